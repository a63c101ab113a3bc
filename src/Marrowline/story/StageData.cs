/*
 * Turns one JSON row into the settings of a stage: its picture layout, linked ids and puzzle
 * options. The constructor passes a non-null row to Init, and ReadColumns copies the columns by
 * name. EvidenceAt joins a position in EvidenceIDs to a row of EvidenceTable, looked up on each
 * call rather than kept here.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Stages": one crime-scene episode with its picture, dialog and five evidence spots.</summary>
public class StageData : QNEntity
{
    public string StageImageTemplateName = "";
    /// <summary>
    /// The id arrays have no initial value, so they are null on an object built without a row;
    /// check before indexing.
    /// </summary>
    public int[] StartWordIDs;
    public int[] ClearWordIDs;
    public int StartProfileCharacterID;
    public int ClearProfileCharacterID;
    public int NextStageID;
    public int Index;
    public string CaseFileEpisodeImageName = "";
    public int[] EvidenceIDs;
    public int[] TimelineClearIDs;
    public int[] EvidenceOpinionKeyIDs;
    public int[] EvidenceOpinionKeyIndexs;
    public float PuzzleOffsetX;
    public bool isPuzzle;

    public StageData() { }

    public StageData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        StageImageTemplateName = StoryCells.Text(data, "StageImageTemplateName");
        StartWordIDs = Util.ParseIntList(data, "StartWordIDs");
        ClearWordIDs = Util.ParseIntList(data, "ClearWordIDs");
        StartProfileCharacterID = data.GetInt("StartProfileCharacterID");
        ClearProfileCharacterID = data.GetInt("ClearProfileCharacterID");
        NextStageID = data.GetInt("NextStageID");
        Index = data.GetInt("Index");
        CaseFileEpisodeImageName = StoryCells.Text(data, "CaseFileEpisodeImageName");
        EvidenceIDs = Util.ParseIntList(data, "EvidenceIDs");
        TimelineClearIDs = Util.ParseIntList(data, "TimelineClearIDs");
        EvidenceOpinionKeyIDs = Util.ParseIntList(data, "EvidenceOpinionKeyIDs");
        EvidenceOpinionKeyIndexs = Util.ParseIntList(data, "EvidenceOpinionKeyIndexs");
        PuzzleOffsetX = data.GetFloat("PuzzleOffsetX");
        isPuzzle = StoryCells.Flag(data, "isPuzzle");
    }

    /// <summary>The evidence row at a position of <see cref="EvidenceIDs"/> (the answer spot of that index), or null.</summary>
    public EvidenceData EvidenceAt(int index)
    {
        // With three ids, index 2 looks up the third one, while -1, 3 or an array that was not
        // read gives null.
        if (EvidenceIDs == null || index < 0 || index >= EvidenceIDs.Length) return null;
        return EvidenceTable.GetData(EvidenceIDs[index]);
    }
}
