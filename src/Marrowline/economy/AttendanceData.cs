using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>A row of "Attendances": the day number of the calendar (1 to 7) and the pool that day pays.</summary>
public class AttendanceData : QNEntity
{
    public int Day;
    public int RewardPoolID;

    public AttendanceData() { }

    public AttendanceData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        Day = data.GetInt("Day");
        RewardPoolID = data.GetInt("RewardPoolID");
    }
}
