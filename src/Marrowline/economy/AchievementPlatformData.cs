namespace Marrowline;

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

    public override void Init(JSONObject data)
    {
        setDatas(data);
        ReadColumns(data);
    }

    public override void Update(JSONObject data)
    {
        setDatas(data);
        ReadColumns(data);
    }

    void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        AchievementPlatformType = Util.Parse(data.GetString("AchievementPlatformType"), AchievementPlatformType.None);
        Count = data.GetInt("Count");
    }
}
