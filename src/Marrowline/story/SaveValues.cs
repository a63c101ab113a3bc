using System.Globalization;

namespace Marrowline.Story;

/// <summary>Readers of the values the JSON reader gives back from the chapter save.</summary>
internal static class SaveValues
{
    public static bool Has(Dictionary<string, object> data, string name) => data.ContainsKey(name) && data[name] != null;

    /// <summary>A number narrowed to 32 bits; <paramref name="fallback"/> when absent or not a number.</summary>
    public static int Int(Dictionary<string, object> data, string name, int fallback)
        => data.TryGetValue(name, out object value) && TryInt(value, out int result) ? result : fallback;

    public static bool Flag(Dictionary<string, object> data, string name) => Int(data, name, 0) == 1;

    public static string Text(Dictionary<string, object> data, string name)
        => data.TryGetValue(name, out object value) ? value as string : null;

    /// <summary>A member name as a decimal id; 0 when it does not parse.</summary>
    public static int Key(string name)
        => int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;

    public static bool TryInt(object value, out int result)
    {
        result = 0;
        try
        {
            switch (value)
            {
                case long l: result = unchecked((int)l); return true;
                case int i: result = i; return true;
                case double or float or decimal or string:
                    result = Convert.ToInt32(value, CultureInfo.InvariantCulture); return true;
                default: return false;
            }
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            return false;
        }
    }
}
