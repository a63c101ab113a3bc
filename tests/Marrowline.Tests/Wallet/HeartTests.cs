/*
 * Pins down how the wallet's hearts refill: the visible count is the stored hearts plus one for
 * each full 600 seconds since LastUseHeartTime, with the refill stopping at five. WalletScene
 * seeds the saved count and refill start and supplies a clock that moves only when a test advances
 * it, which allows exact comparisons with s.Now. Spending and granting first fold the regenerated
 * hearts into the stored count and then move or stop the refill start. DateTime.MaxValue stands
 * for no running refill or no known next heart.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Wallet;

public class HeartTests
{
    const double P = 600; // a heart comes back every ten minutes

    [Fact]
    public void FirstRun_HasDefaults_AndNoCountdown()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        Assert.Equal((0L, 10L, 5L), (w.Gold, w.Diamond, w.Heart));
        Assert.Equal(DateTime.MinValue, w.LastUseHeartTime);
        // Five hearts are already full, so there is no next heart to count down to.
        Assert.Equal(DateTime.MaxValue, w.NextFinishChargeHeartTime);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(599, 0)]
    [InlineData(600, 1)]
    [InlineData(1199, 1)]
    [InlineData(1200, 2)]
    [InlineData(2999, 4)]
    [InlineData(3000, 5)]
    [InlineData(86400 * 3, 5)]
    public void Refill_OneHeartPer600Seconds_CappedAtFive(double seconds, int regenerated)
    {
        using var s = new WalletScene();
        // With nothing stored and the refill starting now, each visible heart is a regenerated
        // one, so Heart and ChargeHeart must agree. Only whole periods count: 1199 s gives 1, and
        // three days, 432 periods, still give 5.
        var w = s.LoadWithHearts(0, s.Now);
        s.Advance(seconds);
        Assert.Equal(regenerated, w.ChargeHeart);
        Assert.Equal(regenerated, w.Heart);
    }

    [Fact]
    public void FullAtLoad_SpendingOne_StartsTheRefillNow()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(5, null);
        Assert.True(w.UseHeart(1));
        Assert.Equal(4, w.Heart);
        // Nothing was refilling at five hearts, so the spend that drops below the cap sets the
        // start.
        Assert.Equal(s.Now, w.LastUseHeartTime);
        Assert.Equal(s.Now.AddSeconds(P), w.NextFinishChargeHeartTime);
    }

    [Fact]
    public void Spending_WhileRefilling_KeepsTheElapsedPartOfTheInterval()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(2, s.Now.AddMinutes(-25));
        // 25 minutes hold two full periods and 5 minutes of a third: 2 stored + 2 regenerated = 4,
        // with the next heart due in 5 minutes.
        Assert.Equal((2, 4L), (w.ChargeHeart, w.Heart));
        Assert.Equal(s.Now.AddMinutes(5), w.NextFinishChargeHeartTime);

        Assert.True(w.UseHeart(1));
        Assert.Equal(3, w.Heart);
        // The start moves forward by the two periods just folded in, from 25 to 5 minutes ago.
        // Resetting it to now would cost the player those 5 minutes.
        Assert.Equal(s.Now.AddMinutes(-5), w.LastUseHeartTime);
        Assert.Equal(s.Now.AddMinutes(5), w.NextFinishChargeHeartTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Spending_FromAFullRefill_NeverHandsBackHeartsForTheTimeSpentFull(int spend)
    {
        // Stored 2 with 45 minutes run: full after 30 minutes, then idle for 15.
        using var s = new WalletScene();
        var w = s.LoadWithHearts(2, s.Now.AddMinutes(-45));
        Assert.Equal(5, w.Heart);

        Assert.True(w.UseHeart(spend));
        Assert.Equal(5 - spend, w.Heart);
        // The start must be the moment of the spend. Had the old start been kept, the 45 minutes
        // already run would refill the spent hearts at once.
        Assert.Equal(s.Now, w.LastUseHeartTime);
        // Just short of one period, so any leftover time carried into the new interval would show
        // up here as an extra heart.
        s.AdvancePeriods(0.99);
        Assert.Equal(5 - spend, w.Heart);
    }

    [Fact]
    public void Spending_AfterGrantsAboveTheCap_StartsTheRefillFromTheSpend()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(5, null);
        w.AddHeart(1);                        // 6, refill stopped
        Assert.True(w.UseHeart(1));           // 5
        s.Advance(40 * 60);
        Assert.True(w.UseHeart(1));           // 4: the 40 minutes at five earn nothing
        Assert.Equal(4, w.Heart);
        Assert.Equal(s.Now.AddSeconds(P), w.NextFinishChargeHeartTime);
    }

    [Fact]
    public void RefillStartDaysAgo_IsCappedAtFive_AndInTheFutureCountsNothingUntilTheNextSpend()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(1, s.Now.AddDays(-3));
        // Three days would earn far more, but only 4 hearts fit on top of the 1 stored.
        Assert.Equal((4, 5L), (w.ChargeHeart, w.Heart));

        // A start two hours ahead gives a negative elapsed time, which counts as no hearts and not
        // as a loss.
        w = s.LoadWithHearts(3, s.Now.AddHours(2));
        Assert.Equal((0, 3L), (w.ChargeHeart, w.Heart));
        Assert.True(w.UseHeart(1));
        Assert.Equal(s.Now, w.LastUseHeartTime);
        s.AdvancePeriods(1);
        // The spend left 2 and replaced the future start with now, so one period later there are
        // 3.
        Assert.Equal(3, w.Heart);
    }

    [Fact]
    public void WithoutServerTime_NothingRefills_AndASpendRestartsTheRefillOnceItIsBack()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(2, s.Now);
        s.AdvancePeriods(1);
        Assert.Equal(3, w.Heart);

        s.DropClock();
        // Without a clock the regenerated heart cannot be worked out, so the count falls back from
        // 3 to the stored 2. That is also why spending 3 is refused next.
        Assert.Equal((2L, DateTime.MaxValue), (w.Heart, w.NextFinishChargeHeartTime));
        Assert.False(w.UseHeart(3));
        Assert.True(w.UseHeart(2));
        // With no time to record, the spend leaves the MaxValue marker as the start.
        Assert.Equal((0L, DateTime.MaxValue), (w.Heart, w.LastUseHeartTime));

        s.Advance(3600);
        s.SetServerTime(WalletScene.Start.AddHours(5));
        Assert.Equal(0, w.Heart);
        // The marker is replaced by the time at which the clock is known again, so the period
        // without it earns nothing.
        Assert.Equal(s.Now, w.LastUseHeartTime);
        s.AdvancePeriods(2);
        Assert.Equal(2, w.Heart);
    }

    [Fact]
    public void LoadWithoutServerTime_KeepsTheSavedRefillStart()
    {
        using var s = new WalletScene(clockKnown: false);
        DateTime closedAt = WalletScene.Start.AddMinutes(-20);
        var w = s.LoadWithHearts(2, closedAt);
        Assert.Equal(2, w.Heart);
        // Loading must not overwrite the start just because the clock is unknown; the 20 minutes
        // still count as 2 hearts once server time arrives, giving 4.
        Assert.Equal(closedAt, w.LastUseHeartTime);

        s.SetServerTime(WalletScene.Start);
        Assert.Equal(4, w.Heart);
    }

    [Fact]
    public void Grants_FoldTheRegeneratedHearts_AndStopTheRefillAtFive()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(1, s.Now.AddMinutes(-25));
        w.AddHeart(1);
        // 1 stored + 2 regenerated in 25 minutes + 1 granted = 4; the 5 minutes left over stay in
        // the start time.
        Assert.Equal(4, w.Heart);
        Assert.Equal(s.Now.AddMinutes(-5), w.LastUseHeartTime);

        s.AdvancePeriods(1);                  // 4 stored + 1 regenerated
        w.AddHeart(3);
        // 4 + 1 + 3 = 8. A grant may go above five, but the refill then stops and both times
        // become MaxValue.
        Assert.Equal((8L, DateTime.MaxValue, DateTime.MaxValue), (w.Heart, w.LastUseHeartTime, w.NextFinishChargeHeartTime));
    }

    [Theory]
    [InlineData("max")]
    [InlineData("min")]
    [InlineData("not a date")]
    [InlineData("")]
    public void SavedRefillStart_AMarkerOrUnreadable_StartsNowAndIsSaved(string saved)
    {
        using var s = new WalletScene();
        string text = saved switch
        {
            "max" => Wealth.FormatDateTime(DateTime.MaxValue),
            "min" => Wealth.FormatDateTime(DateTime.MinValue),
            _ => saved,
        };
        // Saved before the load, which gets null as its start, so the value under test comes from
        // the preference text.
        PlayerPrefs.SetString(Config.SAVE_HEART_LAST_TIME_KEY, text);
        var w = s.LoadWithHearts(3, null);
        Assert.Equal(s.Now, w.LastUseHeartTime);
        // The replacement is written back too, so the next load reads a usable time and does not
        // restart the refill again.
        Assert.Equal(Wealth.FormatDateTime(s.Now), PlayerPrefs.GetString(Config.SAVE_HEART_LAST_TIME_KEY));
        Assert.Equal(s.Now.AddSeconds(P), w.NextFinishChargeHeartTime);
    }

    [Fact]
    public void RefillStartAtTheEndOfTheCalendar_NeitherThrowsNorCounts()
    {
        using var s = new WalletScene();
        var w = s.LoadWithHearts(2, new DateTime(9999, 12, 30, 23, 59, 59));
        // This start lies far in the future, so no period has passed.
        Assert.Equal(0, w.ChargeHeart);
        // 600 seconds after 23:59:59 is 00:09:59 on the last day of the calendar, which DateTime
        // can still hold.
        Assert.Equal(new DateTime(9999, 12, 31, 0, 9, 59), w.NextFinishChargeHeartTime);
        Assert.True(w.UseHeart(1));
        Assert.Equal(s.Now, w.LastUseHeartTime);
    }

    [Fact]
    public void Markers_SurviveTheirSavedText()
    {
        foreach (var marker in new[] { DateTime.MinValue, DateTime.MaxValue })
            Assert.True(Wealth.IsMarker(Wealth.ParseDateTime(Wealth.FormatDateTime(marker))));
        // Text that cannot be parsed comes back as MinValue instead of throwing, and MinValue is
        // itself one of the markers.
        Assert.Equal(DateTime.MinValue, Wealth.ParseDateTime("31.12.2020 noon"));
    }
}
