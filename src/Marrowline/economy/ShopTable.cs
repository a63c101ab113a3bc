using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>The "Shops" table: every item in file order.</summary>
public class ShopTable : Quorlan.DataTable
{
    public const string tableName = "Shops";

    static readonly List<ShopData> s_datas = new();

    public static List<ShopData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var row in datas) s_datas.Add(new ShopData(row));
    }

    /// <summary>The first item with <paramref name="id"/>, or null.</summary>
    public static ShopData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    /// <summary>A new list of the items of one tab, in table order.</summary>
    public static List<ShopData> GetData(ShopMenuType type)
    {
        var list = new List<ShopData>();
        foreach (var data in s_datas)
            if (data.ShopMenuType == type) list.Add(data);
        return list;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
