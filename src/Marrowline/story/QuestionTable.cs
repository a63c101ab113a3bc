using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "Questions" table: every question row in file order.</summary>
public class QuestionTable : Quorlan.DataTable
{
    public const string tableName = "Questions";

    static readonly List<QuestionData> s_datas = new();

    public static List<QuestionData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new QuestionData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static QuestionData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
