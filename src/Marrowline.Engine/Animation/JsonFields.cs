/*
 * Reads fields from parsed JSON and turns a value of the wrong kind into an error that names the
 * file and the field. The field readers all go through TryGet, so a missing field and an explicit
 * null are treated alike: a fallback, an empty sequence or an "is required" error. Each reader
 * takes the path of the object being read and adds the field name itself; Join and Index extend
 * that path on the way down.
 */
using System.Globalization;
using System.Text.Json;

namespace Marrowline.Engine.Animation;

/// <summary>
/// Typed reads of a JSON object's fields that fail with the file and the full field path, so a broken
/// skeleton file says where it is broken. Numbers are JSON numbers, culture-free by nature.
/// </summary>
internal readonly struct JsonFields
{
    public readonly string File;

    public JsonFields(string file) { File = file; }

    /// <summary>
    /// Returns the exception instead of throwing it, so call sites write "throw Error(...)" and the
    /// compiler knows the flow ends there.
    /// </summary>
    public SkeletonDataException Error(string path, string problem) => new(File, path, problem);

    /// <summary>
    /// The root's path is empty and adds no dot: "" and "bones" give "bones", while "bones[2]" and
    /// "x" give "bones[2].x".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
    public static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Check an element with this before reading its fields: TryGetProperty on a non-object throws
    /// an InvalidOperationException that carries no file or path.
    /// </summary>
    public void RequireObject(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object, found " + Describe(e));
    }

    /// <summary>The field's value, or false when it is missing or null.</summary>
    public static bool TryGet(JsonElement obj, string name, out JsonElement value) =>
        obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// The fallback covers only a missing or null field; a value of another kind is an error.
    /// </summary>
    public float Number(JsonElement obj, string path, string name, float fallback)
    {
        if (!TryGet(obj, name, out var v)) return fallback;
        return NumberOf(v, Join(path, name));
    }

    public float RequiredNumber(JsonElement obj, string path, string name)
    {
        if (!TryGet(obj, name, out var v)) throw Error(Join(path, name), "is required (a number)");
        return NumberOf(v, Join(path, name));
    }

    float NumberOf(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(path, "expected a number, found " + Describe(v));
        float f = v.GetSingle();
        // A JSON number may exceed what a float holds: 1e39 reads as infinity and is refused here,
        // before it can spread through later sums.
        if (!float.IsFinite(f)) throw Error(path, "is out of range");
        return f;
    }

    public int Integer(JsonElement obj, string path, string name, int fallback)
    {
        if (!TryGet(obj, name, out var v)) return fallback;
        // TryGetInt32 refuses fractions and overflow, so both 2.5 and 3000000000 end in this
        // error.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Error(Join(path, name), "expected a whole number, found " + Describe(v));
        return i;
    }

    public string Text(JsonElement obj, string path, string name, string fallback)
    {
        if (!TryGet(obj, name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw Error(Join(path, name), "expected a string, found " + Describe(v));
        return v.GetString();
    }

    public string RequiredText(JsonElement obj, string path, string name)
    {
        string s = Text(obj, path, name, null);
        // Text returns null for a missing field, so missing and empty strings share one error.
        if (string.IsNullOrEmpty(s)) throw Error(Join(path, name), "is required (a non-empty string)");
        return s;
    }

    public Color Colour(JsonElement obj, string path, string name, Color fallback)
    {
        string hex = Text(obj, path, name, null);
        // Null means the field is absent; text that is present but unreadable fails below rather
        // than falling back.
        if (hex == null) return fallback;
        if (!Color.TryParseHex(hex.AsSpan(), out var c)) throw Error(Join(path, name), $"'{hex}' is not a colour (\"rrggbb\" or \"rrggbbaa\")");
        return c;
    }

    /// <summary>The field's array elements; none when the field is missing.</summary>
    public IEnumerable<JsonElement> Array(JsonElement obj, string path, string name, bool required = false)
    {
        // No yield is used here, so a wrong kind throws at the call itself, not when the caller
        // starts to enumerate.
        if (!TryGet(obj, name, out var v))
        {
            if (required) throw Error(Join(path, name), "is required (an array)");
            // Qualified because this method's own name hides the Array type.
            return System.Array.Empty<JsonElement>();
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(Join(path, name), "expected an array, found " + Describe(v));
        return v.EnumerateArray();
    }

    /// <summary>The field's properties; none when the field is missing.</summary>
    public IEnumerable<JsonProperty> Object(JsonElement obj, string path, string name)
    {
        if (!TryGet(obj, name, out var v)) return System.Array.Empty<JsonProperty>();
        RequireObject(v, Join(path, name));
        return v.EnumerateObject();
    }

    /// <summary>
    /// Names the kind found, in the words the error messages use.
    /// </summary>
    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
