using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "Chapters" table: every chapter row in file order.</summary>
public class ChapterTable : Quorlan.DataTable
{
    public const string tableName = "Chapters";

    static readonly List<ChapterData> s_datas = new();

    public static List<ChapterData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new ChapterData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static ChapterData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
