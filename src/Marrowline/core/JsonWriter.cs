using System.Collections;
using System.Globalization;
using System.Text;

namespace Marrowline.Core;

/// <summary>
/// The game's one JSON writer (saves, the backup image, server requests). Compact, members in the
/// map's order; text escapes <c>"</c>, <c>\</c> and \b \f \n \r \t, and writes every other character
/// outside printable ASCII as <c>\u</c> with four lower-case hex digits. Integers of every width as
/// digits, floating values in the shortest text that reads back to the same value, keys as their
/// text, and any other value as its invariant text in quotes.
/// </summary>
internal static class JsonWriter
{
    const int MaxDepth = JsonReader.MaxDepth;
    const int MaxPooledCapacity = 256 * 1024;

    [ThreadStatic] static StringBuilder t_builder;

    public static string Write(object value)
    {
        var sb = t_builder ?? new StringBuilder(256);
        t_builder = null;
        sb.Clear();
        try
        {
            WriteValue(sb, value, 0);
            return sb.ToString();
        }
        finally
        {
            if (sb.Capacity <= MaxPooledCapacity) t_builder = sb;
        }
    }

    static void WriteValue(StringBuilder sb, object value, int depth)
    {
        switch (value)
        {
            case null: sb.Append("null"); return;
            case string s: WriteString(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case long l: sb.Append(CultureInfo.InvariantCulture, $"{l}"); return;
            case int i: sb.Append(CultureInfo.InvariantCulture, $"{i}"); return;
            case double d: WriteDouble(sb, d); return;
            case float f: WriteFloat(sb, f); return;
            case Dictionary<string, object> map:
                Nest(depth);
                sb.Append('{');
                bool first = true;
                foreach (var pair in map)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteString(sb, pair.Key ?? "");
                    sb.Append(':');
                    WriteValue(sb, pair.Value, depth + 1);
                }
                sb.Append('}');
                return;
            case List<object> items:
                Nest(depth);
                sb.Append('[');
                for (int k = 0; k < items.Count; k++)
                {
                    if (k > 0) sb.Append(',');
                    WriteValue(sb, items[k], depth + 1);
                }
                sb.Append(']');
                return;
            case IDictionary dict:
                Nest(depth);
                sb.Append('{');
                bool firstEntry = true;
                foreach (DictionaryEntry entry in dict)
                {
                    if (!firstEntry) sb.Append(',');
                    firstEntry = false;
                    WriteString(sb, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    sb.Append(':');
                    WriteValue(sb, entry.Value, depth + 1);
                }
                sb.Append('}');
                return;
            case IList list:
                Nest(depth);
                sb.Append('[');
                bool firstItem = true;
                foreach (object item in list)
                {
                    if (!firstItem) sb.Append(',');
                    firstItem = false;
                    WriteValue(sb, item, depth + 1);
                }
                sb.Append(']');
                return;
            case sbyte or byte or short or ushort or uint or ulong or decimal:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            default:
                WriteString(sb, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                return;
        }
    }

    static void Nest(int depth)
    {
        if (depth >= MaxDepth)
            throw new ArgumentException($"JSON nesting deeper than {MaxDepth} levels (a map or list that holds itself?).");
    }

    static void WriteDouble(StringBuilder sb, double d)
    {
        // JSON has no text for these; null is what a reader can take.
        if (!double.IsFinite(d)) { sb.Append("null"); return; }
        AppendNumberText(sb, d.ToString("R", CultureInfo.InvariantCulture));
    }

    static void WriteFloat(StringBuilder sb, float f)
    {
        if (!float.IsFinite(f)) { sb.Append("null"); return; }
        AppendNumberText(sb, f.ToString("R", CultureInfo.InvariantCulture));
    }

    // An exponent form without a point (1E+21) would read back as an integer and fail; the point
    // keeps it a floating value.
    static void AppendNumberText(StringBuilder sb, string text)
    {
        int e = text.IndexOf('E');
        if (e >= 0 && text.IndexOf('.') < 0)
        {
            sb.Append(text, 0, e).Append(".0").Append(text, e, text.Length - e);
            return;
        }
        sb.Append(text);
    }

    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        int runStart = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= ' ' && c <= '~' && c != '"' && c != '\\') continue;
            if (i > runStart) sb.Append(s, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    sb.Append("\\u");
                    sb.Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        if (runStart < s.Length) sb.Append(s, runStart, s.Length - runStart);
        sb.Append('"');
    }
}
