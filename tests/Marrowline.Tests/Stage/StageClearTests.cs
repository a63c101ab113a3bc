/*
 * Plays stages through StageGame, which taps the running game and exposes its layer, popups,
 * sounds and counters. The tests bring the stage to its running clock, find the five spots and
 * then check what was recorded: chapter progress, achievements, the daily mission, platform
 * counters and sent events. Much of that state sits behind static instances and a preference
 * store, so a store passed to two games in turn stands for one player coming back.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Stage;

/// <summary>Playing stage 101 from entry to the complete popup, as the player does.</summary>
public class StageClearTests
{
    [Fact]
    public void FiveFinds_ClearTheStage_SaveTheClear_AndMoveTheCounters()
    {
        using var game = new StageGame();
        game.PlayToClock();
        Assert.Equal(120f, game.Layer.RemainingTime, 1);
        Assert.Equal("PIER NINE", game.Layer.m_chapterNameLabel.Text);
        Assert.Equal("Customs Office, Pier Nine", game.Layer.m_sceneNameLabel.Text);
        Assert.Equal(DailyMissionType.StageClear, game.TodayMissionType);
        // Read before the finds, because the assertion below compares the daily mission with its
        // earlier value plus one.
        int mission = game.TodayMission;

        // Four of the five finds must leave the stage in play, which shows that the end hangs on
        // the full count.
        for (int i = 0; i < 4; i++) game.FindSpot(i);
        Assert.Contains("effect effect/right", game.Sounds);
        Assert.Equal(GameStatus.Play, game.Layer.gameStatus);
        Assert.False(game.Layer.isGameOver);

        // The fifth evidence has a description: the stage ends only when its popup closes, and the clock waits.
        game.TapSpot(4);
        Assert.Equal(GameStatus.Wait, game.Layer.gameStatus);
        Assert.False(game.Layer.isGameOver);
        float held = game.Layer.RemainingTime;
        // A whole second passes with the card open, and the clock must not move at all, so the
        // comparison is exact and has no tolerance.
        game.Host.StepTime(1f);
        Assert.Equal(held, game.Layer.RemainingTime);
        game.TapPopupButton(PopupType.EvidenceDetailPopup);
        Assert.True(game.Layer.isGameOver && game.Layer.isSuccess);

        // Recorded at once and saved: a fresh read of the chapter save shows the clear.
        ChapterManager.Instance.LoadDatas();
        Assert.True(ChapterManager.Instance.Get(1).IsCompleteStage(game.Stage));
        Assert.Equal(1, game.Achievement(AchievementType.StageClear));
        Assert.Equal(0, game.Achievement(AchievementType.StageFail));
        Assert.Equal(mission + 1, game.TodayMission);
        Assert.Equal(1, game.PlatformCount(AchievementPlatformType.Stage_Success));
        Assert.Equal(5, game.PlatformCount(AchievementPlatformType.Answer_Success));

        // The closing dialog, the clear profile, then the complete popup.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.TopIs(PopupType.CompletePopup)) return true;
            if (game.Shows("Dialog/DialogSkip")) game.Tap("Dialog/DialogSkip");
            else game.AdvanceOne();
            return false;
        }, 900), "The complete popup never opened.");
        Assert.True(game.Host.RunUntil(() => UICamera.ValidTouch, 120), "The input lock stayed closed after the complete popup.");
    }

    [Fact]
    public void ReplayingAClearedStage_MovesTheDailyMissionAndPlatformCounters_NotTheProgress()
    {
        using var game = new StageGame();
        // Marks the stage as cleared before play. The baselines are read after this call, so what
        // it adds itself is not mistaken for an effect of the replay.
        game.Chapter.CompletStage(game.Stage);
        int pivot = game.Chapter.SuccessPivot;
        int clears = game.Achievement(AchievementType.StageClear);
        int mission = game.TodayMission;
        game.PlayToClock();

        for (int i = 0; i < GameLayer.AnswerTotal; i++) game.FindSpot(i);

        Assert.True(game.Layer.isGameOver && game.Layer.isSuccess);
        Assert.Equal(pivot, game.Chapter.SuccessPivot);
        Assert.Equal(clears, game.Achievement(AchievementType.StageClear));
        Assert.Equal(mission + 1, game.TodayMission);
        // The platform counter moves on a replay although the achievement does not: the first
        // follows successful plays, the second first-time clears.
        Assert.Equal(1, game.PlatformCount(AchievementPlatformType.Stage_Success));
    }

    [Fact]
    public void TryEvent_IsSentOnlyOnTheFirstEntryOfAStageEver()
    {
        var save = StageGame.NewSave();
        // The inner block disposes the first game before the second one starts on the same save,
        // so the two never run side by side.
        using (var first = new StageGame(save))
        {
            first.PlayToClock();
            Assert.Single(first.Events, e => e == "try_c1_1");
        }
        using var again = new StageGame(save);
        again.PlayToClock();
        Assert.DoesNotContain(again.Events, e => e.StartsWith("try_", StringComparison.Ordinal));
        // Both entries are recorded, so the missing try_ event comes from the entry being a repeat
        // and not from an entry that went unnoticed.
        Assert.Equal(2, RecordManager.Instance.StageEnterRecordDict[StageGame.FirstStage]);
    }

    [Fact]
    public void FirstPlayWithTheTutorial_RunsItsSteps_AndThePointerOnNextStartsStage102WithoutAHeart()
    {
        using var game = new StageGame(StageGame.NewSave(tutorialDone: false));
        game.PlayToClock();
        Assert.Equal(16, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY));
        for (int i = 0; i < GameLayer.AnswerTotal; i++) game.FindSpot(i);
        // Read after stage 101 was entered and played, so any difference later could come only
        // from the move to stage 102.
        long hearts = Wealth.Instance.Heart;

        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.Stage.id == 102) return true;
            // Skip is tapped only while no popup is on top; otherwise AdvanceOne deals with what
            // is showing, so the tutorial can lead through the popups to Next.
            if (game.Shows("Dialog/DialogSkip") && game.TopPopup == null) game.Tap("Dialog/DialogSkip");
            else game.AdvanceOne();
            return false;
        }, 1500), "The tutorial's pointer on Next did not lead on to stage 102.");

        Assert.Equal(18, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY));
        Assert.Equal(hearts, Wealth.Instance.Heart);
        // Gives a late complete popup 30 steps in which to appear over the new stage before its
        // absence is checked.
        game.Host.Step(30);
        Assert.False(game.TopIs(PopupType.CompletePopup));
        Assert.Equal("Warehouse 4", game.Layer.m_sceneNameLabel.Text);
        // The new stage's bar starts empty, not with the last stage's finds.
        Assert.All(game.Layer.m_GameEvidenceUI.SceneObject.GetComponentsInChildren<GameEvidenceCell>(true),
            cell => Assert.False(cell.m_evidenceSprite.SceneObject.ActiveSelf, $"Cell {cell.Index} still shows an icon."));
    }
}
