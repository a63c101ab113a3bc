using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>A row of "DailyMissions": what the mission counts, how many, and the pool its claim rolls.</summary>
public class DailyMissionData : QNEntity
{
    public DailyMissionType DailyMissionType = DailyMissionType.None;
    public int Goal;
    public int RewardPoolID;

    public DailyMissionData() { }

    public DailyMissionData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        DailyMissionType = Util.Parse(data.GetString("DailyMissionType"), DailyMissionType.None);
        Goal = data.GetInt("Goal");
        RewardPoolID = data.GetInt("RewardPoolID");
    }
}
