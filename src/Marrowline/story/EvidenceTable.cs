using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "Evidences" table: every evidence row in file order.</summary>
public class EvidenceTable : Quorlan.DataTable
{
    public const string tableName = "Evidences";

    static readonly List<EvidenceData> s_datas = new();

    public static List<EvidenceData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new EvidenceData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static EvidenceData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
