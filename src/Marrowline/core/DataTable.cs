using System.Buffers;
using System.Text;
using Marrowline.Core;
using Marrowline.Engine;

namespace Quorlan;

/// <summary>
/// Loader of a built-in tab-separated table: the text becomes JSON, the JSON becomes row objects, and
/// the table class builds its records from them in <see cref="InsertData"/>. The object itself holds
/// nothing; each table keeps its records in a static list of its own.
/// </summary>
public abstract class DataTable
{
    /// <summary>The folder of the content tree where tables may also sit ("tables/Chapters").</summary>
    public const string TABLE_FOLDER = "tables";

    /// <summary>The member name that <see cref="LoadText"/> puts the rows under.</summary>
    public const string TEXT_TABLE_NAME = "Pondlarks";

    /// <summary>
    /// Decrypts an encrypted override file (Base64-decoded bytes in, plain bytes out). Until the
    /// game's cipher is wired in, encrypted files cannot be read and the built-in table is used.
    /// </summary>
    public static Func<byte[], byte[]> SimpleDecrypt { get; set; }

    [ResetForTests]
    internal static void ResetDecryptForTests() => SimpleDecrypt = null;

    public abstract void InsertData(List<JSONObject> datas);

    /// <summary>
    /// Loads the built-in text resource <paramref name="tableName"/> into the table. A missing
    /// resource loads nothing. A malformed table raises <see cref="FormatException"/> before anything
    /// is inserted. <paramref name="useEncrypt"/> has no effect.
    /// </summary>
    public void LoadLocalFile(string tableName, bool useEncrypt)
    {
        var rows = ReadBuiltIn(tableName);
        if (rows != null) InsertData(rows);
    }

    /// <summary>
    /// Loads <paramref name="tableName"/> from the override file "Assets/{tableName}" in the game's
    /// cache folder when there is one (its text is already the table's JSON object, Base64 and
    /// encrypted when <paramref name="useEncrypt"/>), else from the built-in resource.
    /// </summary>
    public void LoadFile(string tableName, bool useEncrypt)
    {
        var rows = ReadOverride(tableName, useEncrypt) ?? ReadBuiltIn(tableName);
        if (rows != null) InsertData(rows);
    }

    /// <summary>Loads tab-separated table text given directly.</summary>
    public void LoadText(string text)
    {
        if (text == null) return;
        var rows = ReadRows(TEXT_TABLE_NAME, text.AsSpan());
        if (rows != null) InsertData(rows);
    }

    /// <summary>The row objects of the built-in table, or null when there is no such resource.</summary>
    internal static List<JSONObject> ReadBuiltIn(string tableName)
    {
        var asset = FindResource(tableName);
        if (asset == null) return null;
        // Decoded into a pooled buffer: a large table would otherwise leave a large string behind.
        byte[] bytes = asset.Bytes;
        int bom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        char[] chars = ArrayPool<char>.Shared.Rent(Encoding.UTF8.GetMaxCharCount(bytes.Length - bom));
        try
        {
            int count = Encoding.UTF8.GetChars(bytes, bom, bytes.Length - bom, chars, 0);
            return ReadRows(tableName, chars.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    static TextAsset FindResource(string tableName)
    {
        if (string.IsNullOrEmpty(tableName)) return null;
        return Resources.Load<TextAsset>(tableName) ?? Resources.Load<TextAsset>(TABLE_FOLDER + "/" + tableName);
    }

    /// <summary>The table text as row objects. Throws <see cref="FormatException"/> for a malformed table.</summary>
    internal static List<JSONObject> ReadRows(string tableName, ReadOnlySpan<char> text)
    {
        var json = new JSONObject.TextBuffer(text.Length + text.Length / 2 + tableName.Length + 16);
        List<JSONObject> rows;
        try
        {
            json.Append("{\"");
            json.Append(tableName);
            json.Append("\" : ");
            JSONObject.AppendTableJson(ref json, text, '\t', tsv: true, tableName);
            json.Append('}');
            rows = new JSONObject(JsonReader.Read(json.Text) as Dictionary<string, object>).GetJSONList(tableName);
        }
        finally
        {
            json.Dispose();
        }
        // Every cell was checked on the way in, so this would be a fault of the conversion itself.
        if (rows == null) throw new FormatException("Table \"" + tableName + "\" did not convert into readable JSON.");
        return rows;
    }

    /// <summary>The override file's rows, or null when there is none or it cannot be read (logged).</summary>
    internal static List<JSONObject> ReadOverride(string tableName, bool useEncrypt)
    {
        string path = OverridePath(tableName);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            string text = File.ReadAllText(path, Encoding.UTF8);
            if (useEncrypt) text = Decrypt(text);
            var rows = new JSONObject(text).GetJSONList(tableName);
            // The cache is outside data: a file the game cannot use is a warning, and the built-in table stands.
            if (rows == null) Log.i(Log.Category.Loading, "Table \"" + tableName + "\": the file " + path + " holds no rows; the built-in table is used.");
            return rows;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.i(Log.Category.Loading, "Table \"" + tableName + "\": cannot read " + path + " (" + ex.Message + "); the built-in table is used.");
            return null;
        }
    }

    /// <summary>"{cache folder}/Assets/{tableName}", or null for a name that is no plain file name or when there is no cache folder.</summary>
    internal static string OverridePath(string tableName)
    {
        if (string.IsNullOrEmpty(tableName) || tableName == "." || tableName == ".."
            || tableName.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0)
            return null;
        try { return Path.Combine(CacheFolder.Path, "Assets", tableName); }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.e(Log.Category.Loading, "No cache folder for table overrides: " + ex.Message);
            return null;
        }
    }

    // Empty text when the file is not Base64 or does not decrypt, as the encrypted path always did.
    static string Decrypt(string text)
    {
        try
        {
            byte[] plain = SimpleDecrypt?.Invoke(Convert.FromBase64String(text.Trim()));
            return plain == null ? "" : Encoding.UTF8.GetString(plain);
        }
        catch (Exception ex) when (ex is FormatException or System.Security.Cryptography.CryptographicException)
        {
            return "";
        }
    }
}
