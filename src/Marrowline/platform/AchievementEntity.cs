using System.Globalization;
using System.Text.Json.Nodes;

namespace Marrowline.Platform;

/// <summary>What the game service holds for one of its achievements: the best progress reported and whether it is unlocked.</summary>
public sealed class AchievementEntity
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

    internal JsonObject ToJson() => new()
    {
        ["Percent"] = Percent,
        ["Unlocked"] = Unlocked,
        ["Reports"] = Reports,
        ["UnlockTime"] = UnlockTime.ToString("o", CultureInfo.InvariantCulture),
    };

    /// <summary>A member of the progress file; a missing or mistyped field reads as its default.</summary>
    internal static AchievementEntity FromJson(string id, JsonObject json) => new(id)
    {
        Percent = Read(json, "Percent", 0.0),
        Unlocked = Read(json, "Unlocked", false),
        Reports = Read(json, "Reports", 0),
        UnlockTime = DateTime.TryParse(Read(json, "UnlockTime", ""), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime t)
            ? t
            : DateTime.MinValue,
    };

    static T Read<T>(JsonObject json, string key, T fallback) =>
        json[key] is JsonValue value && value.TryGetValue(out T result) ? result : fallback;
}
