using Marrowline.Core;

namespace Quorlan;

/// <summary>Loader of a built-in table that is one record: only the first row object is handed on.</summary>
public abstract class DataTableSingle
{
    public abstract void InsertData(JSONObject data);

    /// <summary>As <see cref="DataTable.LoadLocalFile"/>, inserting the first row only (nothing for a table without rows).</summary>
    public void LoadLocalFile(string tableName, bool useEncrypt)
    {
        var rows = DataTable.ReadBuiltIn(tableName);
        if (rows != null && rows.Count > 0) InsertData(rows[0]);
    }
}
