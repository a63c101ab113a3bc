using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowline.Protocol;

/// <summary>
/// The reply shape: <c>{"success": bool, "timeStamp": unix seconds, "result": {...}}</c>.
/// The game reads the server clock from the top-level "timeStamp" of every reply.
/// </summary>
public static class ServerReply
{
    /// <summary>
    /// Composes a reply's JSON text. <paramref name="result"/> may be null (no "result" member);
    /// a null <paramref name="timeStampSeconds"/> leaves "timeStamp" out.
    /// </summary>
    public static string Compose(bool success, long? timeStampSeconds, JsonObject result = null)
    {
        var reply = new JsonObject { [ServerFields.Success] = success };
        if (timeStampSeconds.HasValue) reply[ServerFields.TimeStamp] = timeStampSeconds.Value;
        if (result != null) reply[ServerFields.Result] = result.DeepClone();
        return reply.ToJsonString();
    }

    /// <summary>Composes a reply and seals it as a wire body.</summary>
    public static string Seal(bool success, long? timeStampSeconds, JsonObject result, EnvelopeKeys keys, long timestampMs) =>
        MessageEnvelope.Seal(Compose(success, timeStampSeconds, result), keys, timestampMs);

    /// <summary>
    /// Parses a JSON text as an object; false (and null) for anything else, including broken text.
    /// </summary>
    public static bool TryParseObject(string json, out JsonObject obj)
    {
        obj = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            obj = JsonNode.Parse(json) as JsonObject;
            return obj != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The integer value of a member, when it is a JSON integer that fits 64 bits.</summary>
    public static bool TryGetLong(JsonObject obj, string name, out long value)
    {
        value = 0;
        if (obj == null || obj[name] is not JsonValue v) return false;
        if (v.GetValueKind() != JsonValueKind.Number) return false;
        return v.TryGetValue(out value) || (v.TryGetValue(out double d) && IsWhole(d, out value));
    }

    /// <summary>The text value of a member, or null.</summary>
    public static string GetString(JsonObject obj, string name) =>
        obj?[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    static bool IsWhole(double d, out long value)
    {
        value = 0;
        if (!double.IsFinite(d) || Math.Floor(d) != d || d < long.MinValue || d >= 9.2233720368547758E18) return false;
        value = (long)d;
        return true;
    }
}
