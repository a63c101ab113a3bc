/*
 * Drives the daily mission popup in a headless lobby and checks what the player would read and
 * tap. A ScreenScene first resets the game state, then the constructor loads two reward pools and
 * two missions into the tables, fixes the mission picker and lets the manager load. The tests
 * report progress through the manager, open the popup and read its labels, claim key, stamp and
 * countdown. Dispose clears the shared state again.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.EconomyScreens;

public sealed class DailyMissionPopupTests : IDisposable
{
    readonly ScreenScene s = new();

    public DailyMissionPopupTests()
    {
        new RewardPoolTable().LoadText(ScreenScene.Tsv("ID\tRewardProvideType\tRewardTypes\tRewardIDs\tRewardValues",
            "900\tNormal\tDiamond\t0\t3", "901\tNormal\tHeart\t0\t2"));
        new DailyMissionTable().LoadText(ScreenScene.Tsv("ID\tName_ENG\tDailyMissionType\tGoal\tRewardPoolID",
            "1\tSolve 3 episodes\tStageClear\t3\t900", "2\tUse a hint\tUseHint\t1\t901"));
        // The picker is fixed before the load, so the mission is row 0: goal 3, paid from pool 900
        // with 3 diamonds.
        Pick(0);
        DailyMissionManager.Instance.LoadDatas();
    }

    public void Dispose() => s.Dispose();

    static DailyMissionManager M => DailyMissionManager.Instance;
    static void Pick(int index) => DailyMissionManager.PickIndex = _ => index;

    [Theory]
    [InlineData(0, "[442a0e]([fc3574]0[-]/3)[-]", false)]
    [InlineData(2, "[442a0e]([fc3574]2[-]/3)[-]", false)]
    [InlineData(3, "[442a0e]([fc3574]3[-]/3)[-]", true)]
    [InlineData(5, "[442a0e]([fc3574]5[-]/3)[-]", true)]
    public void TheCountLabel_AndTheClaimKey_FollowTheMission(int cleared, string count, bool claimable)
    {
        // Progress is not capped at the goal: 5 clears read as 5/3 and the mission stays
        // claimable.
        M.AddValue(DailyMissionType.StageClear, cleared);
        var popup = s.Open<DailyMissionPopup>(PopupType.DailyMissionPopup);
        Assert.Equal("Solve 3 episodes", popup.m_missionNameLabel.Text);
        Assert.Equal(count, popup.m_missionCountLabel.Text);
        Assert.Equal("3", popup.m_rewardCell.m_valueLabel.Text);
        Assert.Equal(claimable, popup.m_button.Enabled);
        Assert.False(popup.m_completeObject.ActiveSelf);
        Assert.False(popup.m_timerUI.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClaim_Pays_ThenShowsTheStampAndTheCountdown_AndTheNextDayPicksAgain()
    {
        M.AddValue(DailyMissionType.StageClear, 3);
        var popup = s.Open<DailyMissionPopup>(PopupType.DailyMissionPopup);
        long before = Wealth.Instance.Diamond;
        s.Host.Tap("DailyMissionPopup/Box/Claim");
        Assert.Equal(3, Wealth.Instance.Diamond - before);
        Assert.Equal(DailyMission.Status.Reward, M.SelectDailyMission.status);
        Assert.False(popup.m_button.SceneObject.ActiveSelf);
        Assert.True(popup.m_completeObject.ActiveSelf);
        Assert.True(popup.m_timerUI.SceneObject.ActiveSelf);
        Assert.IsType<RewardPopup>(PopupUI.popupStack.Last());
        // The claim put the reward popup on top, so both have to be closed before the next day's
        // popup is opened.
        popup.HideUI();
        PopupUI.popupStack.Last().HideUI();
        s.Host.StepTime(0.5f);

        // The next device day: the first event picks the day's mission and it starts from nothing.
        s.Now = s.Now.AddDays(1);
        Pick(1);
        // A StageClear event makes the new day's pick, but the picked mission counts UseHint, so
        // its count stays 0 of 1.
        M.AddValue(DailyMissionType.StageClear, 1);
        popup = s.Open<DailyMissionPopup>(PopupType.DailyMissionPopup);
        Assert.Equal("Use a hint", popup.m_missionNameLabel.Text);
        Assert.Equal(DailyMissionPopup.CountText(0, 1), popup.m_missionCountLabel.Text);
        Assert.True(popup.m_button.SceneObject.ActiveSelf);
        Assert.False(popup.m_button.Enabled);
        Assert.False(popup.m_completeObject.ActiveSelf);
    }

    [Theory]
    [InlineData("2030-03-30 23:59:30", "00:00:30")]
    [InlineData("2030-03-30 12:00:00", "12:00:00")]
    [InlineData("2030-03-30 00:00:01", "23:59:59")]
    public void AClaimedMission_CountsDownToTheNextDeviceMidnight(string now, string shown)
    {
        s.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        ScreenScene.SetServerTime(s.Now);
        M.LoadDatas();
        M.AddValue(DailyMissionType.StageClear, 3);
        // Claiming through the mission itself makes the popup open on an already claimed mission.
        // The device clock stands still while frames run, so 23:59:30 leaves exactly 00:00:30.
        Assert.True(M.SelectDailyMission.onReward());
        var popup = s.Open<DailyMissionPopup>(PopupType.DailyMissionPopup);
        s.Host.Step();
        Assert.Equal(shown, popup.m_timerUI.m_timerLabel.Text);
    }
}
