using System.Numerics;
using System.Text;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>
/// One entry of the timeline page: the character's icon, the time of a normal entry and the texts
/// revealed so far, on a background that follows the text. The cell's origin is its top edge.
/// </summary>
public class TimelineCell : QNBehaviour
{
    public const float MIN_HEIGHT = 67;
    /// <summary>Room round the time and the text inside the background.</summary>
    public const float Padding = 10;
    /// <summary>The line the time takes above the text.</summary>
    public const float TimeRowHeight = 30;

    public Sprite m_characterIconSprite;
    public SceneObject m_timeObject;
    public Label m_timeLabel;
    public Label m_textLabel;
    public Sprite m_bgSprite;
    public TimeLineData m_tlData;
    /// <summary>Run after a development reveal (development builds only).</summary>
    public Action OnTempClear;

    public float Height => m_bgSprite == null ? 0 : MathF.Max(MIN_HEIGHT, m_bgSprite.Height);

    /// <summary>Shows the entry with the chapter's reveal list; false when the entry has nothing to show yet.</summary>
    public bool Show(TimeLineData data, List<int> reveals)
    {
        m_tlData = data;
        if (data == null) return false;
        Util.SetUISpriteFileName(m_characterIconSprite, data.CharacterIconFile, autoSize: true);
        bool timed = data.TimelineType == TimelineType.Normal;
        m_timeObject?.SetActive(timed);
        if (timed) Util.SetUILabel(m_timeLabel, data.Time);

        if (reveals != null)
        {
            string text = RevealedText(data, reveals);
            Util.SetUILabel(m_textLabel, text);
            if (text.Length < 2) return false;
        }
        FitToText(timed);
        return true;
    }

    /// <summary>
    /// The revealed alternative of every slot that has one, a line each. The break goes by slot number,
    /// so an entry whose first slot has no text starts with an empty line.
    /// </summary>
    static string RevealedText(TimeLineData data, List<int> reveals)
    {
        var text = new StringBuilder();
        var slots = data.Texts;
        if (slots == null || reveals == null) return "";
        for (int j = 0; j < slots.Length && j < reveals.Count; j++)
        {
            var alternatives = slots[j];
            if (alternatives == null || alternatives.Length == 0) continue;
            // A saved number from older data may point past the alternatives; the nearest one shows.
            string key = alternatives[Math.Clamp(reveals[j], 0, alternatives.Length - 1)];
            // Through the dictionary, which loads the table on first use as Get does.
            if (key == null || !LangPack.dictionary.ContainsKey(key)) continue;
            if (j > 0) text.Append('\n');
            text.Append(LangPack.Get(key));
        }
        return text.ToString();
    }

    /// <summary>Moves the cell to local (0, <paramref name="y"/>, 0).</summary>
    public void SetPositionY(float y) => Transform.LocalPosition = new Vector3(0, y, 0);

    /// <summary>
    /// Development aid: applies the first "TimelineClears" row that would still raise this entry's first
    /// named slot to the entered chapter, saving, and refreshes the page.
    /// </summary>
    public void onClickTempClear()
    {
        if (!Config.DEVELOPMENT || m_tlData == null) return;
        var chapter = MWUser.EnterChapter;
        var reveals = chapter?.GetTimelineIndexs(m_tlData.id);
        if (reveals == null) return;
        foreach (var row in TimelineClearTable.Datas)
        {
            if (!RaisesEntry(row, m_tlData.id, reveals)) continue;
            chapter.SetTimelineClear(row, true);
            OnTempClear?.Invoke();
            return;
        }
    }

    static bool RaisesEntry(TimelineClearData row, int timelineId, List<int> reveals)
    {
        if (row.TimelineIDs == null) return false;
        for (int p = 0; p < row.TimelineIDs.Length; p++)
        {
            if (row.TimelineIDs[p] != timelineId) continue;
            int[] slots = Row(row.TimelineTextIndexs, p), values = Row(row.TimelineTextValueIndexs, p);
            if (slots == null || slots.Length == 0 || values == null || values.Length == 0) continue;
            int slot = slots[0];
            if (slot >= 0 && slot < reveals.Count && reveals[slot] < values[0]) return true;
        }
        return false;
    }

    static int[] Row(int[][] rows, int i) => rows != null && i < rows.Length ? rows[i] : null;

    // The text hangs below the time (or in its place) and the background wraps both.
    void FitToText(bool timed)
    {
        float top = Padding + (timed ? TimeRowHeight : 0);
        if (m_textLabel != null)
        {
            var at = m_textLabel.Transform.LocalPosition;
            m_textLabel.Transform.LocalPosition = new Vector3(at.X, -top, at.Z);
        }
        if (m_bgSprite != null && m_textLabel != null) m_bgSprite.Height = top + m_textLabel.Height + Padding;
    }
}
