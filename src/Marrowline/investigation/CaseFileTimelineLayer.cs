using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The timeline page: the entered chapter's timeline entries top to bottom along a vertical line, the
/// first run of alibi entries framed by the block with the estimated time of the crime. Every refresh
/// rebuilds the entries from the chapter's current reveals: on the first frame, on every
/// <see cref="Show"/>, and when the page becomes active after an interrogation revealed texts.
/// </summary>
public class CaseFileTimelineLayer : CaseFileLayer
{
    /// <summary>The kind of gap placed before an entry.</summary>
    public enum IntervalType
    {
        Default = 0,
        StartAlibi = 1,
        EndAlibi = 2,
    }

    public const float DEFAULT_HEIGHT_INTERVAL = 22;
    /// <summary>Before the first alibi entry: room for the block's heading.</summary>
    public const float ALIBI_HEIGHT_INTERVAL = 116;
    public const float ALIBI_TOP_PADDING = 24;
    public const float ALIBI_BOTTOM_PADDING = 15;

    public ScrollViewGrid m_grid;
    public TimelineAlibiUI TimelineAlibiUI;
    public Sprite m_scrollViewLineSprite;
    public readonly List<TimelineCell> m_cells = new();
    /// <summary>Says the timeline is empty while no entry has a text to show.</summary>
    public SceneObject m_emptyObject;

    protected override void Start() => Refresh();

    public override void Show()
    {
        base.Show();
        CaseFileScrollPage.KeepAboveBook(m_grid, m_CaseFilePopup);
        Refresh();
    }

    protected override void OnEnable()
    {
        // Before set-up there is nothing to refresh, and the flag stays for the page that can.
        if (!MWUser.OnChangeTimeline || m_chapter == null) return;
        MWUser.OnChangeTimeline = false;
        Refresh();
    }

    public void Refresh()
    {
        foreach (var old in m_cells)
            if (!old.IsDestroyed) old.SceneObject.Destroy();
        m_cells.Clear();

        bool started = false, ended = false, alibiPlaced = false;
        float sum = 0, total = 0;
        int[] ids = m_chapter?.ChapterData?.TimeLineIDs ?? Array.Empty<int>();
        var parent = m_grid == null ? null : m_grid.m_grid != null ? m_grid.m_grid.Transform : m_grid.Transform;
        for (int i = 0; i < ids.Length; i++)
        {
            var data = TimeLineTable.GetData(ids[i]);
            if (data == null || parent == null) continue;
            var cell = Util.CreateObject<TimelineCell>(parent, m_grid.scrollViewItem);
            if (cell == null) continue;
            m_cells.Add(cell);
            var reveals = m_chapter.GetTimelineIndexs(ids[i]);
            // A faulty entry is logged and left out; the entries after it still take their places.
            if (!CallbackGuard.Run(() => cell.Show(data, reveals), cell, "TimelineCell.Show", out bool shown) || !shown)
            {
                cell.SceneObject.SetActive(false);
                continue;
            }
            if (Config.DEVELOPMENT) cell.OnTempClear = Refresh;

            var interval = IntervalType.Default;
            if (data.TimelineType == TimelineType.Alibi)
            {
                if (!started && !ended) interval = IntervalType.StartAlibi;
                if (!ended) started = true;
                total += cell.Height + DEFAULT_HEIGHT_INTERVAL;
            }
            else if (data.TimelineType == TimelineType.Normal && started && !ended)
            {
                interval = IntervalType.EndAlibi;
                ended = true;
            }

            // Entries that were skipped before this one still count: the first shown entry may get a gap.
            if (i > 0) sum += Gap(interval);
            cell.SetPositionY(-sum);
            sum += cell.Height;

            if (interval == IntervalType.StartAlibi && TimelineAlibiUI != null)
            {
                var at = cell.Transform.LocalPosition;
                TimelineAlibiUI.SetPosition(at.X, at.Y, at.Z);
                alibiPlaced = true;
            }
        }

        if (TimelineAlibiUI != null)
        {
            TimelineAlibiUI.Show(m_chapter?.ChapterData?.TimelineEstimatedTitleKey, m_chapter?.ChapterData?.TimelineEstimatedTime);
            TimelineAlibiUI.SetHeight(total + ALIBI_TOP_PADDING);
            // Without an alibi entry on the page the block has nothing to frame and stays out of sight.
            TimelineAlibiUI.SceneObject.SetActive(alibiPlaced);
        }
        if (m_scrollViewLineSprite != null) m_scrollViewLineSprite.Height = sum;
        m_emptyObject?.SetActive(sum == 0);
        m_grid?.scrollView?.InvalidateBounds();
        m_grid?.RestrictWithinBoundsScrollView();
    }

    static float Gap(IntervalType interval) => interval switch
    {
        IntervalType.StartAlibi => ALIBI_HEIGHT_INTERVAL,
        IntervalType.EndAlibi => DEFAULT_HEIGHT_INTERVAL + ALIBI_BOTTOM_PADDING,
        _ => DEFAULT_HEIGHT_INTERVAL,
    };
}
