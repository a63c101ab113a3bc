/*
 * Tests the popup that offers the shop, and for hearts also a rewarded video, when a currency runs
 * short. The nested Scene wraps a CurrencyBarScene without the bar and adds a fast video service
 * and a video-watching mission. Tests open the popup through MWUser, tap its buttons by node path,
 * and then check whether it closed, what the shop was asked for, and whether the caller's action
 * and the mission moved. MWUser holds the open popup in a static field, which must be null again
 * after closing.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.CurrencyBar;

public class ShopInducePopupTests
{
    /// <summary>The bar's scene without the bar, today's mission watching videos, and a quick stand-in video.</summary>
    sealed class Scene : IDisposable
    {
        public readonly CurrencyBarScene Game = new(withBar: false);
        public int Rewarded;

        /// <summary>
        /// The Game field is built before this body runs, and building it resets the game's shared
        /// state, so the settings made here are not wiped.
        /// </summary>
        public Scene()
        {
            NetworkReachability.Override = true;
            var video = RewardedVideoService.Instance;
            video.LoadSeconds = 0.1f;
            video.PlaySeconds = 0.5f;
            // With a goal of 2, one watched video leaves the mission unfinished at a value of 1.
            new DailyMissionTable().LoadText("ID\tName_ENG\tDailyMissionType\tGoal\tRewardPoolID\n2\tWatch\tWatchAD\t2\t901\n");
            DailyMissionManager.PickIndex = _ => 0;
            DailyMissionManager.Instance.LoadDatas();
        }

        public HeadlessHost Host => Game.Host;

        /// <summary>
        /// The callback counts in Rewarded how often the caller's action runs. Frames are then run
        /// for 0.35 seconds before the popup is handed to the test.
        /// </summary>
        public ShopInducePopup Open(WealthType type)
        {
            MWUser.ShowShopInducePopup(type, () => Rewarded++);
            var popup = Assert.IsType<ShopInducePopup>(MWUser.m_shopInducePopup);
            Host.StepTime(0.35f);
            return popup;
        }

        /// <summary>
        /// The single mission row counts watched videos, so its progress serves as the number of
        /// videos credited.
        /// </summary>
        public int VideosWatched => DailyMissionManager.Instance.SelectDailyMission.value;

        public void Dispose() => Game.Dispose();
    }

    const string Menu = "ShopInducePopup/Box/Menu/";

    [Fact]
    public void OnlyOneIsOpenAtATime_AndAnotherOpensOnceItIsClosed()
    {
        using var s = new Scene();
        var first = s.Open(WealthType.Diamond);
        // Asked for while the first popup is open, this request is dropped: the stack keeps one
        // entry and its currency stays Diamond.
        MWUser.ShowShopInducePopup(WealthType.Heart, null);
        Assert.Same(first, Assert.Single(PopupUI.popupStack));
        Assert.Equal(WealthType.Diamond, first.WealthType);

        s.Host.Tap("ShopInducePopup/Box/Cancel");
        Assert.True(first.IsDestroyed);
        Assert.Null(MWUser.m_shopInducePopup);
        Assert.Equal(0, s.Rewarded);

        var second = s.Open(WealthType.Heart);
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData(WealthType.Diamond, "ShopInducePopup_Diamond", false)]
    [InlineData(WealthType.Heart, "ShopInducePopup_Heart", true)]
    public void DescribesTheShortCurrency_AndOffersTheVideoOnlyForHearts(WealthType type, string key, bool video)
    {
        using var s = new Scene();
        var popup = s.Open(type);

        Assert.True(LangPack.ContainsKey(key));
        Assert.Equal(LangPack.Get(key), popup.m_descLabel.Text);
        Assert.Equal(video, popup.m_adButtonObject.ActiveSelf);
        Assert.Equal(1, s.Game.EffectStarts("btn_fail"));
        // The row is laid out again: alone, the shop button sits in the middle.
        float shopX = s.Host.Get(Menu + "Shop").Transform.LocalPosition.X;
        // With the video button beside it, the shop button sits left of the centre, at a negative
        // x; alone it is expected at exactly 0.
        Assert.Equal(video, shopX < 0);
        if (!video) Assert.Equal(0f, shopX);
    }

    [Theory]
    [InlineData(WealthType.Diamond, ShopMenuType.Diamond)]
    [InlineData(WealthType.Heart, ShopMenuType.Heart)]
    public void Shop_ClosesThePopup_AndAsksForTheCurrencysTab(WealthType type, ShopMenuType tab)
    {
        using var s = new Scene();
        var popup = s.Open(type);

        s.Host.Tap(Menu + "Shop");
        Assert.True(popup.IsDestroyed);
        Assert.Null(MWUser.m_shopInducePopup);
        Assert.Equal(new[] { tab }, s.Game.ShopRequests);
        // Going to the shop is not a reward, so the caller's action must not have run.
        Assert.Equal(0, s.Rewarded);
    }

    [Fact]
    public void AWatchedVideo_CountsForTheMission_AndRunsTheCallersActionOnce()
    {
        using var s = new Scene();
        var popup = s.Open(WealthType.Heart);

        s.Host.Tap(Menu + "Free");
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
        // Runs on for half a second after the popup closes, so that a second, late call of the
        // action would show up in the count.
        s.Host.StepTime(0.5f);
        Assert.Equal(1, s.Rewarded);
        Assert.Equal(1, s.VideosWatched);
        Assert.Null(MWUser.m_shopInducePopup);
    }

    [Fact]
    public void AVideoThatFailsToLoadOrIsClosedEarly_LeavesThePopupOpen_AndATryAfterwardsStillPays()
    {
        using var s = new Scene();
        var popup = s.Open(WealthType.Heart);
        var video = RewardedVideoService.Instance;

        video.FailLoads = true;
        s.Host.Tap(Menu + "Free");
        // One second is well past the 0.1 second load time, so the failure has arrived before
        // loading is allowed again.
        s.Host.StepTime(1f);
        video.FailLoads = false;
        Assert.False(popup.IsDestroyed);

        // Long enough that the video is still playing when its close button is tapped; at 0.5
        // seconds it might finish first and pay.
        video.PlaySeconds = 5f;
        s.Host.Tap(Menu + "Free");
        Assert.True(s.Host.RunUntil(() => video.IsShowing, 120));
        s.Host.Tap(RewardedVideoService.OverlayName + "/" + RewardedVideoService.CloseButtonName);
        s.Host.StepTime(0.5f);
        Assert.False(popup.IsDestroyed);
        Assert.Equal((0, 0), (s.Rewarded, s.VideosWatched));

        video.PlaySeconds = 0.5f;
        // The same popup is used for a third try, and the totals go from (0, 0) to (1, 1): the
        // failed tries neither paid nor used up the caller's action.
        s.Host.Tap(Menu + "Free");
        Assert.True(s.Host.RunUntil(() => popup.IsDestroyed, 120));
        Assert.Equal((1, 1), (s.Rewarded, s.VideosWatched));
    }
}
