using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>A row of "AchievementPlatforms": the counter value at which a platform achievement is earned.</summary>
public class AchievementPlatformData : QNEntity
{
    public AchievementPlatformType AchievementPlatformType = AchievementPlatformType.None;
    public int Count;

    public AchievementPlatformData() { }

    public AchievementPlatformData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        AchievementPlatformType = Util.Parse(data.GetString("AchievementPlatformType"), AchievementPlatformType.None);
        Count = data.GetInt("Count");
    }
}
