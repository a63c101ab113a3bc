/*
 * Holds the mission rows in one static list, which InsertData appends to and GetData searches from
 * the front.
 */
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The "DailyMissions" table: every row in file order.</summary>
public class DailyMissionTable : Quorlan.DataTable
{
    public const string tableName = "DailyMissions";

    static readonly List<DailyMissionData> s_datas = new();

    public static List<DailyMissionData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    /// <summary>
    /// Appends without clearing, so rows add up over calls. A null row still becomes an entry, with
    /// type None and goal 0.
    /// </summary>
    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var row in datas) s_datas.Add(new DailyMissionData(row));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static DailyMissionData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
