using Marrowline.Engine;

namespace Marrowline.Story;

public partial class MWUser
{
    /// <summary>The chapter whose case file is open, or none.</summary>
    public static Chapter EnterChapter;

    /// <summary>The stage being played or about to be played, or none.</summary>
    public static StageData EnterStageData;

    /// <summary>The row of the entered stage's next stage; none without an entered stage or when that id has no row.</summary>
    public static StageData GetNextStageData() =>
        EnterStageData == null ? null : StageTable.GetData(EnterStageData.NextStageID);

    /// <summary>Moves the entered stage on to the next one; false, changing nothing, when there is none.</summary>
    public static bool NextEnterStageData()
    {
        var next = GetNextStageData();
        if (next == null) return false;
        EnterStageData = next;
        return true;
    }

    /// <summary>Records the clear of the entered stage on the entered chapter (which saves the chapter list).</summary>
    public static void CompleteEnterStage()
    {
        if (EnterStageData == null || EnterChapter == null) return;
        EnterChapter.CompletStage(EnterStageData);
    }

    [ResetForTests]
    static void ResetPlayForTests()
    {
        EnterChapter = null;
        EnterStageData = null;
    }
}
