/*
 * Checks the stage clock through real taps and stepped frames: what a miss costs, when the warning
 * starts, how the time-up ends the stage and how a rewarded video buys it another minute. SetClock
 * jumps close to the moment of interest, so a test need not play two minutes. The continue tests
 * begin with TimeUp, which hands over a game whose time-up popup is open, and then drive the
 * shared RewardedVideoService. They set its load and play times before they tap OK.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Stage;

/// <summary>The stage clock: misses, the under-30 warning, the time-up and the 60-second continue.</summary>
public class StageClockTests
{
    [Fact]
    public void Miss_TakesThirtySeconds_LeavesAMark_AndAFoundSpotCountsAsAMiss()
    {
        using var game = new StageGame();
        game.PlayToClock();
        var empty = game.EmptyPicturePoint();

        float before = game.Layer.RemainingTime;
        game.TapAt(empty);
        // The spare tenth of a second allows for the frames that run during the tap, on top of the
        // 30 seconds taken.
        Assert.InRange(game.Layer.RemainingTime, before - 30.1f, before - 30f);
        Assert.Contains("effect effect/wrong", game.Sounds);
        Assert.Equal(1, game.PlatformCount(AchievementPlatformType.Answer_Fail));
        Assert.True(game.Shows("FailLayer/FailMark"), "No miss mark showed.");

        game.FindSpot(0);
        before = game.Layer.RemainingTime;
        // Taps the spot that was just found. It costs the same 30 seconds as bare picture and
        // raises the fail counter to two, while the answer count stays at one.
        game.TapSpot(0);
        Assert.InRange(game.Layer.RemainingTime, before - 30.1f, before - 30f);
        Assert.Equal(1, game.Layer.m_answerCount);
        Assert.Equal(2, game.PlatformCount(AchievementPlatformType.Answer_Fail));
    }

    [Fact]
    public void TapOutsideThePicture_DoesNothing()
    {
        using var game = new StageGame();
        game.PlayToClock();
        float before = game.Layer.RemainingTime;
        // The header strip between the clock and the stage name.
        game.TapAt(new System.Numerics.Vector2(330, 113));
        // Only the running clock may take time here, at most a tenth of a second; a miss would
        // have taken 30.
        Assert.InRange(game.Layer.RemainingTime, before - 0.1f, before);
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Answer_Fail));
    }

    [Fact]
    public void TwoMissesAtFortySeconds_LeaveZero_AndTheTimeUpFollowsInTheNextFrame()
    {
        using var game = new StageGame();
        game.PlayToClock();
        game.FindSpot(2);
        var empty = game.EmptyPicturePoint();
        game.SetClock(40f);

        game.TapAt(empty);
        // The first miss leaves about 10 seconds and the second would lead to about -20, so the
        // clock is held at zero. The tap itself does not end the stage; the next frame notices the
        // empty clock and does.
        game.TapAt(empty);
        Assert.Equal(0f, game.Layer.RemainingTime);
        Assert.False(game.Layer.isGameOver);

        game.Host.Step();
        Assert.True(game.Layer.isGameOver);
        Assert.False(game.Layer.isSuccess);
        // The status stays at Play after a time-up, so isGameOver, not gameStatus, tells that the
        // stage has ended.
        Assert.Equal(GameStatus.Play, game.Layer.gameStatus);
        Assert.Equal(1, game.Achievement(AchievementType.StageFail));
        Assert.Equal(1, game.PlatformCount(AchievementPlatformType.Stage_Fail));
        Assert.Equal(0, SoundLoopManager.Instance.Count(GameLayer.TimerLoop));
        Assert.False(game.Chapter.IsCompleteStage(game.Stage));

        // Taps after the end do nothing; the time-up popup follows half a second later.
        game.TapSpot(3);
        Assert.False(game.Spot(3).IsSuccess);
        Assert.True(game.Host.RunUntil(() => game.TopIs(PopupType.GameOverPopup), 60));
    }

    [Fact]
    public void UnderThirtySeconds_TheWarningAndTimerLoopStart_Once()
    {
        using var game = new StageGame();
        game.PlayToClock();
        Assert.False(game.Layer.m_warningObject.ActiveSelf);
        // From 30.5 the first 0.3 seconds lead to about 30.2, still without a warning, and the
        // next 0.3 to about 29.9, which starts it.
        game.SetClock(30.5f);
        game.Host.StepTime(0.3f);
        Assert.False(game.Layer.m_warningObject.ActiveSelf);
        game.Host.StepTime(0.3f);
        Assert.True(game.Layer.m_warningObject.ActiveSelf);
        Assert.True(game.Layer.m_hintSkeletonEffect.ActiveSelf);
        game.Host.StepTime(0.5f);
        // Many frames have passed below 30 seconds, yet the loop was requested once. A request in
        // every frame would pile up counts that a single release could not clear.
        Assert.Equal(1, SoundLoopManager.Instance.Count(GameLayer.TimerLoop));
        Assert.Equal("0029", string.Concat(game.Layer.m_timerLabels.Select(l => l.Text)));
    }

    /// <summary>
    /// Fractions are cut off, not rounded (59.9 shows 59 seconds), and negative time shows as zero.
    /// Minutes wrap at the hour: 3725 seconds are 62 minutes and 5 seconds, shown as 02:05. The
    /// colon is there for the reader and is removed before the comparison.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(120f, "02:00")]
    [InlineData(3725f, "02:05")]
    public void Digits_ShowMinutesAndSecondsOfTheRemainingTime(float t, string shown) =>
        Assert.Equal(shown.Replace(":", "", StringComparison.Ordinal), GameLayer.DigitsText(t));

    // The opening dialog and the tutorial speak of the clock: it shows the whole two minutes before it runs.
    [Fact]
    public void Opening_ClockShowsTheFullPlayTimeBeforeItRuns()
    {
        using var game = new StageGame();
        string Shown() => string.Concat(game.Layer.m_timerLabels.Select(l => l.Text));

        Assert.Equal("0200", Shown());
        Assert.False(game.Layer.IsClockRunning);
        game.Tap("Dialog/DialogSkip");
        game.Host.StepTime(0.5f);
        // Because the digits drop fractions, a clock that had run for even one frame would already
        // show 0159.
        Assert.Equal("0200", Shown());
    }

    /// <summary>
    /// Returns a game with spots 0 and 1 found, the time run out and the time-up popup open. The
    /// caller owns the game and must dispose it.
    /// </summary>
    static StageGame TimeUp(MemoryPreferenceStore save = null)
    {
        var game = new StageGame(save);
        game.PlayToClock();
        game.FindSpot(0);
        game.FindSpot(1);
        game.SetClock(0.05f);
        Assert.True(game.Host.RunUntil(() => game.TopIs(PopupType.GameOverPopup), 120), "No time-up popup.");
        game.Host.StepTime(0.4f);
        return game;
    }

    [Fact]
    public void TimeUp_WatchedVideo_ContinuesForSixtySeconds_WithTheFindsKept()
    {
        using var game = TimeUp();
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        video.PlaySeconds = 0.3f;

        game.Tap("GameOverPopup/OK");
        Assert.True(game.Host.RunUntil(() => game.Shows(RewardedVideoService.OverlayName), 120), "The video never showed.");
        // Outlasts the 0.3 seconds of playing time, so the close tap comes after a fully watched
        // video and earns the continue.
        game.Host.StepTime(0.5f);
        game.Tap(RewardedVideoService.CloseButtonName);
        Assert.True(game.Host.RunUntil(() => !game.Layer.isGameOver, 30), "The continue did not restart the stage.");

        Assert.Equal(60f, game.Layer.RemainingTime, 0);
        Assert.True(game.Layer.IsClockRunning);
        Assert.Equal(2, game.Layer.m_answerCount);
        Assert.True(game.Spot(0).IsSuccess && game.Spot(1).IsSuccess);
        Assert.False(game.Layer.m_warningObject.ActiveSelf);
        Assert.Contains("ad_time", game.Events);

        // Play goes on: the last three finds clear the stage.
        game.Host.Step(3);
        for (int i = 2; i < GameLayer.AnswerTotal; i++) game.FindSpot(i);
        Assert.True(game.Layer.isSuccess);
    }

    // The game is suspended under an advert, as on a phone: the bought minute starts when the video goes.
    [Fact]
    public void TimeUp_VideoLeftOnScreen_TheBoughtMinuteWaitsForItsClose()
    {
        using var game = TimeUp();
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        video.PlaySeconds = 0.3f;

        game.Tap("GameOverPopup/OK");
        Assert.True(game.Host.RunUntil(() => game.Shows(RewardedVideoService.OverlayName), 120), "The video never showed.");
        // Far longer than the video itself. If the bought minute ran under the overlay, about 50
        // seconds would be left instead of almost 60.
        game.Host.StepTime(10f);
        Assert.True(game.Shows(RewardedVideoService.OverlayName));
        game.Tap(RewardedVideoService.CloseButtonName);
        Assert.True(game.Host.RunUntil(() => !game.Layer.isGameOver, 30), "The continue did not restart the stage.");
        game.Host.Step(2);

        Assert.InRange(game.Layer.RemainingTime, 59.8f, 60f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TimeUp_VideoClosedEarly_OrFailingToLoad_LeavesThePopupAndTheClockStopped()
    {
        using var game = TimeUp();
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        // Five seconds of video closed after about 0.3 means that it was not watched to its end,
        // so no time is granted.
        video.PlaySeconds = 5f;

        game.Tap("GameOverPopup/OK");
        Assert.True(game.Host.RunUntil(() => game.Shows(RewardedVideoService.OverlayName), 120));
        game.Host.StepTime(0.3f);
        game.Tap(RewardedVideoService.CloseButtonName);
        game.Host.Step(5);
        Assert.True(game.TopIs(PopupType.GameOverPopup));
        Assert.True(game.Layer.isGameOver);
        Assert.False(game.Layer.IsClockRunning);

        // The second attempt starts from the same popup, so closing a video early must leave its
        // OK button working. A failed load then ends like the early close: popup open, stage over
        // and no ad_time event.
        video.FailLoads = true;
        game.Host.StepTime(0.5f);
        game.Tap("GameOverPopup/OK");
        game.Host.StepTime(1f);
        Assert.True(game.TopIs(PopupType.GameOverPopup));
        Assert.True(game.Layer.isGameOver);
        Assert.DoesNotContain("ad_time", game.Events);
    }
}
