/*
 * Checks the attendance popup over a seven-day table: which day is selected, what a plain or video
 * claim pays, and what stays open afterwards. The constructor loads the tables before the managers
 * read them, and ReachDay then sets the claim history and the server clock. Two counters carry the
 * state: DailyDay for ordinary claims and RewardAdDailyDay for those paid by a video. Videos also
 * count towards the daily mission, so its value shows whether one was watched.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.EconomyScreens;

public sealed class AttendancePopupTests : IDisposable
{
    readonly ScreenScene s = new();

    public AttendancePopupTests()
    {
        // Day n pays n diamonds; day 7 also a heart.
        var pools = new List<string>();
        for (int d = 1; d <= 6; d++) pools.Add($"{900 + d}\tNormal\tDiamond\t0\t{d}");
        // The slashes separate parallel lists matched by position: 7 diamonds, then 1 heart.
        pools.Add("907\tNormal\tDiamond/Heart\t0/0\t7/1");
        new RewardPoolTable().LoadText(ScreenScene.Tsv("ID\tRewardProvideType\tRewardTypes\tRewardIDs\tRewardValues", pools.ToArray()));
        // Day d points to pool 900 + d, so day 4 uses pool 904 and pays 4 diamonds.
        new AttendanceTable().LoadText(ScreenScene.Tsv("ID\tDay\tRewardPoolID",
            Enumerable.Range(1, 7).Select(d => $"{d}\t{d}\t{900 + d}").ToArray()));
        // Today's mission counts videos, so the double's count shows.
        new DailyMissionTable().LoadText(ScreenScene.Tsv("ID\tName_ENG\tDailyMissionType\tGoal\tRewardPoolID", "1\tWatch\tWatchAD\t5\t901"));
        // Loaded after the tables are replaced, so the managers work on these rows. The mission
        // table has a single row, which leaves no other mission to select.
        DailyMissionManager.Instance.LoadDatas();
        AttendanceManager.Instance.LoadDatas();
    }

    public void Dispose() => s.Dispose();

    static AttendanceManager A => AttendanceManager.Instance;
    static int WatchCount => DailyMissionManager.Instance.SelectDailyMission.value;

    /// <summary>Days before <paramref name="day"/> were claimed, the last one yesterday; the server clock is known today.</summary>
    void ReachDay(int day)
    {
        // For day 4 both counters become 3 and the last claim lies one day back, so the fourth
        // leaf is next. Day 1 has no earlier claim and takes DateTime.MinValue instead.
        A.DailyDay = A.RewardAdDailyDay = day - 1;
        A.SetDailyLastRewardTime(day == 1 ? DateTime.MinValue : s.Now.AddDays(-1));
        ScreenScene.SetServerTime(s.Now);
    }

    /// <summary>
    /// The video pays the day's reward twice: day 4 gives 8 diamonds instead of 4, and day 7 gives
    /// 14 diamonds and 2 hearts instead of 7 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1, 0)]
    [InlineData(1, true, 2, 0)]
    [InlineData(4, false, 4, 0)]
    [InlineData(4, true, 8, 0)]
    [InlineData(7, false, 7, 1)]
    [InlineData(7, true, 14, 2)]
    public void TodaysLeaf_IsSelected_AndItsClaimPays_OnceOrDoubledByTheVideo(int day, bool video, int diamonds, int hearts)
    {
        ReachDay(day);
        if (video) s.StartAds();
        var popup = s.Open<AttendancePopup>(PopupType.AttendancePopup);
        Assert.Equal(Enumerable.Range(1, 7).Select(d => d == day), popup.m_cells.Select(c => c.m_selectObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 7).Select(d => d < day), popup.m_cells.Select(c => c.m_completeObject.ActiveSelf));
        Assert.Equal($"DAY {day}", popup.m_cells[day - 1].m_dayLabel.Text);
        // Day 7 pays two kinds of reward and so fills two slots; the other days fill one.
        Assert.Equal(day == 7 ? 2 : 1, popup.m_cells[day - 1].m_rewardSlots.Count(slot => slot.ActiveSelf));
        Assert.True(popup.m_x2Object.ActiveSelf);
        Assert.False(popup.m_onemoreObject.ActiveSelf);
        long diamondsBefore = Wealth.Instance.Diamond, heartsBefore = Wealth.Instance.Heart;

        s.Host.Tap(video ? "AttendancePopup/Box/Video" : "AttendancePopup/Box/Claim");
        if (video) s.WatchVideo();

        Assert.Equal(diamonds, Wealth.Instance.Diamond - diamondsBefore);
        Assert.Equal(hearts, Wealth.Instance.Heart - heartsBefore);
        // An ordinary claim moves only the first counter, while the video moves both. On day 4
        // that gives (4, 3) without the video and (4, 4) with it.
        Assert.Equal((day, video ? day : day - 1), (A.DailyDay, A.RewardAdDailyDay));
        Assert.True(popup.m_cells[day - 1].m_completeObject.ActiveSelf);
        Assert.False(popup.m_rewardButton.Enabled);
        // After an ordinary claim the video still pays the day once more.
        Assert.Equal(!video, popup.m_adRewardButton.Enabled);
        Assert.True(popup.m_onemoreObject.ActiveSelf);
        Assert.False(popup.m_x2Object.ActiveSelf);
        Assert.Equal(video ? 1 : 0, WatchCount);
    }

    /// <summary>
    /// The ways the second claim can end: the video pays, the video is watched but the time request
    /// after it fails, or no video can be loaded.
    /// </summary>
    public enum Outcome { Rewarded, TimeFetchFails, LoadFails }

    /// <summary>
    /// Numbers are the diamonds gained, the final RewardAdDailyDay and the mission's count. A
    /// failed time request pays nothing, yet the video still counts as watched; a failed load
    /// counts nothing.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Rewarded, 1, 1, 1)]
    [InlineData(Outcome.TimeFetchFails, 0, 0, 1)]
    [InlineData(Outcome.LoadFails, 0, 0, 0)]
    public void TheVideoAfterTodaysClaim_PaysTheDayAgain_CountsForTheMission_AndRefreshesTheBadge(Outcome outcome, int diamonds, int adDay, int watched)
    {
        ReachDay(1);
        s.StartAds();
        var popup = s.Open<AttendancePopup>(PopupType.AttendancePopup);
        s.Host.Tap("AttendancePopup/Box/Claim");
        // The claim's reward popup is closed first, so the next tap goes to the attendance popup
        // beneath it.
        PopupUI.popupStack.OfType<RewardPopup>().ToList().ForEach(p => p.HideUI());
        s.Host.StepTime(0.5f);
        BadgeManager.Instance.RefreshAttendance();
        Assert.True(s.AttendanceBadge.ActiveSelf); // the double is still open
        long before = Wealth.Instance.Diamond;

        RewardedVideoService.Instance.FailLoads = outcome == Outcome.LoadFails;
        // Failing new loads is not enough by itself: an ad that is already loaded could still be
        // played, so it is dropped as well.
        if (outcome == Outcome.LoadFails) AdvertisementManager.Instance.rewardedAd = null;
        // Switched only after the ordinary claim has gone through, so a failure affects just the
        // request that belongs to the video.
        s.TimeFetchWorks = outcome != Outcome.TimeFetchFails;
        s.Host.Tap("AttendancePopup/Box/Video");
        if (outcome == Outcome.LoadFails)
        {
            // No video plays in this case, so time is stepped on until the failure is reported,
            // and then the toast is read.
            s.Host.StepTime(1.5f);
            Assert.Equal(LangPack.Get(AdvertisementManager.FailRequestADKey), s.TakeToast());
        }
        else s.WatchVideo();

        Assert.Equal(diamonds, Wealth.Instance.Diamond - before);
        Assert.Equal(adDay, A.RewardAdDailyDay);
        Assert.Equal(watched, WatchCount);
        // The badge shows exactly while a claim is open; a failed fetch leaves the clock unknown.
        Assert.Equal(outcome == Outcome.LoadFails, s.AttendanceBadge.ActiveSelf);
        // The button must agree with the manager's own rule in each outcome, whether the claim was
        // used up, locked or left open.
        Assert.Equal(A.ValidAdDaily, popup.m_adRewardButton.Enabled);
    }

    [Fact]
    public void WithoutTheServerClock_ItOpensWithAToast_AndEveryClaimLocked()
    {
        // ReachDay is not called here, so the server time is still unknown when the popup opens.
        var popup = s.Open<AttendancePopup>(PopupType.AttendancePopup);
        Assert.Equal(LangPack.Get(AttendancePopup.NoClockKey), s.TakeToast());
        Assert.False(popup.m_rewardButton.Enabled);
        Assert.False(popup.m_adRewardButton.Enabled);
        Assert.True(popup.m_onemoreObject.ActiveSelf);
        // Tapping the locked button must change nothing, so the day counter stays at 0.
        s.Host.Tap("AttendancePopup/Box/Claim");
        Assert.Equal(0, A.DailyDay);
    }
}
