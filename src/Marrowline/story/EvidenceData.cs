using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Evidences": an evidence item, its icon, the lines spoken on finding it and its opinions.</summary>
public class EvidenceData : QNEntity
{
    public string IconFileName = "";
    public string FullFileName = "";
    public int[] FindWordIDs;
    public string[] OpinionKeys;

    public EvidenceData() { }

    public EvidenceData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        IconFileName = StoryCells.Text(data, "IconFileName");
        FullFileName = StoryCells.Text(data, "FullFileName");
        FindWordIDs = Util.ParseIntList(data, "FindWordIDs");
        OpinionKeys = Util.ParseStringList(data, "OpinionKeys");
    }

    /// <summary>The opinion key at <paramref name="index"/>, or null when there is none.</summary>
    public string GetOpinion(int index)
    {
        if (index < 0 || OpinionKeys == null || index >= OpinionKeys.Length) return null;
        return OpinionKeys[index];
    }
}
