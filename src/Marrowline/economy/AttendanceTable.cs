/*
 * Holds the calendar's rows in one static list, shared by every instance of the table. InsertData
 * turns JSON rows into AttendanceData, and AttendancePopup walks Datas by position to fill its
 * cells.
 */
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The "Attendances" table: the calendar's days in file order.</summary>
public class AttendanceTable : Quorlan.DataTable
{
    public const string tableName = "Attendances";

    static readonly List<AttendanceData> s_datas = new();

    /// <summary>
    /// Hands out the live list, not a copy, so a caller's change alters the table.
    /// </summary>
    public static List<AttendanceData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var row in datas) s_datas.Add(new AttendanceData(row));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static AttendanceData GetData(int id)
    {
        // Matches the row's id, not its Day.
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
