using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>
/// A row of "Interrogations": one node of an interrogation graph. Two or more spoken lines make a
/// choice row, one makes a line row; a row without next ids ends the interrogation.
/// </summary>
public class InterrogationData : QNEntity
{
    public int[] NextIDs { get; private set; }
    public int[] CharacterWordIDs { get; private set; }
    public int[] TimelineClearIDs { get; private set; }
    public int[] EvidenceOpinionKeyIDs { get; private set; }
    public int[] EvidenceOpinionKeyIndexs { get; private set; }
    public string AcquiredHintKey { get; private set; } = "";

    public bool isChoice => CharacterWordIDs != null && CharacterWordIDs.Length >= 2;

    public bool isEnd => NextIDs == null || NextIDs.Length == 0;

    public InterrogationData() { }

    public InterrogationData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        NextIDs = Util.ParseIntList(data, "NextIDs");
        CharacterWordIDs = Util.ParseIntList(data, "CharacterWordIDs");
        TimelineClearIDs = Util.ParseIntList(data, "TimelineClearIDs");
        EvidenceOpinionKeyIDs = Util.ParseIntList(data, "EvidenceOpinionKeyIDs");
        EvidenceOpinionKeyIndexs = Util.ParseIntList(data, "EvidenceOpinionKeyIndexs");
        AcquiredHintKey = StoryCells.Text(data, "AcquiredHintKey");
    }
}
