/*
 * Checks how achievement records count events, reach goals, pay rewards and survive a save. Each
 * test loads its own small table through Scene, then feeds events to the manager with
 * AddAchievementValue and claims with onReward on a record. A record moves from Progress to
 * Complete at its goal, and a claim either ends it in Reward or raises its level. The table must
 * be loaded before the manager, which builds its records against those rows. Save tests write or
 * read the preference text directly, then load again.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Achievements;

public class AchievementTests
{
    /// <summary>
    /// The tab-separated rows in the tests follow this column order, so a column added here has to
    /// be added to each row too.
    /// </summary>
    const string Header = "ID\tName_ENG\tAchievementType\tRepeatType\tTargetID\tGoal\tGoalIncrease\tRewardPoolID\tIndex";

    /// <summary>
    /// Loads the table first and the manager second; tests that plant a save afterwards call
    /// loadAchievements again to pick it up.
    /// </summary>
    static EconomyScene Scene(params string[] rows)
    {
        var s = new EconomyScene();
        new AchievementTable().LoadText(EconomyScene.Tsv(Header, rows));
        Manager.loadAchievements();
        return s;
    }

    /// <summary>
    /// Looks the instance up on each use, so a test that restarts the scene does not hold on to an
    /// earlier manager.
    /// </summary>
    static AchievementManager Manager => AchievementManager.Instance;

    /// <summary>
    /// Each level adds a step that is itself 5 larger than the last: 10, then 10+15=25, 25+20=45
    /// and 45+25=70. None grows just as Repeat does, while Once stays at 10 whatever the level.
    /// </summary>
    [Theory]
    [InlineData("Repeat", 0, 10)]
    [InlineData("Repeat", 1, 25)]
    [InlineData("Repeat", 2, 45)]
    [InlineData("Repeat", 3, 70)]
    [InlineData("None", 2, 45)]
    [InlineData("Once", 3, 10)]
    public void GoalOfALevel(string repeat, int level, int goal)
    {
        using var s = Scene($"1\tA\tStageClear\t{repeat}\t0\t10\t5\t900\t1");
        var record = Manager.Get(1);
        record.level = level;
        Assert.Equal(goal, record.GetGoal());
    }

    /// <summary>
    /// A row target of 0 or -1 accepts any event target. A positive one needs an exact match, so an
    /// event with target 0 does not count for row target 7.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(-1, 5, true)]
    [InlineData(7, 7, true)]
    [InlineData(7, 3, false)]
    [InlineData(7, 0, false)]
    public void ATargetedRow_CountsOnlyEventsNamingItsTarget(int rowTarget, int eventTarget, bool counts)
    {
        // The second row has another type and target 0, so it would catch an event that was
        // matched by target alone.
        using var s = Scene($"1\tA\tChapterCompleteEpisode\tOnce\t{rowTarget}\t1\t0\t900\t1",
                            "2\tB\tChapterPurchase\tOnce\t0\t1\t0\t900\t2");
        Manager.AddAchievementValue(AchievementType.ChapterCompleteEpisode, 1, eventTarget);
        Assert.Equal(counts ? 1 : 0, Manager.Get(1).value);
        Assert.Equal(counts ? Achievement.Status.Complete : Achievement.Status.Progress, Manager.Get(1).status);
        Assert.Equal(0, Manager.Get(2).value);
        // With the second row still at 0, the manager's claimable flag can come only from the
        // first.
        Assert.Equal(counts, Manager.IsRewardAchievement());
    }

    [Fact]
    public void ARepeatingRow_PaysSurplusProgressLevelAfterLevel()
    {
        using var s = Scene("1\tSharp\tStageClear\tRepeat\t0\t10\t5\t901\t1");
        var record = Manager.Get(1);

        // The target of 2 is ignored because the row's own target is 0.
        Manager.AddAchievementValue(AchievementType.StageClear, 30, 2);
        Assert.Equal(Achievement.Status.Complete, record.status);

        Assert.True(record.onReward());
        // Value stays at 30 through a claim, since goals are running totals: 30 covers 10 and 25
        // but not 45, so two claims succeed and the third is refused.
        Assert.Equal((1, 25, Achievement.Status.Complete), (record.level, record.GetGoal(), record.status));
        Assert.True(record.onReward());
        Assert.Equal((2, 45, Achievement.Status.Progress), (record.level, record.GetGoal(), record.status));
        Assert.False(record.onReward());
        // Measured against the starting balance, so the 4 is what the two claims paid together.
        Assert.Equal(4, Wealth.Instance.Diamond - long.Parse(Wealth.DEFAULT_DIAMOND, System.Globalization.CultureInfo.InvariantCulture));

        // 30 + 15 lands exactly on 45, which shows that a goal is met by equality, not only by
        // passing it.
        Manager.AddAchievementValue(AchievementType.StageClear, 15, 0);
        Assert.Equal((45, Achievement.Status.Complete), (record.value, record.status));
    }

    [Fact]
    public void AOnceRow_KeepsCountingAfterItsClaim_ButNeverPaysAgain()
    {
        using var s = Scene("1\tFirst\tUseHint\tOnce\t0\t3\t0\t900\t1");
        var record = Manager.Get(1);
        Manager.AddAchievementValue(AchievementType.UseHint, 3, 0);
        Assert.True(record.onReward());
        Manager.AddAchievementValue(AchievementType.UseHint, 5, 0);

        // 3 + 5 gives 8: the count runs on, but the status stays Reward, so nothing becomes
        // claimable again.
        Assert.Equal((8, 1, Achievement.Status.Reward), (record.value, record.level, record.status));
        Assert.False(record.onReward());
        Assert.False(Manager.IsRewardAchievement());
        // 50 gold is one payout of pool 900; a second claim that paid would show here and as
        // another popup.
        Assert.Equal(50, Wealth.Instance.Gold);
        Assert.Single(PopupUI.popupStack, p => p.popupType == PopupType.RewardPopup);
    }

    [Fact]
    public void ReachingAGoal_ShowsTheToastOnce()
    {
        using var s = Scene("1\tFirst\tStageFail\tOnce\t0\t2\t0\t900\t1");
        Manager.AddAchievementValue(AchievementType.StageFail, 1, 3);
        Assert.False(AlertManager.Instance.isView);
        Manager.AddAchievementValue(AchievementType.StageFail, 1, 3);
        Assert.True(AlertManager.Instance.isView);
        // This third event takes the count past the goal. A second toast queued by it would still
        // be showing 3.1 seconds later, when the last check expects none.
        Manager.AddAchievementValue(AchievementType.StageFail, 1, 3);
        s.Host.StepTime(2.9f);
        Assert.True(AlertManager.Instance.isView);
        s.Host.StepTime(0.2f);
        Assert.False(AlertManager.Instance.isView);
    }

    [Fact]
    public void ASave_ReloadsIntoEqualState_InItsOwnOrder()
    {
        using var s = Scene("1\tA\tStageClear\tRepeat\t0\t10\t5\t900\t1",
                            "2\tB\tUseHint\tOnce\t0\t1\t0\t900\t2",
                            "3\tC\tGetCostume\tOnce\t0\t1\t0\t900\t3");
        // 27 passes both 10 and 25, so after one claim the record is at level 1 and still
        // Complete.
        Manager.AddAchievementValue(AchievementType.StageClear, 27, 1);
        Manager.Get(1).onReward();
        Manager.AddAchievementValue(AchievementType.UseHint, 1, 0);
        // Puts the records out of table order, so the checks can tell whether the save keeps the
        // list's order or falls back to the table's.
        Manager.Datas.Reverse();
        Manager.saveAchievements();
        Assert.Equal(
            "[{\"ID\":3,\"Value\":0,\"Level\":0,\"Status\":\"Progress\"},{\"ID\":2,\"Value\":1,\"Level\":0,\"Status\":\"Complete\"}," +
            "{\"ID\":1,\"Value\":27,\"Level\":1,\"Status\":\"Complete\"}]",
            PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENTS_KEY));
        string before = Snapshot();

        s.Restart();
        Manager.loadAchievements();

        Assert.Equal(before, Snapshot());
        // The save holds only ID, value, level and status, so loading must link the record to its
        // table row again.
        Assert.Same(AchievementTable.GetData(1), Manager.Get(1).Data);
    }

    static string Snapshot() => string.Join(";", Manager.Datas.Select(a => $"{a.ID}:{a.value}:{a.level}:{a.status}"));

    /// <summary>
    /// The test is on counts, not IDs: one saved record against three rows adds 2 and 3, but three
    /// saved records add nothing, even though row 3 is absent and 8 has no row.
    /// </summary>
    [Theory]
    [InlineData("[{\"ID\":1,\"Value\":4,\"Level\":0,\"Status\":\"Progress\"}]", new[] { 1, 2, 3 })]
    [InlineData("[{\"ID\":1,\"Value\":4,\"Level\":0,\"Status\":\"Progress\"},{\"ID\":8,\"Value\":0,\"Level\":0,\"Status\":\"Progress\"},{\"ID\":2,\"Value\":0,\"Level\":0,\"Status\":\"Progress\"}]", new[] { 1, 8, 2 })]
    public void RowsMissingFromTheSave_AreAppendedOnlyWhenTheSaveHoldsFewerRecords(string save, int[] ids)
    {
        using var s = Scene("1\tA\tStageClear\tOnce\t0\t10\t0\t900\t1",
                            "2\tB\tUseHint\tOnce\t0\t1\t0\t900\t2",
                            "3\tC\tGetCostume\tOnce\t0\t1\t0\t900\t3");
        PlayerPrefs.SetString(Config.SAVE_ACHIEVEMENTS_KEY, save);
        Manager.loadAchievements();
        Assert.Equal(ids, Manager.Datas.Select(a => a.ID));
        Assert.Equal(4, Manager.Get(1).value);
    }

    [Fact]
    public void ASavedRecordWithoutItsRow_NeitherCountsNorPays()
    {
        using var s = Scene("1\tA\tStageClear\tOnce\t0\t1\t0\t900\t1");
        PlayerPrefs.SetString(Config.SAVE_ACHIEVEMENTS_KEY,
            "[{\"ID\":1,\"Value\":0,\"Level\":0,\"Status\":\"Progress\"},{\"ID\":77,\"Value\":5,\"Level\":0,\"Status\":\"Complete\"}]");
        Manager.loadAchievements();

        // Completes row 1 without claiming it, so the zero gold below speaks for the refused
        // orphan claim alone.
        Manager.AddAchievementValue(AchievementType.StageClear, 1, 0);
        var orphan = Manager.Get(77);
        Assert.Equal(5, orphan.value);
        Assert.False(orphan.onReward());
        Assert.Equal(0, Wealth.Instance.Gold);
    }
}
