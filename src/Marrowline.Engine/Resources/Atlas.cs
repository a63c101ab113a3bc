using System.Text.Json;

namespace Marrowline.Engine;

/// <summary>One named sprite of an atlas: its rectangle in the atlas image (pixels, origin top left) and 9-slice borders.</summary>
public sealed record AtlasSprite(string Name, Rect Rect, float BorderLeft, float BorderBottom, float BorderRight, float BorderTop)
{
    public bool HasBorder => BorderLeft > 0 || BorderBottom > 0 || BorderRight > 0 || BorderTop > 0;
}

/// <summary>
/// Named sprites in one image. Stored as "name.atlas" (JSON) beside its picture:
/// <c>{"texture":"name.png","sprites":{"btn":{"x":0,"y":0,"w":64,"h":32,"border":[8,8,8,8]}}}</c>
/// (border order: left, bottom, right, top).
/// </summary>
public sealed class Atlas
{
    readonly Dictionary<string, AtlasSprite> m_sprites = new(StringComparer.Ordinal);

    public Atlas(string name, Texture texture) { Name = name; Texture = texture; }

    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyCollection<AtlasSprite> Sprites => m_sprites.Values;

    public void Add(AtlasSprite sprite) => m_sprites[sprite.Name] = sprite;
    public AtlasSprite GetSprite(string name) => name != null && m_sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Reads the JSON description; the picture is loaded by <paramref name="loadTexture"/>.</summary>
    public static Atlas Parse(string name, string json, Func<string, Texture> loadTexture)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var tex = loadTexture(root.GetProperty("texture").GetString());
        if (tex == null) return null;
        var atlas = new Atlas(name, tex);
        foreach (var p in root.GetProperty("sprites").EnumerateObject())
        {
            var e = p.Value;
            float[] b = e.TryGetProperty("border", out var be) ? be.EnumerateArray().Select(x => x.GetSingle()).ToArray() : new float[4];
            atlas.Add(new AtlasSprite(p.Name,
                new Rect(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle()),
                b[0], b[1], b[2], b[3]));
        }
        return atlas;
    }
}
