using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>A row of "Achievements": the event counted, its target, the goals and the pool each claim rolls.</summary>
public class AchievementData : QNEntity
{
    public AchievementType AchievementType = AchievementType.None;
    public RepeatType RepeatType = RepeatType.Once;
    /// <summary>The target an event must name; 0 or less counts every target.</summary>
    public int TargetID;
    public int Goal;
    public int GoalIncrease;
    public int RewardPoolID;
    /// <summary>Display order.</summary>
    public int Index;

    public AchievementData() { }

    public AchievementData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        AchievementType = Util.Parse(data.GetString("AchievementType"), AchievementType.None);
        RepeatType = Util.Parse(data.GetString("RepeatType"), RepeatType.Once);
        TargetID = data.GetInt("TargetID");
        Goal = data.GetInt("Goal");
        GoalIncrease = data.GetInt("GoalIncrease");
        RewardPoolID = data.GetInt("RewardPoolID");
        Index = data.GetInt("Index");
    }
}
