using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>The "CharacterWords" table: every row in file order, repeated ids included.</summary>
public class CharacterWordTable : Quorlan.DataTable
{
    public const string tableName = "CharacterWords";

    static readonly List<CharacterWordData> s_datas = new();

    public static List<CharacterWordData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    public override void InsertData(List<JSONObject> datas)
    {
        if (datas == null) return;
        foreach (var data in datas) s_datas.Add(new CharacterWordData(data));
    }

    /// <summary>The first row with <paramref name="id"/>, or null.</summary>
    public static CharacterWordData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    /// <summary>
    /// The lines of a dialog cell (first and last id, both included), in id order; ids without a row
    /// are skipped. Empty when the cell is not a pair.
    /// </summary>
    public static List<CharacterWordData> GetRange(int[] firstLast)
    {
        var lines = new List<CharacterWordData>();
        foreach (int id in WordRange.Ids(firstLast))
            if (GetData(id) is { } line) lines.Add(line);
        return lines;
    }

    [ResetForTests]
    internal static void ResetForTests() => s_datas.Clear();
}
