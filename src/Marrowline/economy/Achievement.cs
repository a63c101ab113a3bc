using Marrowline.Core;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>
/// The player's progress on one local achievement: a running total that is never reset, compared
/// with the goal of the current level (the number of claims made).
/// </summary>
public class Achievement : Nullable
{
    public enum Status
    {
        Complete = 0,   // goal reached, claimable
        Progress = 1,
        Reward = 2,     // claimed for good
        None = 3,
    }

    public AchievementData Data;
    public int ID;
    public int value;
    public int level;
    public Status status = Status.Progress;

    /// <summary>A fresh record for <paramref name="data"/>.</summary>
    public Achievement(AchievementData data)
    {
        Data = data;
        ID = data?.id ?? 0;
    }

    /// <summary>A record read back from the save.</summary>
    public Achievement(int id, AchievementData data, int value, int level, Status status)
    {
        ID = id;
        Data = data;
        this.value = value;
        this.level = level;
        this.status = status;
    }

    /// <summary>
    /// The goal of the current level. Repeating rows grow by <c>GoalIncrease</c> more each level:
    /// Goal 10 and GoalIncrease 5 give 10, 25, 45, 70.
    /// </summary>
    public int GetGoal()
    {
        if (Data == null) return 0;
        if (Data.RepeatType == RepeatType.Once) return Data.Goal;
        return Data.Goal * (level + 1) + (level * (level + 1) / 2) * Data.GoalIncrease;
    }

    public void AddValue(int v)
    {
        int old = value;
        value = DailyMission.SaturatingAdd(old, v);
        if (Data == null) return;
        int goal = GetGoal();
        if (old < goal && value >= goal)
        {
            status = Status.Complete;
            ClaimNotices.Toast(ClaimNotices.Format(LangPack.Get("CompleteAchievement"), Data.name));
            ClaimNotices.RefreshAchievementBadge();
        }
    }

    /// <summary>Claims the current level: rolls the row's pool, shows what it gave and saves. False when not claimable.</summary>
    public bool onReward()
    {
        // A record whose row left the table counts nothing and pays nothing.
        if (status != Status.Complete || Data == null) return false;
        var results = RewardPoolTable.OnRewardPool(Data.RewardPoolID, 1f);
        level++;
        if (Data.RepeatType == RepeatType.Once) status = Status.Reward;
        else status = value < GetGoal() ? Status.Progress : Status.Complete;
        AchievementManager.Instance.saveAchievements();
        ClaimNotices.ShowRewardPopup(results);
        ClaimNotices.RefreshAllBadges();
        return true;
    }
}
