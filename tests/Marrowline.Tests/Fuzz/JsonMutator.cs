using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a JSON document: members dropped, values of the wrong type, huge and negative
/// numbers, nulls, extra nesting, long strings and ids that name nothing, plus text-level damage
/// (truncation, stray bytes). The same seed always gives the same mutation, so a failure names its case.
/// </summary>
static class JsonMutator
{
    public const int LongStringLength = 64 * 1024;
    const string StrayChars = "{}[]\",:\\\0\uFFFD";

    static readonly string[] s_kinds =
    {
        "drop", "wrong type", "huge", "negative", "null", "nest", "long string", "wrong id", "empty list", "duplicate list",
    };

    /// <summary>The mutated text of <paramref name="json"/> and what was done to it.</summary>
    public static (string Text, string What) Mutate(string json, int seed)
    {
        var rng = new Random(seed);
        // One case in ten damages the text itself rather than its values.
        if (rng.Next(10) == 0) return DamageText(json, rng);
        var root = JsonNode.Parse(json);
        var what = new List<string>();
        int count = 1 + rng.Next(3);
        for (int i = 0; i < count; i++)
        {
            var nodes = Nodes(root).ToList();
            if (nodes.Count == 0) break;
            var (node, parent, key) = nodes[rng.Next(nodes.Count)];
            string kind = s_kinds[rng.Next(s_kinds.Length)];
            what.Add(kind + " at " + (node?.GetPath() ?? parent?.GetPath() + "." + key));
            var replacement = Replacement(kind, node, key, rng, out bool drop);
            if (parent == null)
            {
                if (!drop) root = replacement;
                continue;
            }
            if (parent is JsonObject obj)
            {
                if (drop) obj.Remove(key);
                else obj[key] = replacement;
            }
            else if (parent is JsonArray array)
            {
                int index = int.Parse(key, System.Globalization.CultureInfo.InvariantCulture);
                if (drop) array.RemoveAt(index);
                else array[index] = replacement;
            }
        }
        return (root?.ToJsonString() ?? "null", string.Join("; ", what));
    }

    static (string, string) DamageText(string json, Random rng)
    {
        switch (rng.Next(4))
        {
            case 0:
                int cut = rng.Next(json.Length);
                return (json[..cut], "truncated at " + cut.ToString(System.Globalization.CultureInfo.InvariantCulture));
            case 1:
                var chars = json.ToCharArray();
                for (int i = 0; i < 1 + rng.Next(8); i++) chars[rng.Next(chars.Length)] = StrayChars[rng.Next(StrayChars.Length)];
                return (new string(chars), "stray characters");
            case 2:
                return ("<html><body>502 Bad Gateway</body></html>", "HTML");
            default:
                return (rng.Next(2) == 0 ? "" : "[" + json + "]", "empty or wrapped in a list");
        }
    }

    static JsonNode Replacement(string kind, JsonNode node, string key, Random rng, out bool drop)
    {
        drop = false;
        switch (kind)
        {
            case "drop":
                drop = true;
                return null;
            case "wrong type":
                return node switch
                {
                    JsonValue v when v.GetValueKind() == JsonValueKind.String => rng.Next(2) == 0 ? JsonValue.Create(7) : new JsonArray(),
                    JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => JsonValue.Create("true"),
                    JsonValue => rng.Next(2) == 0 ? JsonValue.Create("12") : JsonValue.Create(true),
                    JsonObject => JsonValue.Create("{}"),
                    JsonArray => new JsonObject { ["0"] = 1 },
                    _ => JsonValue.Create(0),
                };
            case "huge":
                return rng.Next(4) switch
                {
                    0 => JsonValue.Create(long.MaxValue),
                    1 => JsonValue.Create(1e308),
                    2 => JsonNode.Parse("123456789012345678901234567890"),
                    _ => JsonValue.Create(int.MaxValue),
                };
            case "negative":
                return rng.Next(3) switch
                {
                    0 => JsonValue.Create(-1),
                    1 => JsonValue.Create(long.MinValue),
                    _ => JsonValue.Create(-0.5),
                };
            case "null":
                return null;
            case "nest":
                var copy = node?.DeepClone();
                return rng.Next(2) == 0 ? new JsonArray { copy } : new JsonObject { [key ?? "x"] = copy };
            case "long string":
                return JsonValue.Create(new string("xé한"[rng.Next(3)], LongStringLength));
            case "wrong id":
                return rng.Next(3) switch
                {
                    0 => JsonValue.Create(987654),
                    1 => JsonValue.Create(0),
                    _ => JsonValue.Create("no-such-id"),
                };
            case "empty list":
                return new JsonArray();
            default:
                // The same element many times over: a list far longer than any real one.
                var list = new JsonArray();
                // Capped near a megabyte, so a long string copied many times stays a long list, not a huge reply.
                int size = node?.ToJsonString().Length ?? 4;
                for (int i = 0, n = Math.Clamp(1_000_000 / size, 2, 2000); i < n; i++) list.Add(node?.DeepClone());
                return list;
        }
    }

    /// <summary>Every node with its parent and its key (member name or index) in the parent; the root has none.</summary>
    static IEnumerable<(JsonNode Node, JsonNode Parent, string Key)> Nodes(JsonNode root)
    {
        var stack = new Stack<(JsonNode, JsonNode, string)>();
        stack.Push((root, null, null));
        while (stack.Count > 0)
        {
            var item = stack.Pop();
            yield return item;
            switch (item.Item1)
            {
                case JsonObject obj:
                    foreach (var pair in obj) stack.Push((pair.Value, obj, pair.Key));
                    break;
                case JsonArray array:
                    for (int i = 0; i < array.Count; i++) stack.Push((array[i], array, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                    break;
            }
        }
    }

    /// <summary>The UTF-8 text with a few bytes changed or cut: damage below the level of JSON.</summary>
    public static string DamageBytes(string text, int seed)
    {
        var rng = new Random(seed);
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0) return text;
        if (rng.Next(2) == 0) return Encoding.UTF8.GetString(bytes, 0, rng.Next(bytes.Length));
        for (int i = 0; i < 1 + rng.Next(4); i++) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
        return Encoding.UTF8.GetString(bytes);
    }
}
