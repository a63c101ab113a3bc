using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The "AchievementPlatforms" table: every row in file order.</summary>
public class AchievementPlatformTable : Quorlan.DataTable
{
    public const string tableName = "AchievementPlatforms";

    static readonly List<AchievementPlatformData> s_datas = new();

    public static List<AchievementPlatformData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var row in datas) s_datas.Add(new AchievementPlatformData(row));
    }

    /// <summary>The first row counting <paramref name="type"/>, or null.</summary>
    public static AchievementPlatformData GetData(AchievementPlatformType type)
    {
        foreach (var data in s_datas)
            if (data.AchievementPlatformType == type) return data;
        return null;
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static AchievementPlatformData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
