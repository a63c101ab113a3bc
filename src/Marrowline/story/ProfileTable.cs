using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "Profiles" table: every row in file order, repeated ids included.</summary>
public class ProfileTable : Quorlan.DataTable
{
    public const string tableName = "Profiles";

    static readonly List<ProfileData> s_datas = new();

    public static List<ProfileData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new ProfileData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static ProfileData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
