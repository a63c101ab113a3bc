using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>The player's progress on one daily mission row; it starts over on every new device day.</summary>
public class DailyMission : Nullable
{
    public enum Status
    {
        Complete = 0,   // goal reached, claimable
        Progress = 1,
        Reward = 2,     // claimed
        None = 3,
    }

    public DailyMissionData Data;
    public int ID;
    public int value;
    public Status status = Status.Progress;
    public DateTime UpdateDateTime = DateTime.MinValue;

    /// <summary>A fresh record for <paramref name="data"/>, stamped with today.</summary>
    public DailyMission(DailyMissionData data)
    {
        Data = data;
        ID = data?.id ?? 0;
        CheckDaily();
    }

    /// <summary>A record read back from the save; the caller runs the day check.</summary>
    public DailyMission(int id, DailyMissionData data, int value, Status status, DateTime updateDateTime)
    {
        ID = id;
        Data = data;
        this.value = value;
        this.status = status;
        UpdateDateTime = updateDateTime;
    }

    /// <summary>On another device date than the last change the record starts over.</summary>
    public void CheckDaily()
    {
        DateTime now = DeviceTime.Now;
        if (UpdateDateTime.Date == now.Date) return;
        value = 0;
        status = Status.Progress;
        UpdateDateTime = now;
    }

    public void AddValue(int v)
    {
        CheckDaily();
        if (Data == null) return;
        int old = value;
        value = SaturatingAdd(old, v);
        UpdateDateTime = DeviceTime.Now;
        if (old < Data.Goal && value >= Data.Goal)
        {
            status = Status.Complete;
            ClaimNotices.RefreshDailyMissionBadge();
        }
    }

    /// <summary>Claims the reward: rolls the row's pool, shows what it gave and saves. False when not claimable.</summary>
    public bool onReward()
    {
        CheckDaily();
        // A record whose row left the table has no pool to pay from.
        if (status != Status.Complete || Data == null) return false;
        var results = RewardPoolTable.OnRewardPool(Data.RewardPoolID, 1f);
        status = Status.Reward;
        UpdateDateTime = DeviceTime.Now;
        DailyMissionManager.Instance.SaveDatas();
        ClaimNotices.ShowRewardPopup(results);
        ClaimNotices.RefreshDailyMissionBadge();
        return true;
    }

    // A counter that wrapped to a negative value would hide a reached goal.
    internal static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
