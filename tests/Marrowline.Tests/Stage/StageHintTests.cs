/*
 * Boots the real game headless through StageGame, presses the hint button and checks what that
 * changed: hearts, the mark on a spot, events, achievements and the daily mission. Every test
 * first calls PlayToClock. The wallet, the missions and the video service are shared static
 * instances, so a test sets its hearts and its mission pick through the StageGame constructor,
 * before the game starts. FirstUnfound names the spot a hint should mark.
 */
namespace Marrowline.Tests.Stage;

/// <summary>The hint button: a heart pays, or without one a rewarded video; one hint mark at a time.</summary>
public class StageHintTests
{
    /// <summary>
    /// Looks at the live spots on every call, in array order, so the answer moves on as spots are
    /// found. Keep the result in a variable when a later step must refer to the same spot. It
    /// throws once no spot is left unfound.
    /// </summary>
    static AnswerObject FirstUnfound(StageGame game) =>
        game.Layer.m_selectStageImageObject.m_answerObject.First(a => !a.IsSuccess);

    [Fact]
    public void Hint_WithAHeart_SpendsIt_MarksTheFirstUnfoundSpot_AndCountsEverywhere()
    {
        // StageGame pins the mission pick to 0 before it runs beforeStart, and the game starts
        // after that, so this override wins. Pick 2 yields the UseHint mission, which is checked
        // below.
        using var game = new StageGame(beforeStart: () => DailyMissionManager.PickIndex = _ => 2);
        game.PlayToClock();
        Assert.True(game.Layer.m_hintHeartCost.ActiveSelf);
        Assert.False(game.Layer.m_hintVideoCost.ActiveSelf);
        var first = FirstUnfound(game);
        // With the first spot found, the hint has to skip it; a hint that simply marked the first
        // array entry would fail here.
        game.FindSpot(first.Index);
        var next = FirstUnfound(game);
        float clock = game.Layer.RemainingTime;

        game.Tap("HintButton");
        Assert.Equal(4, Wealth.Instance.Heart);
        Assert.True(next.isShowHint);
        Assert.Equal(1, game.Layer.m_selectStageImageObject.m_answerObject.Count(a => a.isShowHint));
        Assert.True(game.Layer.IsClockRunning);
        // The hint does not hold the clock: the frames that pass during the tap already take time
        // off it.
        Assert.True(game.Layer.RemainingTime < clock);
        Assert.Contains("effect effect/hint", game.Sounds);
        Assert.Contains("hint_c_1", game.Events);
        Assert.DoesNotContain("ad_hint", game.Events);
        Assert.Equal(1, game.Achievement(AchievementType.UseHint));
        Assert.Equal(1, game.PlatformCount(AchievementPlatformType.Hint));
        Assert.Equal(DailyMissionType.UseHint, game.TodayMissionType);
        Assert.Equal(1, game.TodayMission);

        // A second hint while the mark shows does nothing.
        game.Host.StepTime(0.3f);
        // The heart count stays at 4 and the hint count at 1, so a press while a mark shows costs
        // nothing and is not counted.
        game.Tap("HintButton");
        Assert.Equal(4, Wealth.Instance.Heart);
        Assert.Equal(1, game.PlatformCount(AchievementPlatformType.Hint));

        // Finding the hinted spot clears the mark; the next hint goes to the next spot.
        game.FindSpot(next.Index);
        Assert.False(next.isShowHint);
        game.Host.StepTime(0.3f);
        game.Tap("HintButton");
        // Two paid hints in all: 5 hearts at the start, 4 after the first, 3 after this one.
        Assert.Equal(3, Wealth.Instance.Heart);
        Assert.True(FirstUnfound(game).isShowHint);
    }

    [Fact]
    public void Hint_WithoutHearts_StaysOffered_AndAWatchedVideoPaysForIt()
    {
        // Pick 1 yields the WatchAD mission, so the watched video must move today's mission,
        // whereas in the heart test the hint itself did.
        using var game = new StageGame(StageGame.NewSave(hearts: 0), beforeStart: () => DailyMissionManager.PickIndex = _ => 1);
        game.PlayToClock();
        Assert.Equal(0, Wealth.Instance.Heart);
        Assert.True(game.Layer.m_hintVideoCost.ActiveSelf);
        Assert.False(game.Layer.m_hintHeartCost.ActiveSelf);
        // An empty wallet only swaps the cost shown. The button and its collider must stay on, or
        // the tap that offers the video would not land.
        Assert.True(game.Layer.m_hintButton.m_enalbed);
        Assert.True(game.Layer.m_hintButton.m_collider.Enabled);
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        video.PlaySeconds = 0.3f;

        game.Tap("HintButton");
        Assert.True(game.Host.RunUntil(() => game.Shows(RewardedVideoService.OverlayName), 120), "No video was offered.");
        // The half second outlasts the 0.3 second video, so the close button is pressed after the
        // video has played to its end, and that earns the hint.
        game.Host.StepTime(0.5f);
        game.Tap(RewardedVideoService.CloseButtonName);
        Assert.True(game.Host.RunUntil(() => FirstUnfound(game).isShowHint, 30), "The watched video gave no hint.");

        Assert.Equal(0, Wealth.Instance.Heart);
        // The filter keeps the order of events, so this checks the sequence as well: the hint
        // event first, then the video one, and no other event with "hint" in its name.
        Assert.Equal(new[] { "hint_c_1", "ad_hint" }, game.Events.Where(e => e.Contains("hint", StringComparison.Ordinal)));
        Assert.Equal(DailyMissionType.WatchAD, game.TodayMissionType);
        Assert.Equal(1, game.TodayMission);
        // The tap that closed the video was not a tap on the picture.
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Answer_Fail));
    }

    [Fact]
    public void Hint_VideoClosedEarly_GivesNoHint()
    {
        using var game = new StageGame(StageGame.NewSave(hearts: 0));
        game.PlayToClock();
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        // Only 0.3 of these 5 seconds pass before the close button is tapped, so the video counts
        // as broken off.
        video.PlaySeconds = 5f;
        game.Tap("HintButton");
        Assert.True(game.Host.RunUntil(() => game.Shows(RewardedVideoService.OverlayName), 120));
        game.Host.StepTime(0.3f);
        game.Tap(RewardedVideoService.CloseButtonName);
        game.Host.Step(5);
        Assert.False(game.Layer.m_selectStageImageObject.IsShowHint());
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Hint));
    }

    [Fact]
    public void HintButton_FollowsTheWallet_WhenAHeartArrives()
    {
        using var game = new StageGame(StageGame.NewSave(hearts: 0));
        game.PlayToClock();
        Assert.True(game.Layer.m_hintVideoCost.ActiveSelf);
        // No frame is stepped between this and the asserts, so the button must change its cost
        // within the AddHeart call and not on a later update.
        Wealth.Instance.AddHeart(1);
        Assert.True(game.Layer.m_hintHeartCost.ActiveSelf);
        Assert.False(game.Layer.m_hintVideoCost.ActiveSelf);
    }

    [Fact]
    public void Hint_AfterTheFifthFind_DoesNothing()
    {
        using var game = new StageGame();
        game.PlayToClock();
        for (int i = 0; i < GameLayer.AnswerTotal; i++) game.FindSpot(i);
        // Calls the handler directly, so the stage's own check is tested whatever state the button
        // is in after the last find. The five hearts rule out an empty wallet as the reason for
        // nothing happening.
        game.Layer.OnClickHint();
        Assert.Equal(5, Wealth.Instance.Heart);
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Hint));
    }
}
