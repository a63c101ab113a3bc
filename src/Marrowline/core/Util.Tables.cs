using System.Globalization;

namespace Marrowline.Core;

/// <summary>Table-cell lists, the enumeration parser and the weighted random pick.</summary>
public static partial class Util
{
    const char ITEM_SEPARATOR = '/';
    const char ROW_SEPARATOR = '|';

    // ---- cell lists: '/' between items, '|' between rows; a numeric cell reads as its text ----

    /// <summary>The cell's items as 32-bit integers (0 for an item that is no integer); null when the cell is missing or empty.</summary>
    public static int[] ParseIntList(JSONObject data, string key)
    {
        string cell = data?.GetString(key);
        return string.IsNullOrEmpty(cell) ? null : IntItems(cell);
    }

    /// <summary>The cell's items as singles (0 for an item that is no number); an empty cell gives one 0; null when missing.</summary>
    public static float[] ParseFloatList(JSONObject data, string key)
    {
        string cell = data?.GetString(key);
        return cell == null ? null : FloatItems(cell);
    }

    /// <summary>The cell's items as they stand, empty ones kept; null when the cell is missing or empty.</summary>
    public static string[] ParseStringList(JSONObject data, string key)
    {
        string cell = data?.GetString(key);
        return string.IsNullOrEmpty(cell) ? null : cell.Split(ITEM_SEPARATOR);
    }

    /// <summary>The cell's rows of integers; an empty cell gives one row holding 0; null when missing.</summary>
    public static int[][] ParseIntList2d(JSONObject data, string key)
    {
        string cell = data?.GetString(key);
        if (cell == null) return null;
        string[] rows = cell.Split(ROW_SEPARATOR);
        var result = new int[rows.Length][];
        for (int r = 0; r < rows.Length; r++) result[r] = IntItems(rows[r]);
        return result;
    }

    /// <summary>The cell's rows of singles; an empty cell gives one row holding 0; null when missing.</summary>
    public static float[][] ParseFloatList2d(JSONObject data, string key)
    {
        string cell = data?.GetString(key);
        if (cell == null) return null;
        string[] rows = cell.Split(ROW_SEPARATOR);
        var result = new float[rows.Length][];
        for (int r = 0; r < rows.Length; r++) result[r] = FloatItems(rows[r]);
        return result;
    }

    /// <summary>The cell's rows of texts; an empty cell gives one row holding one empty text; null when missing.</summary>
    public static string[][] ParseStringList2d(JSONObject data, string key)
    {
        string cell = data?.GetString(key);
        if (cell == null) return null;
        string[] rows = cell.Split(ROW_SEPARATOR);
        var result = new string[rows.Length][];
        for (int r = 0; r < rows.Length; r++) result[r] = rows[r].Split(ITEM_SEPARATOR);
        return result;
    }

    static int[] IntItems(string text)
    {
        string[] items = text.Split(ITEM_SEPARATOR);
        var values = new int[items.Length];
        for (int k = 0; k < items.Length; k++)
            values[k] = int.TryParse(items[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        return values;
    }

    static float[] FloatItems(string text)
    {
        string[] items = text.Split(ITEM_SEPARATOR);
        var values = new float[items.Length];
        for (int k = 0; k < items.Length; k++)
            values[k] = float.TryParse(items[k], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
        return values;
    }

    // ---- enumerations ----

    /// <summary>
    /// The member of <typeparamref name="T"/> named by <paramref name="input"/>, ignoring letter case
    /// (a decimal number is taken as the member's value). Never throws: a missing, empty or unknown
    /// name logs a warning and gives <c>default(T)</c>, the member numbered 0; pass a fallback (such
    /// as the enumeration's <c>None</c> or <c>OutOfIndex</c>) to tell a bad cell from a real one.
    /// </summary>
    public static T Parse<T>(string input) where T : struct, Enum => Parse(input, default(T));

    /// <summary>As <see cref="Parse{T}(string)"/>, giving <paramref name="fallback"/> when the name matches no member.</summary>
    public static T Parse<T>(string input, T fallback) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(input))
        {
            // Names come from tables, the cache and the server; a bad one is data, not a fault here.
            Log.i($"Util.Parse<{typeof(T).Name}>: no name given; using {fallback}.");
            return fallback;
        }
        if (Enum.TryParse(input, ignoreCase: true, out T value)) return value;
        Log.i($"Util.Parse<{typeof(T).Name}>: \"{input}\" names no member; using {fallback}.");
        return fallback;
    }

    // ---- weighted pick ----

    /// <summary>An index into <paramref name="rates"/> drawn with the rates as weights, or -1 when a draw lies beyond their sum.</summary>
    public static int RandomIndex(float[] rates) => RandomIndex(rates, Rand());

    /// <summary>The pick for one draw <paramref name="v"/> between 0 and 1.</summary>
    internal static int RandomIndex(float[] rates, float v)
    {
        if (rates == null) return -1;
        for (int i = 0; i < rates.Length; i++)
        {
            if (v < rates[i]) return i;
            v -= rates[i];
        }
        return -1;
    }
}
