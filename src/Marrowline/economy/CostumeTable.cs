/*
 * Keeps the costume rows in one static list that InsertData fills and that Datas and GetData read,
 * whichever instance loaded them.
 */
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The "Costume" table: every row in file order.</summary>
public class CostumeTable : Quorlan.DataTable
{
    public const string tableName = "Costume";

    static readonly List<CostumeData> s_datas = new();

    /// <summary>
    /// Hands out the live list, not a copy, so a caller's change alters the table itself.
    /// </summary>
    public static List<CostumeData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        // Appends without clearing, so inserting two rows twice leaves four in Datas.
        foreach (var row in datas) s_datas.Add(new CostumeData(row));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static CostumeData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
