/*
 * Holds the achievement rows in one static list shared by all callers. It must be filled before
 * AchievementManager.loadAchievements runs, since saved records look up their row by id there and
 * keep null when none is found.
 */
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The "Achievements" table: every row in file order.</summary>
public class AchievementTable : Quorlan.DataTable
{
    public const string tableName = "Achievements";

    static readonly List<AchievementData> s_datas = new();

    public static List<AchievementData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        // Appends without replacing, so GetData keeps returning the earlier of two rows with one
        // id.
        foreach (var row in datas) s_datas.Add(new AchievementData(row));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static AchievementData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
