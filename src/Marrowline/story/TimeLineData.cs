using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>
/// A row of "TimeLines": one entry of a chapter's timeline. Each row of <see cref="Texts"/> is a text
/// slot whose items are the alternative keys; alternative 0 shows before anything is revealed.
/// </summary>
public class TimeLineData : QNEntity
{
    public TimelineType TimelineType { get; private set; } = TimelineType.None;
    public string Time { get; private set; } = "";
    public string CharacterIconFile { get; private set; } = "";
    public int Index { get; private set; }
    public string[][] Texts { get; private set; }

    /// <summary>The number of text slots, which is the length of the entry's reveal list in chapter progress.</summary>
    public int SlotCount => Texts?.Length ?? 0;

    public TimeLineData() { }

    public TimeLineData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    /// <summary>The key of one alternative of one slot, or empty text when either is out of range.</summary>
    public string GetText(int slot, int alternative)
    {
        if (Texts == null || slot < 0 || slot >= Texts.Length) return "";
        string[] alternatives = Texts[slot];
        if (alternatives == null || alternative < 0 || alternative >= alternatives.Length) return "";
        return alternatives[alternative] ?? "";
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        // A bad kind is broken content: the load stops and names the row.
        TimelineType = StoryCells.Member<TimelineType>(data.GetString("TimelineType"), TimeLineTable.tableName, id, "TimelineType");
        Time = StoryCells.Text(data, "Time");
        CharacterIconFile = StoryCells.Text(data, "CharacterIconFile");
        Index = data.GetInt("Index");
        Texts = Util.ParseStringList2d(data, "Texts");
    }
}
