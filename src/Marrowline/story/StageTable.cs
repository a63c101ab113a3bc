using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "Stages" table: every stage row in file order.</summary>
public class StageTable : Quorlan.DataTable
{
    public const string tableName = "Stages";

    static readonly List<StageData> s_datas = new();

    public static List<StageData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new StageData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static StageData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
