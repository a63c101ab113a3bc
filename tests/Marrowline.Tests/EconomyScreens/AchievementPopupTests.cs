/*
 * Checks the achievement popup's row order, row state and claims against a small table with its
 * own reward pool. The constructor loads the tables first, then the records, and then brings the
 * five achievements into different states: claimed, half done, repeatable and reached, ready,
 * untouched. Tests open the popup on that state, so the popup's rows and the AchievementManager
 * singleton can be compared.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.EconomyScreens;

public sealed class AchievementPopupTests : IDisposable
{
    readonly ScreenScene s = new();

    public AchievementPopupTests()
    {
        // Pool 900 pays five diamonds and serves all five achievements, so a claim is always worth
        // exactly 5.
        new RewardPoolTable().LoadText(ScreenScene.Tsv("ID\tRewardProvideType\tRewardTypes\tRewardIDs\tRewardValues",
            "900\tNormal\tDiamond\t0\t5"));
        // Table order is not Index order, so the sort has something to do.
        new AchievementTable().LoadText(ScreenScene.Tsv("ID\tName_ENG\tAchievementType\tRepeatType\tTargetID\tGoal\tGoalIncrease\tRewardPoolID\tIndex",
            "1\tClaimed once\tUseHint\tOnce\t0\t1\t0\t900\t1",
            "2\tHalfway\tStageFail\tOnce\t0\t4\t0\t900\t2",
            "3\tRepeating\tStageClear\tRepeat\t0\t10\t5\t900\t5",
            "4\tReady\tGetCostume\tOnce\t0\t1\t0\t900\t4",
            "5\tUntouched\tChapterPurchase\tOnce\t0\t1\t0\t900\t3"));
        var m = AchievementManager.Instance;
        m.loadAchievements();
        m.AddAchievementValue(AchievementType.UseHint, 1, 0);
        // Only a reached goal can be claimed, so the hint is counted first. This puts record 1 in
        // the claimed group.
        Assert.True(m.Get(1).onReward());
        m.AddAchievementValue(AchievementType.StageFail, 2, 0);
        m.AddAchievementValue(AchievementType.StageClear, 30, 0);
        m.AddAchievementValue(AchievementType.GetCostume, 1, 0);
        // Closes what the claim may have left open, so the tests start with a clear screen. The
        // loop runs over a copy, which lets HideUI change the stack meanwhile.
        PopupUI.popupStack.ToList().ForEach(p => p.HideUI());
        s.Host.StepTime(0.5f);
    }

    public void Dispose() => s.Dispose();

    static AchievementManager M => AchievementManager.Instance;

    [Fact]
    public void TheList_ShowsClaimableThenInProgressThenClaimed_EachByIndex_AndKeepsThatOrderInTheSave()
    {
        var popup = s.Open<AchievementPopup>(PopupType.AchievementPopup);
        // Claimable are 4 (Index 4) and 3 (Index 5), in progress are 2 (Index 2) and 5 (Index 3),
        // and 1 is claimed. Sorting by Index alone would give 1, 2, 5, 4, 3.
        int[] order = { 4, 3, 2, 5, 1 };
        Assert.Equal(order, popup.m_cells.Select(c => c.m_achievement.ID));
        Assert.Equal(new[] { true, true, false, false, false }, popup.m_cells.Select(c => c.m_button.Enabled));
        Assert.Equal(new[] { false, false, false, false, true }, popup.m_cells.Select(c => c.m_completeObject.ActiveSelf));
        Assert.Equal("[442a0e]([fc3574]30[-]/10)[-]", popup.m_cells[1].m_countLabel.Text);
        Assert.Equal("5", popup.m_cells[0].m_button.m_valueLabel.Text);
        // The round trip shows that the sorted order is what gets stored, not just how the popup
        // draws it.
        M.saveAchievements();
        M.loadAchievements();
        Assert.Equal(order, M.Datas.Select(r => r.ID));
    }

    [Theory]
    [InlineData(4, false, true, "[442a0e]([fc3574]1[-]/1)[-]")]   // once: claimed for good
    [InlineData(3, true, false, "[442a0e]([fc3574]30[-]/25)[-]")] // repeating: 30 already reaches the next goal
    public void AClaim_Pays_AndRefreshesOnlyItsRow(int id, bool claimableAgain, bool stamped, string count)
    {
        var popup = s.Open<AchievementPopup>(PopupType.AchievementPopup);
        var order = popup.m_cells.Select(c => c.m_achievement.ID).ToList();
        long before = Wealth.Instance.Diamond;
        s.Host.Tap($"Achievement{id}/Claim");
        Assert.Equal(5, Wealth.Instance.Diamond - before);
        // Looked up again by ID after the claim, so the check does not rely on the row object
        // being the same one.
        var cell = popup.m_cells.Single(c => c.m_achievement.ID == id);
        Assert.Equal(claimableAgain, cell.m_button.Enabled);
        Assert.Equal(stamped, cell.m_completeObject.ActiveSelf);
        Assert.Equal(count, cell.m_countLabel.Text);
        // Rows keep their places while the popup is open: record 4 is now claimed but still stands
        // first.
        Assert.Equal(order, popup.m_cells.Select(c => c.m_achievement.ID));
    }
}
