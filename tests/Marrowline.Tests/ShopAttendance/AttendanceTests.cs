/*
 * Exercises the daily attendance calendar: claiming days, the extra pay for a video, the end after
 * day seven, and saving and reloading progress. The constructor fills the pool and day tables from
 * text built in code, so expected amounts follow from the day number. A test usually loads the
 * manager, sets the server clock through the base class, then calls Claim, which picks the row
 * with Selected and returns the diamonds gained. Manager, wallet and tables are shared static
 * state, so one claim builds on the last. Tests that read isComplete move the device clock as well
 * as the server clock.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.ShopAttendance;

public sealed class AttendanceTests : EconomyClockScene
{
    /// <summary>
    /// Mid-morning, so a test can move the clock forward within the same date or past midnight.
    /// </summary>
    static readonly DateTime D = new(2030, 3, 30, 10, 0, 0);

    readonly HeadlessHost m_host = new();

    public AttendanceTests()
    {
        EconomyLayouts.Register(m_host.Runtime.Resources);
        // Day n pays n × 10 diamonds; day 7's pool is missing.
        var pools = new System.Text.StringBuilder("ID\tRewardProvideType\tRewardTypes\tRewardIDs\tRewardValues\n");
        // Makes pools 901 to 906, paying 10 to 60 diamonds. The day rows below run to 7, so day 7
        // points at pool 907, which has no row.
        for (int d = 1; d <= 6; d++) pools.Append($"{900 + d}\tNormal\tDiamond\t0\t{d * 10}\n");
        new RewardPoolTable().LoadText(pools.ToString());
        var days = new System.Text.StringBuilder("ID\tDay\tRewardPoolID\n");
        for (int d = 1; d <= 7; d++) days.Append($"{d}\t{d}\t{900 + d}\n");
        new AttendanceTable().LoadText(days.ToString());
        Wealth.Instance.LoadLocalDatas();
        DeviceNow = D;
    }

    /// <summary>
    /// Read through Instance on each use, so after Restart the tests see the newly made manager.
    /// </summary>
    static AttendanceManager A => AttendanceManager.Instance;

    // The row the popup would select: the next day while it is open, else the day last claimed.
    static AttendanceData Selected => AttendanceTable.Datas.First(r => r.Day == (A.ValidDaily ? A.DailyDay + 1 : A.DailyDay));

    /// <summary>
    /// Measures pay as the change in the wallet. OnRewardDaily must return true even when nothing
    /// is open, as long as the server time is known, so a repeated claim shows up as 0 and not as a
    /// failure.
    /// </summary>
    static long Claim(bool ad)
    {
        long before = Wealth.Instance.Diamond;
        Assert.True(A.OnRewardDaily(Selected, ad, true));
        return Wealth.Instance.Diamond - before;
    }

    [Fact]
    public void Nothing_can_be_claimed_without_the_server_clock()
    {
        A.LoadDatas();
        Assert.False(A.ValidDaily);
        Assert.False(A.ValidAdDaily);
        // Takes row 1 directly: with DailyDay 0 and no open claim, Selected would look for day 0,
        // which no row has, and First would throw.
        Assert.False(A.OnRewardDaily(AttendanceTable.GetData(1), false, true));
        Assert.Equal(0, A.DailyDay);
        Assert.False(PlayerPrefs.HasKey(AttendanceManager.SAVE_ATTENDANCE_MANAGER_KEY));
    }

    [Fact]
    public void One_claim_per_server_date_and_missed_dates_do_not_skip_days()
    {
        A.LoadDatas();
        SetServerTime(D);
        Assert.Equal(10, Claim(ad: false));
        Assert.Equal(1, A.DailyDay);

        SetServerTime(D.Date.AddHours(23).AddMinutes(59)); // same date twice: nothing more
        Assert.False(A.ValidDaily);
        Assert.Equal(0, Claim(ad: false));
        Assert.Equal(1, A.DailyDay);

        SetServerTime(D.Date.AddDays(1)); // the next date opens at midnight
        Assert.True(A.ValidDaily);
        Assert.Equal(20, Claim(ad: false));

        // The last claim was on March 31 and this is April 4, so April 1 to 3 went unclaimed. The
        // calendar still pays day 3, because days count claims and not dates.
        SetServerTime(D.AddDays(5)); // three dates missed
        Assert.Equal(30, Claim(ad: false));
        Assert.Equal(3, A.DailyDay);
        Assert.Equal(D.AddDays(5), A.DailyLastRewardTime);
        Assert.Equal(3, PopupUI.popupStack.OfType<RewardPopup>().Count()); // one per paying claim
    }

    [Fact]
    public void A_video_doubles_the_open_claim_or_pays_the_claimed_day_once_more()
    {
        A.LoadDatas();
        SetServerTime(D);
        Assert.Equal(10, Claim(ad: false));
        Assert.True(A.ValidAdDaily);
        Assert.Equal(10, Claim(ad: true)); // after the ordinary claim: the same day at rate 1
        Assert.Equal((1, 1), (A.DailyDay, A.RewardAdDailyDay));
        Assert.False(A.ValidAdDaily);
        Assert.Equal(0, Claim(ad: true));

        SetServerTime(D.AddDays(1));
        // Day 2 pays 20, and the video taken first doubles it to 40. Both counters move to 2, so
        // neither claim is left for this date.
        Assert.Equal(40, Claim(ad: true)); // the video first: day 2 at rate 2, both used up
        Assert.Equal((2, 2), (A.DailyDay, A.RewardAdDailyDay));
        Assert.False(A.ValidDaily);
        Assert.False(A.ValidAdDaily);
    }

    [Fact]
    public void After_the_seventh_day_the_calendar_ends_instead_of_starting_over()
    {
        A.LoadDatas();
        for (int d = 0; d < 7; d++)
        {
            // Claims every second date, from D to D plus 12 days, which makes seven claims, each
            // on a new date.
            SetServerTime(D.AddDays(d * 2));
            Claim(ad: false);
        }
        DateTime last = D.AddDays(12);
        Assert.Equal(7, A.DailyDay); // day 7's pool is missing: the day is recorded without pay
        DeviceNow = last;
        Assert.False(A.isComplete);

        SetServerTime(last.AddDays(1));
        // Both clocks move to the day after the last claim; only then does isComplete turn true,
        // although a double is still open.
        DeviceNow = last.AddDays(1);
        Assert.False(A.ValidDaily);
        Assert.True(A.ValidAdDaily); // day 7's double is still open
        Assert.True(A.isComplete);

        SetServerTime(last.AddDays(30));
        Assert.False(A.ValidDaily);
        Assert.Equal(7, A.DailyDay);
    }

    [Fact]
    public void Taking_day_seven_s_double_ends_the_calendar_at_once()
    {
        // Day 6 and its double were both taken the day before, so at D day 7 is the open claim.
        PlayerPrefs.SetString(AttendanceManager.SAVE_ATTENDANCE_MANAGER_KEY,
            "{\"DailyLastRewardTime\":\"03/29/2030 10:00:00\",\"DailyDay\":6,\"RewardAdDailyDay\":6}");
        A.LoadDatas();
        SetServerTime(D);
        DeviceNow = D;
        Claim(ad: true);
        Assert.Equal((7, 7), (A.DailyDay, A.RewardAdDailyDay));
        Assert.True(A.isComplete);
        Assert.False(A.ValidAdDaily);
    }

    [Fact]
    public void The_progress_reloads_equal_after_a_restart_whatever_the_culture()
    {
        SetCulture(DayFirst);
        A.LoadDatas();
        SetServerTime(D);
        Claim(ad: false);
        Claim(ad: true);
        // Leaves the two counters apart, 2 ordinary days and 1 video day, so a reload that mixed
        // them up would be noticed.
        SetServerTime(D.AddDays(1));
        Claim(ad: false);
        var before = (A.DailyDay, A.RewardAdDailyDay, A.DailyLastRewardTime, A.ValidDaily, A.ValidAdDaily);

        SetCulture(MonthFirst);
        Restart();
        Assert.Equal(before, (A.DailyDay, A.RewardAdDailyDay, A.DailyLastRewardTime, A.ValidDaily, A.ValidAdDaily));

        var saved = new JSONObject(PlayerPrefs.GetString(AttendanceManager.SAVE_ATTENDANCE_MANAGER_KEY, ""));
        // Get returns a boxed value, so the expected number must be a long to be equal. The time
        // must be saved as text.
        Assert.Equal(2L, saved.Get("DailyDay"));
        Assert.Equal(1L, saved.Get("RewardAdDailyDay"));
        Assert.IsType<string>(saved.Get("DailyLastRewardTime"));
    }

    [Fact]
    public void An_unreadable_claim_time_counts_as_never()
    {
        SetServerTime(D);
        // The saved text has no RewardAdDailyDay, which must load as 0, while the readable
        // DailyDay of 3 is kept.
        PlayerPrefs.SetString(AttendanceManager.SAVE_ATTENDANCE_MANAGER_KEY, "{\"DailyLastRewardTime\":\"not a date\",\"DailyDay\":3}");
        A.LoadDatas();
        Assert.Equal((3, 0, DateTime.MinValue), (A.DailyDay, A.RewardAdDailyDay, A.DailyLastRewardTime));
        Assert.True(A.ValidDaily);
        A.TempNextDay(); // nothing to move back
        Assert.Equal(DateTime.MinValue, A.DailyLastRewardTime);
    }
}
