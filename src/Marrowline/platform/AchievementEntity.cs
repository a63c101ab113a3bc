using System.Globalization;

namespace Marrowline;

/// <summary>What the game service holds for one of its achievements: the best progress reported and whether it is unlocked.</summary>
public sealed class AchievementEntity : Nullable
{
    public string ID;
    /// <summary>The highest progress reported, in percent.</summary>
    public double Percent;
    public bool Unlocked;
    /// <summary>How many reports reached the service.</summary>
    public int Reports;
    /// <summary>When it was unlocked (UTC), or the smallest date-time while locked.</summary>
    public DateTime UnlockTime = DateTime.MinValue;

    public AchievementEntity(string id) { ID = id; }

    public AchievementEntity Clone() => (AchievementEntity)MemberwiseClone();

    internal Dictionary<string, object> ToJson() => new()
    {
        ["Percent"] = Percent,
        ["Unlocked"] = Unlocked,
        ["Reports"] = Reports,
        ["UnlockTime"] = UnlockTime.ToString("o", CultureInfo.InvariantCulture),
    };

    internal static AchievementEntity FromJson(string id, JSONObject json) => new(id)
    {
        Percent = json.GetDouble("Percent"),
        Unlocked = json.GetBoolean("Unlocked"),
        Reports = json.GetInt("Reports"),
        UnlockTime = DateTime.TryParse(json.GetString("UnlockTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime t)
            ? t
            : DateTime.MinValue,
    };
}
