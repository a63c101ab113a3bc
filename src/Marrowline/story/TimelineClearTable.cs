using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "TimelineClears" table: every row in file order, repeated ids included.</summary>
public class TimelineClearTable : Quorlan.DataTable
{
    public const string tableName = "TimelineClears";

    static readonly List<TimelineClearData> s_datas = new();

    public static List<TimelineClearData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new TimelineClearData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static TimelineClearData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
