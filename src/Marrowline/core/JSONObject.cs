using System.Collections;
using System.Globalization;

namespace Marrowline.Core;

/// <summary>
/// A JSON object over a string-keyed map with typed getters. Every getter answers with its failure
/// value (or the given default) when the member is missing or does not convert; none throws. Text is
/// never parsed into a number and a boolean never becomes a number or text.
/// </summary>
public partial class JSONObject
{
    Dictionary<string, object> mData;

    public JSONObject() { mData = new Dictionary<string, object>(); }

    /// <summary>Reads the text; anything but an object at the root leaves the object without data.</summary>
    public JSONObject(string jsonString) { mData = JsonReader.Read(jsonString) as Dictionary<string, object>; }

    /// <summary>Wraps the map itself (no copy), so changes show on both sides.</summary>
    public JSONObject(Dictionary<string, object> data) { mData = data; }

    public Dictionary<string, object> Data => mData;

    public static object Deserialize(string jsonString) => jsonString == null ? null : JsonReader.Read(jsonString);

    public static string Serialize(object obj) => JsonWriter.Write(obj);

    public override string ToString() => mData == null ? "" : JsonWriter.Write(mData);

    public object Get(string name) =>
        mData != null && name != null && mData.TryGetValue(name, out object value) ? value : null;

    // ---- typed getters ----

    public string GetString(string name) => GetValue<string>(name);
    public string GetString(string name, string defaultValue) => GetValue(name, defaultValue);
    public int GetInt(string name) => GetValue<int>(name);
    public int GetInt(string name, int defaultValue) => GetValue(name, defaultValue);
    public float GetFloat(string name) => GetValue<float>(name);
    public float GetFloat(string name, float defaultValue) => GetValue(name, defaultValue);
    public double GetDouble(string name) => GetValue<double>(name);
    public bool GetBoolean(string name) => GetValue<bool>(name);
    public bool GetBoolean(string name, bool defaultValue) => GetValue(name, defaultValue);
    public DateTime GetDataTime(string name) => GetValue<DateTime>(name);
    public DateTime GetDataTime(string name, DateTime defaultValue) => GetValue(name, defaultValue);

    /// <summary>A 32- or 64-bit integer member widened to 64 bits; anything else, doubles included, is 0.</summary>
    public long GetLong(string name) => Get(name) switch
    {
        long l => l,
        int i => i,
        _ => 0,
    };

    /// <summary>A view of the nested map (shared, not copied), or null.</summary>
    public JSONObject GetJSONObject(string name)
    {
        var map = GetValue<Dictionary<string, object>>(name);
        return map == null ? null : new JSONObject(map);
    }

    /// <summary>One view per object element, other elements skipped; null when the member is no list.</summary>
    public List<JSONObject> GetJSONList(string name)
    {
        var maps = GetList<Dictionary<string, object>>(name);
        if (maps == null) return null;
        var list = new List<JSONObject>(maps.Count);
        foreach (var map in maps) list.Add(new JSONObject(map));
        return list;
    }

    public List<int> GetIntList(string name) => GetList<int>(name);
    public List<long> GetLongList(string name) => GetList<long>(name);
    public List<double> GetDoubleList(string name) => GetList<double>(name);
    public List<bool> GetBooleanList(string name) => GetList<bool>(name);
    public List<string> GetStringList(string name) => GetList<string>(name);

    // ---- generic conversions ----

    /// <summary>The member as <typeparamref name="T"/>; a number read as text gives its text.</summary>
    public T GetValue<T>(string name) => TryConvert<T>(Get(name), numberAsText: true, out T result) ? result : default;

    /// <summary>The member as <typeparamref name="T"/>, else <paramref name="defaultValue"/>; a number read as text gives the default.</summary>
    public T GetValue<T>(string name, T defaultValue) => TryConvert<T>(Get(name), numberAsText: false, out T result) ? result : defaultValue;

    /// <summary>
    /// The list member's elements that are, or convert to, <typeparamref name="T"/>, in order: integers
    /// convert only to integer types, floating values only to floating types, everything else must be
    /// a <typeparamref name="T"/> already. Null when the member is not a list.
    /// </summary>
    public List<T> GetList<T>(string name)
    {
        if (Get(name) is not IList source) return null;
        var list = new List<T>(source.Count);
        foreach (object element in source)
        {
            if (element is T same) { list.Add(same); continue; }
            switch (element)
            {
                case long or int:
                    if (IsIntegerType<T>() && TryConvert(element, false, out T whole)) list.Add(whole);
                    break;
                case double or float:
                    if (IsFloatingType<T>() && TryConvert(element, false, out T real)) list.Add(real);
                    break;
            }
        }
        return list;
    }

    static bool IsIntegerType<T>() => typeof(T) == typeof(int) || typeof(T) == typeof(long);
    static bool IsFloatingType<T>() => typeof(T) == typeof(float) || typeof(T) == typeof(double);

    static bool TryConvert<T>(object value, bool numberAsText, out T result)
    {
        result = default;
        switch (value)
        {
            case null:
                return false;
            case long or int or double or float:
                if (typeof(T) == typeof(int))
                {
                    if (!ToInt32(value, out int i)) return false;
                    result = (T)(object)i;
                    return true;
                }
                if (typeof(T) == typeof(long))
                {
                    if (!ToInt64(value, out long l)) return false;
                    result = (T)(object)l;
                    return true;
                }
                if (typeof(T) == typeof(double))
                {
                    result = (T)(object)ToDouble(value);
                    return true;
                }
                if (typeof(T) == typeof(float))
                {
                    result = (T)(object)(float)ToDouble(value);
                    return true;
                }
                if (numberAsText && typeof(T) == typeof(string))
                {
                    result = (T)(object)NumberText(value);
                    return true;
                }
                return false;
            case T same:
                result = same;
                return true;
            default:
                return false;
        }
    }

    static double ToDouble(object number) => number switch
    {
        double d => d,
        float f => f,
        long l => l,
        int i => i,
        _ => 0,
    };

    // Fractions go to the nearest integer, ties to even; a value outside the range is a failure
    // rather than an overflow.
    static bool ToInt32(object number, out int result)
    {
        switch (number)
        {
            case int i: result = i; return true;
            case long l when l >= int.MinValue && l <= int.MaxValue: result = (int)l; return true;
            case double or float:
                double r = Math.Round(ToDouble(number), MidpointRounding.ToEven);
                if (r >= int.MinValue && r <= int.MaxValue) { result = (int)r; return true; }
                break;
        }
        result = 0;
        return false;
    }

    static bool ToInt64(object number, out long result)
    {
        switch (number)
        {
            case long l: result = l; return true;
            case int i: result = i; return true;
            case double or float:
                double r = Math.Round(ToDouble(number), MidpointRounding.ToEven);
                // 2^63 itself is out of range; NaN fails both tests.
                if (r >= -9223372036854775808.0 && r < 9223372036854775808.0) { result = (long)r; return true; }
                break;
        }
        result = 0;
        return false;
    }

    // The general decimal form: integers as digits, doubles to 15 significant digits (1.50 is "1.5").
    static string NumberText(object number) => number switch
    {
        long l => l.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("G15", CultureInfo.InvariantCulture),
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        _ => null,
    };
}
