/*
 * Checks that the lobby badge objects follow claimable rewards, from the managers through
 * BadgeManager to each dot's active state. One event completes an achievement and a daily mission,
 * and claiming both puts the dots out again.
 */
using Marrowline.Engine;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Achievements;

public class BadgeWiringTests
{
    [Fact]
    public void ReachingAndClaiming_RefreshTheLobbyBadges()
    {
        using var s = new EconomyScene();
        // With a single mission row, the daily pick can only land on it, so no index is forced.
        new DailyMissionTable().LoadText(EconomyScene.Tsv("ID\tDailyMissionType\tGoal\tRewardPoolID", "1\tUseHint\t1\t900"));
        new AchievementTable().LoadText(EconomyScene.Tsv("ID\tAchievementType\tRepeatType\tTargetID\tGoal\tGoalIncrease\tRewardPoolID\tIndex",
            "1\tUseHint\tOnce\t0\t1\t0\t900\t1"));
        DailyMissionManager.Instance.LoadDatas();
        AchievementManager.Instance.loadAchievements();
        var achievement = Node("AchievementDot");
        var mission = Node("MissionDot");
        var badges = new BadgeManager { m_achievementObject = achievement, m_dailyMissionObject = mission };
        s.Host.Runtime.Scenes.ActiveScene.Add(Node("Badges").With(badges).Add(achievement, mission));
        // Runs one frame so the badge component is live before events arrive; later checks follow
        // without another step, so refreshes must happen within the calls themselves.
        s.Host.Step();
        Assert.False(achievement.ActiveSelf || mission.ActiveSelf);

        AchievementManager.Instance.AddAchievementValue(AchievementType.UseHint, 1, 0);
        DailyMissionManager.Instance.AddValue(DailyMissionType.UseHint, 1, 0);
        Assert.True(achievement.ActiveSelf && mission.ActiveSelf);

        AchievementManager.Instance.Get(1).onReward();
        DailyMissionManager.Instance.SelectDailyMission.onReward();
        Assert.False(achievement.ActiveSelf || mission.ActiveSelf);
    }
}
