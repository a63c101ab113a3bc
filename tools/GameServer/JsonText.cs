using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowline.GameServer;

/// <summary>Parsing of outside JSON text that never throws.</summary>
public static class JsonText
{
    // A repeated member name, at any depth, is refused at parse time; the node reader would otherwise
    // raise it later, lazily, as an ArgumentException on first access.
    static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    /// <summary>Parses <paramref name="json"/> as an object; false for anything else, broken text and repeated member names included.</summary>
    public static bool TryParseObject(string json, out JsonObject obj)
    {
        obj = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            obj = JsonNode.Parse(json, null, s_strict) as JsonObject;
            return obj != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
