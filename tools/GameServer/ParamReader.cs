using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowline.GameServer;

/// <summary>
/// Typed reads of request parameters. The game writes some numbers as text ("itemValue": "50"),
/// so the integer reads take a JSON integer or its decimal text.
/// </summary>
public static class ParamReader
{
    public static bool Has(JsonObject p, string name) => p.TryGetPropertyValue(name, out JsonNode n) && n != null;

    /// <summary>A JSON text member.</summary>
    public static bool TryText(JsonObject p, string name, out string text)
    {
        text = p[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
        return text != null;
    }

    /// <summary>A JSON text member, or a JSON number taken as its written digits.</summary>
    public static bool TryTextOrNumber(JsonObject p, string name, out string text)
    {
        text = null;
        if (p[name] is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.String: text = v.GetValue<string>(); return true;
            case JsonValueKind.Number: text = v.ToJsonString(); return true;
            default: return false;
        }
    }

    /// <summary>A JSON integer or the decimal text of one (surrounding blanks allowed).</summary>
    public static bool TryInteger(JsonNode node, out long value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue(out long l)) { value = l; return true; }
                return v.TryGetValue(out double d) && double.IsFinite(d) && Math.Floor(d) == d
                    && d >= long.MinValue && d < 9.2233720368547758E18 && Set(out value, (long)d);
            case JsonValueKind.String:
                return long.TryParse(v.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    public static bool TryInteger(JsonObject p, string name, out long value) => TryInteger(p[name], out value);

    /// <summary>A JSON boolean, or the text "true"/"false".</summary>
    public static bool TryBoolean(JsonObject p, string name, out bool value)
    {
        value = false;
        if (p[name] is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: value = false; return true;
            case JsonValueKind.String: return bool.TryParse(v.GetValue<string>().Trim(), out value);
            default: return false;
        }
    }

    /// <summary>A list of integers, or one integer standing alone.</summary>
    public static bool TryIntegerList(JsonObject p, string name, out List<long> values)
    {
        values = new List<long>();
        JsonNode node = p[name];
        if (node is JsonArray a)
        {
            foreach (JsonNode item in a)
            {
                if (!TryInteger(item, out long v)) return false;
                values.Add(v);
            }
            return true;
        }
        if (TryInteger(node, out long one))
        {
            values.Add(one);
            return true;
        }
        return false;
    }

    /// <summary>A list of texts, or one text standing alone.</summary>
    public static bool TryTextList(JsonObject p, string name, out List<string> values)
    {
        values = new List<string>();
        JsonNode node = p[name];
        if (node is JsonArray a)
        {
            foreach (JsonNode item in a)
            {
                if (item is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
                values.Add(v.GetValue<string>());
            }
            return true;
        }
        if (node is JsonValue single && single.GetValueKind() == JsonValueKind.String)
        {
            values.Add(single.GetValue<string>());
            return true;
        }
        return false;
    }

    static bool Set(out long target, long value)
    {
        target = value;
        return true;
    }
}
