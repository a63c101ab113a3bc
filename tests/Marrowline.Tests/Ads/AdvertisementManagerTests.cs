/*
 * Drives the rewarded video flow from a show request through loading and the overlay to the answer
 * callback, including closing early, failed loads, timeouts and a missing network. xUnit makes a
 * new instance of the class for each test, so each one gets a fresh AdScene and disposes it. Time
 * moves only when the host is stepped, which lets a test look at the state on both sides of a
 * frame. The indicator's retain count is shared, so the tests check that a finished or abandoned
 * request gives back just what it took.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Ads;

public sealed class AdvertisementManagerTests : IDisposable
{
    readonly AdScene s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void LoadedVideo_AnswersTrueOnceInTheFrameAfterTheReward_ThenCloseHidesIndicator_AndNextVideoPreloads()
    {
        s.Video.PlaySeconds = 1f;
        s.StartAdsAndLoad();
        // Kept because the manager swaps in a new ad once the reward is given; the comparison
        // below needs the one that was shown.
        var shown = s.Ads.rewardedAd;

        s.Show();
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        Assert.NotNull(s.Host.Find(RewardedVideoService.OverlayName));
        Assert.True(UIManager.Hooks.IsShowingAd);

        // Stops in the frame where the overlay marks the reward. The answer is still waiting then,
        // and the single step after it delivers it.
        Assert.True(s.Host.RunUntil(() => s.Overlay.IsRewarded));
        Assert.Empty(s.Answers);
        s.Host.Step();
        Assert.Equal(new[] { true }, s.Answers);
        Assert.Equal(s.Overlay.CaptionText, LangPack.Get("AdVideo_RewardEarned"));
        // The reward answers the caller but does not end the show: the indicator stays up until
        // the overlay is closed.
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        Assert.NotSame(shown, s.Ads.rewardedAd);
        Assert.True(s.Ads.rewardedAd.IsLoading);

        s.Host.Tap(RewardedVideoService.CloseButtonName);
        s.Host.Step();
        Assert.Null(s.Host.Find(RewardedVideoService.OverlayName));
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.False(UIManager.Hooks.IsShowingAd);
        // Two more seconds let the preload finish and would expose a second answer or a stray
        // toast caused by the close.
        s.StepCountingToasts(2f);
        Assert.Equal(new[] { true }, s.Answers);
        Assert.True(s.Ads.rewardedAd.IsLoaded());
        Assert.Equal(0, s.Toasts);
    }

    [Fact]
    public void CloseBeforeReward_AnswersFalseOnce_AndLeavesNoIndicatorCount()
    {
        s.StartAdsAndLoad();
        // Plays the part of another user of the indicator. The video must release only its own
        // count, so 1 is left at the end, not 0.
        CommonIndicatorManager.Show();
        s.Show();
        s.Host.StepTime(1f);
        Assert.StartsWith("Reward in ", s.Overlay.CaptionText, StringComparison.Ordinal);

        s.Host.Tap(RewardedVideoService.CloseButtonName);
        s.Host.StepTime(6f);
        Assert.Equal(new[] { false }, s.Answers);
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        Assert.False(s.Video.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewardAfterClose_IsDropped(bool sameFrame)
    {
        s.StartAdsAndLoad();
        var ad = s.Ads.rewardedAd;
        s.Show();
        // The handlers are called directly to force close before reward. With sameFrame both
        // events wait for the same step; otherwise the close is handled a frame earlier. In both
        // cases the close settles the answer as false.
        s.Ads.RewardedAd_OnAdClosed(ad);
        if (!sameFrame) s.Host.Step();
        s.Ads.RewardedAd_OnUserEarnedReward(ad, 1);
        s.Host.Step(3);
        Assert.Equal(new[] { false }, s.Answers);
    }

    [Fact]
    public void EventsFromAnotherThread_AnswerOnTheMainThreadInTheNextFrame()
    {
        s.StartAdsAndLoad();
        var ad = s.Ads.rewardedAd;
        int mainThread = Environment.CurrentManagedThreadId;
        var answeredOn = new List<int>();
        s.Ads.ShowRewardBasedVideo(ok => { s.Answers.Add(ok); answeredOn.Add(Environment.CurrentManagedThreadId); });

        // Wait blocks until both events have been raised on the worker, so the next step finds
        // them together. No answer may exist before that step, and the reward, raised first, makes
        // it true even though the close arrives in the same frame.
        Task.Run(() =>
        {
            s.Ads.RewardedAd_OnUserEarnedReward(ad, 1);
            s.Ads.RewardedAd_OnAdClosed(ad);
        }).Wait();
        Assert.Empty(s.Answers);
        s.Host.Step();
        Assert.Equal(new[] { true }, s.Answers);
        Assert.Equal(new[] { mainThread }, answeredOn);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void TwoLoadFailuresInARow_EachOneToast_NoAnswer_NoFailureStepLeft_IndicatorCountRestored()
    {
        s.Video.FailLoads = true;
        s.StartAds();
        // Sets a base count of 1, so each show goes to 2 and must fall back to 1 when its load
        // fails.
        CommonIndicatorManager.Show();

        for (int i = 1; i <= 2; i++)
        {
            s.Show();
            Assert.Equal(2, CommonIndicatorManager.RetainCount);
            s.StepCountingToasts(1f);
            Assert.Equal(i, s.Toasts);
            Assert.Equal(1, CommonIndicatorManager.RetainCount);
            Assert.False(s.Ads.IsWaitingForVideo);
        }
        // Runs past the twenty-second wait; a timeout left over from either show would add a third
        // toast here.
        s.StepCountingToasts(21f);
        Assert.Equal(2, s.Toasts);
        Assert.Empty(s.Answers);
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void FailedBackgroundPreload_ShowsNoToast()
    {
        s.Video.FailLoads = true;
        s.StartAds();
        s.StepCountingToasts(2f);
        // Proves that a load was really tried, so the absence of toasts is not just the absence of
        // any attempt.
        Assert.True(s.Video.LoadCount >= 1);
        Assert.Equal(0, s.Toasts);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void NoNetwork_AnswersFalseAtOnce_WithoutIndicatorOrVideo()
    {
        s.StartAdsAndLoad();
        NetworkReachability.Override = false;
        s.Show();
        // Checked without a step: the refusal comes from inside the show call, even though a
        // loaded video is ready.
        Assert.Equal(new[] { false }, s.Answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        s.StepCountingToasts(1f);
        Assert.False(s.Video.IsShowing);
        Assert.Equal(0, s.Toasts);
        Assert.Equal(new[] { false }, s.Answers);
    }

    [Fact]
    public void NoLoadWithinTwentySeconds_ToastWithoutAnswer_LateVideoIsOnlyKeptForTheNextShow()
    {
        // Loading takes longer than the twenty-second wait. At 19.5 seconds there is no toast and
        // at 20.5 there is one. By 30.5 the video has loaded, but its request was given up, so it
        // stays unshown until the next call.
        s.Video.LoadSeconds = 30f;
        s.StartAds();
        s.Show();
        s.StepCountingToasts(19.5f);
        Assert.Equal(0, s.Toasts);
        s.StepCountingToasts(1f);
        Assert.Equal(1, s.Toasts);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);

        s.StepCountingToasts(10f);
        Assert.True(s.Ads.rewardedAd.IsLoaded());
        Assert.False(s.Video.IsShowing);
        Assert.Empty(s.Answers);
        Assert.Equal(1, s.Toasts);

        s.Show();
        Assert.True(s.Video.IsShowing);
    }

    [Fact]
    public void ShowBeforeTheManagerHasStarted_PlaysTheVideoOnceLoaded()
    {
        // StartAds is not called; reaching the manager through its Instance creates it, and the
        // request has to wait through consent and the first load.
        s.Show();
        Assert.True(s.Host.RunUntil(() => s.Video.IsShowing, 120));
        // Outlasts the twenty-second wait, so a timeout still running after the video appeared
        // would show as a toast. The reward is answered without the overlay being closed.
        s.StepCountingToasts(21f);
        Assert.Equal(0, s.Toasts);
        Assert.Equal(new[] { true }, s.Answers);
    }

    [Fact]
    public void ManagerAndVideo_SurviveASceneLoad()
    {
        s.StartAdsAndLoad();
        var ads = s.Ads;
        s.Show();
        // The scene changes while the video is showing. The overlay must outlive it for the close
        // button to be found, and the manager must too for the answer to arrive.
        s.Host.LoadScene("B");
        Assert.Same(ads, s.Ads);
        s.Host.Tap(RewardedVideoService.CloseButtonName);
        s.Host.Step();
        Assert.Equal(new[] { false }, s.Answers);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void Overlay_IsAboveEverything_AndTakesTapsMeantForTheScreenBelow()
    {
        int clicks = 0;
        var under = Widget("Under", new ColorRect { Width = 640, Height = 1136 });
        under.AddComponent(new Panel { Depth = UILayouts.IndicatorDepth + 10 });
        under.OnClick(() => clicks++);
        s.Host.Get("Screen").AddChild(under);
        s.Host.Step();
        // Shows that the widget does receive taps at this point; without it, an unchanged click
        // count under the overlay would prove nothing.
        s.Host.Tap(320, 568);
        Assert.Equal(1, clicks);

        s.StartAdsAndLoad();
        s.Show();
        s.Host.Step();
        var camera = (Camera)s.Host.Get(RewardedVideoService.OverlayName + "/VideoCamera").GetComponent<UICamera>();
        Assert.True(s.Runtime().Cameras.Where(c => c != camera).All(c => c.Depth < camera.Depth));

        s.Host.Tap(320, 568);
        s.Host.Tap(RewardedVideoService.CloseButtonName);
        s.Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { false }, s.Answers);
    }

    [Fact]
    public void ApplicationPauseDuringTheVideo_DoesNotPauseTheStage()
    {
        var stage = new Popups.PopupScene.Stage();
        s.Host.Get("Screen").AddChild(new SceneObject("Stage")).AddComponent(stage);
        s.StartAdsAndLoad();
        s.Show();
        s.Runtime().SetPaused(true);
        s.Runtime().SetPaused(false);
        // Pausing while the video is up must not reach the stage. The pause after closing is
        // counted, which proves that the stage does listen.
        Assert.Equal(0, stage.Pauses);
        s.Host.Tap(RewardedVideoService.CloseButtonName);
        s.Host.Step();
        s.Runtime().SetPaused(true);
        Assert.Equal(1, stage.Pauses);
    }

    [Theory]
    [InlineData(ConsentService.DefaultConsentState, null)]
    [InlineData(ConsentService.NonPersonalisedState, "1")]
    public void NonPersonalisedConsent_AsksForNonPersonalisedAds(int consent, string npa)
    {
        // Must be set before StartAds, because consent comes before the first load and the test
        // reads that load's request.
        ConsentService.Instance.ConsentState = consent;
        s.StartAds();
        var extras = s.Ads.rewardedAd.LastRequest.Extras;
        // A missing key turns into null here, so the default consent case checks that the extra is
        // left out altogether.
        Assert.Equal(npa, extras.GetValueOrDefault(AdvertisementManager.NonPersonalisedExtra));
    }
}

static class AdSceneExtensions
{
    public static EngineRuntime Runtime(this AdScene s) => s.Host.Runtime;
}
