/*
 * Checks the time-up popup, which offers extra seconds in return for a watched video. Tapping OK
 * starts a video, and only one watched to its end closes the popup, runs the OK action, sends
 * ad_time and counts towards the daily mission. The scene shortens the video's load and play
 * times, and tests change them on the shared service to make it fail or to close it early.
 */
namespace Marrowline.Tests.StagePopups;

public class TimeUpPopupTests
{
    const string Ok = "GameOverPopup/Box/OK";

    /// <summary>
    /// Seconds are shown as minutes and two-digit seconds: 75 is one minute and 15 left over, so
    /// +1:15.
    /// </summary>
    [Theory]
    [InlineData(60, "+1:00")]
    [InlineData(120, "+2:00")]
    [InlineData(75, "+1:15")]
    public void ShowsTheOfferedTime(int sec, string text)
    {
        using var s = new StagePopupScene();
        var popup = s.Open<GameOverPopup>(PopupType.GameOverPopup, new GameOverPopupData { Sec = sec });
        Assert.Equal(text, popup.m_timeLabel.Text);
        Assert.Equal(1, s.Effects("result_fail"));
    }

    [Fact]
    public void AWatchedVideo_SendsAdTime_CountsTheMission_AndTakesTheOkPathOnce()
    {
        using var s = new StagePopupScene();
        var popup = s.Open<GameOverPopup>(PopupType.GameOverPopup, new GameOverPopupData { Sec = 60 });

        s.Host.Tap(Ok);
        // A second press while the video loads starts no second video.
        s.Host.Tap(Ok);
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
        // Time runs on after the close so that a second video or a repeated reward would show up
        // in the counts below.
        s.Host.StepTime(0.5f);

        Assert.Equal((1, 0), (s.Oks, s.Cancels));
        Assert.Equal(1, AnalyticsService.Instance.Events.Count(e => e == "ad_time"));
        Assert.Equal(1, s.VideosWatched);
        Assert.Equal("Game", s.SceneName);
    }

    [Fact]
    public void AVideoThatFailsOrIsClosedEarly_KeepsThePopupOpen_AndATryAfterwardsStillPays()
    {
        using var s = new StagePopupScene();
        var popup = s.Open<GameOverPopup>(PopupType.GameOverPopup, new GameOverPopupData { Sec = 60 });
        var video = RewardedVideoService.Instance;

        video.FailLoads = true;
        s.Host.Tap(Ok);
        s.Host.StepTime(1f);
        video.FailLoads = false;

        // Five seconds of play leave room to tap the close button before the video ends.
        video.PlaySeconds = 5f;
        s.Host.Tap(Ok);
        Assert.True(s.Host.RunUntil(() => video.IsShowing, 120));
        s.Host.Tap(RewardedVideoService.OverlayName + "/" + RewardedVideoService.CloseButtonName);
        s.Host.StepTime(0.5f);

        Assert.False(popup.IsDestroyed);
        Assert.Equal(0, s.Oks);
        Assert.DoesNotContain("ad_time", AnalyticsService.Instance.Events);
        Assert.Equal(0, s.VideosWatched);

        // The failed load gave no answer; the popup must not wait for one forever.
        video.PlaySeconds = 0.5f;
        s.Host.Tap(Ok);
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
        // Both counts are exactly 1, so the two failed tries left nothing behind to be paid out
        // with this one.
        Assert.Equal((1, 1), (s.Oks, s.VideosWatched));
    }
}
