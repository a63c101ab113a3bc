/*
 * Tests how the entered chapter and stage move the player's progress. OneChapter writes a chapter
 * of three linked stages, loads the tables and then the saves, and enters the chapter. The tests
 * then complete a stage or step to the next one, and check the chapter's SuccessPivot, the saved
 * string and the entered stage.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.PlayState;

public sealed class EnteredStageTests
{
    static PlayStateScene OneChapter()
    {
        var scene = new PlayStateScene();
        scene.WriteContent("Chapters.tsv", "ID\tIndex\tChapterType\tStageIDs\n1\t1\tMain\t101/102/103\n");
        // The stages form the chain 101, 102, 103, and a NextStageID of 0 ends it.
        scene.WriteContent("Stages.tsv", "ID\tIndex\tNextStageID\n101\t1\t102\n102\t2\t103\n103\t3\t0\n");
        Assert.True(MWUser.LoadStaticDatas());
        Assert.True(MWUser.LoadDatas());
        MWUser.EnterChapter = ChapterManager.Instance.Get(1);
        Assert.NotNull(MWUser.EnterChapter);
        return scene;
    }

    [Fact]
    public void Completing_the_entered_stage_raises_the_progress_and_saves_it()
    {
        using var scene = OneChapter();
        MWUser.EnterStageData = StageTable.GetData(101);
        MWUser.CompleteEnterStage();

        Assert.Equal(1, MWUser.EnterChapter.SuccessPivot);
        MWUser.InstallHooks();
        Assert.Equal(1, TutorialManager.EnteredChapterID());
        // Reloads from the preferences, so the value checked next is the saved one and not the one
        // in memory.
        ChapterManager.Instance.LoadDatas();
        Assert.Equal(1, ChapterManager.Instance.Get(1).SuccessPivot);
    }

    [Fact]
    public void Completing_without_an_entered_chapter_changes_nothing()
    {
        using var scene = OneChapter();
        string before = PlayerPrefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");
        // Keeps the chapter at hand, since the next line clears the only property through which
        // the test reaches it.
        var chapter = MWUser.EnterChapter;
        MWUser.EnterChapter = null;
        MWUser.EnterStageData = StageTable.GetData(101);
        MWUser.CompleteEnterStage();

        Assert.Equal(0, chapter.SuccessPivot);
        Assert.Equal(before, PlayerPrefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, ""));
    }

    [Fact]
    public void Next_moves_on_until_the_last_stage_and_then_keeps_it()
    {
        using var scene = OneChapter();
        // With no stage entered there is nothing to move on from: the call returns false and the
        // stage stays null.
        Assert.False(MWUser.NextEnterStageData());
        Assert.Null(MWUser.EnterStageData);

        MWUser.EnterStageData = StageTable.GetData(102);
        Assert.True(MWUser.NextEnterStageData());
        Assert.Equal(103, MWUser.EnterStageData.id);
        // Stage 103 has no successor, so the call returns false and leaves 103 entered.
        Assert.False(MWUser.NextEnterStageData());
        Assert.Equal(103, MWUser.EnterStageData.id);
    }
}
