/*
 * Checks the daily mission cycle: one row is picked per calendar day, events count towards it, and
 * a claim pays once. Tests set the scene's clock and force the pick before calling LoadDatas,
 * because loading stamps the records and makes the choice. Changing the clock or restarting the
 * scene then shows when progress is kept and when it is reset. The remaining tests plant
 * preference values by hand to see how loading handles saves that do not match the table.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Achievements;

public class DailyMissionTests
{
    const string Header = "ID\tName_ENG\tDailyMissionType\tGoal\tRewardPoolID";

    /// <summary>
    /// Without arguments it loads three rows, with goals 3, 2 and 1. It leaves LoadDatas to the
    /// test, so the clock, the pick and any planted save can be set first.
    /// </summary>
    static EconomyScene Scene(params string[] rows)
    {
        var s = new EconomyScene();
        new DailyMissionTable().LoadText(EconomyScene.Tsv(Header, rows.Length > 0 ? rows : new[]
        {
            "1\tClear\tStageClear\t3\t900",
            "2\tWatch\tWatchAD\t2\t901",
            "3\tHint\tUseHint\t1\t900",
        }));
        return s;
    }

    static DailyMissionManager Manager => DailyMissionManager.Instance;

    /// <summary>
    /// The index is zero-based while row IDs start at 1, so Pick(1) selects mission 2. The replaced
    /// delegate ignores its argument.
    /// </summary>
    static void Pick(int index) => DailyMissionManager.PickIndex = _ => index;

    [Fact]
    public void FirstLoad_MakesARecordPerRow_PicksOne_AndSavesTheCompactShape()
    {
        using var s = Scene();
        s.Now = new DateTime(2024, 5, 14, 9, 30, 5);
        Pick(1);
        Manager.LoadDatas();

        Assert.Equal(new[] { 1, 2, 3 }, Manager.Datas.Select(m => m.ID));
        Assert.Equal(2, Manager.SelectDailyMission.ID);
        Assert.Equal(s.Now, Manager.SelectDateTime);
        Assert.Equal(
            "[{\"ID\":1,\"Value\":0,\"Status\":\"Progress\",\"UpdateDateTime\":\"05/14/2024 09:30:05\"}," +
            "{\"ID\":2,\"Value\":0,\"Status\":\"Progress\",\"UpdateDateTime\":\"05/14/2024 09:30:05\"}," +
            "{\"ID\":3,\"Value\":0,\"Status\":\"Progress\",\"UpdateDateTime\":\"05/14/2024 09:30:05\"}]",
            PlayerPrefs.GetString(Config.SAVE_DAILY_MISSION_KEY));
        // The selection is saved as the mission's ID, 2, not as the picked index, 1.
        Assert.Equal(2, PlayerPrefs.GetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY));
        Assert.Equal("05/14/2024 09:30:05", PlayerPrefs.GetString(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY));
    }

    /// <summary>
    /// Only the date matters, not the time passed: one second across midnight starts a new day,
    /// while nearly 24 hours within one date does not.
    /// </summary>
    [Theory]
    [InlineData("2024-05-14T23:59:59", "2024-05-15T00:00:00", true)]
    [InlineData("2024-05-14T00:00:00", "2024-05-14T23:59:59", false)]
    [InlineData("2024-05-14T12:00:00", "2024-06-02T08:00:00", true)]
    public void DayReset_FollowsTheDeviceDate(string first, string later, bool newDay)
    {
        using var s = Scene();
        s.Now = DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        Pick(0);
        Manager.LoadDatas();
        Manager.AddValue(DailyMissionType.StageClear, 2, 0);

        s.Now = DateTime.Parse(later, System.Globalization.CultureInfo.InvariantCulture);
        Pick(2);
        // No load happens after the clock moves, so AddValue has to notice the new day itself. It
        // must pick before it counts: mission 3 is chosen first, and this same event then meets
        // its goal of 1.
        Manager.AddValue(DailyMissionType.UseHint, 1, 0);

        if (newDay)
        {
            Assert.Equal(3, Manager.SelectDailyMission.ID);
            Assert.Equal(s.Now, Manager.SelectDateTime);
            Assert.Equal(DailyMission.Status.Complete, Manager.SelectDailyMission.status);
        }
        else
        {
            Assert.Equal(1, Manager.SelectDailyMission.ID);
            // The hint event does not match mission 1, so its 2 of 3 stands.
            Assert.Equal(2, Manager.SelectDailyMission.value);
        }
    }

    [Fact]
    public void NextDaysLoad_PicksAgain_AndResetsSavedProgress()
    {
        using var s = Scene();
        Pick(0);
        Manager.LoadDatas();
        Manager.AddValue(DailyMissionType.StageClear, 3, 0);
        Assert.Equal(DailyMission.Status.Complete, Manager.SelectDailyMission.status);

        s.Restart();
        // One minute past the next midnight, whatever time of day the scene's clock held.
        s.Now = s.Now.AddDays(1).Date.AddMinutes(1);
        Pick(1);
        Manager.LoadDatas();

        Assert.Equal(2, Manager.SelectDailyMission.ID);
        // Mission 1 is no longer selected, yet its saved progress is cleared too: the reset covers
        // the whole list, as the timestamps below confirm.
        Assert.Equal((0, DailyMission.Status.Progress), (Manager.Get(1).value, Manager.Get(1).status));
        Assert.All(Manager.Datas, m => Assert.Equal(s.Now, m.UpdateDateTime));
    }

    [Fact]
    public void Progress_CompletesAtTheGoal_ClaimPaysOnce()
    {
        using var s = Scene();
        Pick(0);
        Manager.LoadDatas();
        var mission = Manager.SelectDailyMission;

        // Daily rows have no target column, so an event target of 7 counts like 0.
        Manager.AddValue(DailyMissionType.StageClear, 1, 7);
        Manager.AddValue(DailyMissionType.StageClear, 1, 0);
        // At 2 of 3 the claim is refused, and the refusal does not spoil the claim made after the
        // third event.
        Assert.False(mission.onReward());
        Manager.AddValue(DailyMissionType.StageClear, 1, 0);
        Assert.Equal((3, DailyMission.Status.Complete), (mission.value, mission.status));

        Assert.True(mission.onReward());
        Assert.False(mission.onReward());
        Assert.Equal(DailyMission.Status.Reward, mission.status);
        Assert.Equal(50, Wealth.Instance.Gold);
        Assert.Contains("\"Status\":\"Reward\"", PlayerPrefs.GetString(Config.SAVE_DAILY_MISSION_KEY));
        Assert.Single(PopupUI.popupStack, p => p.popupType == PopupType.RewardPopup);
    }

    [Fact]
    public void OtherTypes_CountNothing_ButStillRewriteTheSave()
    {
        using var s = Scene();
        Pick(0);
        Manager.LoadDatas();
        // Removing the key first means that finding it again below proves AddValue wrote the save.
        PlayerPrefs.DeleteKey(Config.SAVE_DAILY_MISSION_KEY);

        Manager.AddValue(DailyMissionType.WatchAD, 5, 0);

        Assert.Equal(0, Manager.SelectDailyMission.value);
        // Row 2 is of the WatchAD type, but it was not picked today, so it does not count either.
        Assert.Equal(0, Manager.Get(2).value);
        Assert.True(PlayerPrefs.HasKey(Config.SAVE_DAILY_MISSION_KEY));
    }

    [Fact]
    public void AJumpPastTheGoal_CompletesOnce_AndFurtherEventsOnlyCount()
    {
        using var s = Scene();
        Pick(0);
        Manager.LoadDatas();
        var mission = Manager.SelectDailyMission;

        Manager.AddValue(DailyMissionType.StageClear, 10, 0);
        Assert.True(mission.onReward());
        Manager.AddValue(DailyMissionType.StageClear, 4, 0);

        // 10 + 4 gives 14 while the status stays Reward; gold remains at one payout of 50.
        Assert.Equal((14, DailyMission.Status.Reward), (mission.value, mission.status));
        Assert.False(mission.onReward());
        Assert.Equal(50, Wealth.Instance.Gold);
    }

    [Fact]
    public void AClaimAfterMidnight_FindsTheRecordReset_AndPaysNothing()
    {
        using var s = Scene();
        s.Now = new DateTime(2024, 5, 14, 23, 59, 0);
        Pick(0);
        Manager.LoadDatas();
        Manager.AddValue(DailyMissionType.StageClear, 3, 0);

        s.Now = new DateTime(2024, 5, 15, 0, 0, 30);
        // No event or load runs after midnight, so the date has to be noticed on the way through
        // this line. Pick still gives index 0, so mission 1 is chosen again, but with its 3 events
        // wiped.
        Assert.False(Manager.SelectDailyMission.onReward());
        Assert.Equal((0, DailyMission.Status.Progress), (Manager.SelectDailyMission.value, Manager.SelectDailyMission.status));
        Assert.Equal(0, Wealth.Instance.Gold);
    }

    [Fact]
    public void ASave_ReloadsIntoEqualState_AfterARestart()
    {
        using var s = Scene();
        s.Now = new DateTime(2024, 5, 14, 8, 0, 0);
        Pick(1);
        Manager.LoadDatas();
        s.Now = s.Now.AddHours(3);
        Manager.AddValue(DailyMissionType.WatchAD, 2, 0);
        Manager.SelectDailyMission.onReward();
        var before = Snapshot(Manager);

        s.Restart();
        s.Now = s.Now.AddHours(1);
        // A fresh pick would now select mission 1, so the match below shows that a load on the
        // same day keeps the saved choice of mission 2.
        Pick(0);
        Manager.LoadDatas();

        Assert.Equal(before, Snapshot(Manager));
    }

    /// <summary>
    /// Includes the selection and its time as well as the records. Times are compared in full
    /// precision while the save keeps whole seconds, so the test uses a clock without fractions.
    /// </summary>
    static string Snapshot(DailyMissionManager m) =>
        string.Join(";", m.Datas.Select(d => $"{d.ID}:{d.value}:{d.status}:{d.UpdateDateTime:O}")) +
        $"|{m.SelectDailyMission?.ID}|{m.SelectDateTime:O}";

    /// <summary>
    /// Counts decide here, not IDs: two saved records against three rows bring in row 3, but with
    /// three saved records it stays out, although 9 matches no row.
    /// </summary>
    [Theory]
    [InlineData("[{\"ID\":1,\"Value\":0,\"Status\":\"Progress\"},{\"ID\":2,\"Value\":0,\"Status\":\"Progress\"}]", new[] { 1, 2, 3 })]
    [InlineData("[{\"ID\":1,\"Value\":0,\"Status\":\"Progress\"},{\"ID\":2,\"Value\":0,\"Status\":\"Progress\"},{\"ID\":9,\"Value\":0,\"Status\":\"Progress\"}]", new[] { 1, 2, 9 })]
    public void RowsMissingFromTheSave_AreAppendedOnlyWhenTheSaveHoldsFewerRecords(string save, int[] ids)
    {
        using var s = Scene();
        PlayerPrefs.SetString(Config.SAVE_DAILY_MISSION_KEY, save);
        Manager.LoadDatas();
        Assert.Equal(ids, Manager.Datas.Select(m => m.ID));
    }

    [Fact]
    public void ASavedSelectionWithoutItsRecord_IsReplacedAtOnce()
    {
        using var s = Scene();
        PlayerPrefs.SetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY, 42);
        // Dating the selection today rules out the day change as the cause, so only the missing
        // record 42 can force the new pick.
        PlayerPrefs.SetString(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY, EconomyText(s.Now));
        Pick(2);
        Manager.LoadDatas();

        Assert.Equal(3, Manager.SelectDailyMission.ID);
        Assert.Equal(3, PlayerPrefs.GetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY));
    }

    [Fact]
    public void AnEmptyTable_SelectsNothing_AndEventsDoNothing()
    {
        // Builds the scene directly, because Scene without arguments would fill the table with its
        // three default rows.
        using var s = new EconomyScene();
        Manager.LoadDatas();
        Manager.AddValue(DailyMissionType.StageClear, 1, 0);
        Assert.Null(Manager.SelectDailyMission);
        Assert.Empty(Manager.Datas);
    }

    /// <summary>
    /// Gives the month-first text that the first-load test expects in the save, such as 05/14/2024
    /// 09:30:05.
    /// </summary>
    static string EconomyText(DateTime t) => t.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
