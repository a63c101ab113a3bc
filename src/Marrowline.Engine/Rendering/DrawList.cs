using System.Numerics;

namespace Marrowline.Engine;

/// <summary>What a <see cref="DrawItem"/> is.</summary>
public enum DrawKind : byte
{
    /// <summary>A rectangle (possibly turned or mirrored): a widget or a sprite.</summary>
    Quad,
    /// <summary>A run of text.</summary>
    Text,
    /// <summary>A quad whose four corners are independent (sheared by an uneven parent scale): skeleton parts, particles.</summary>
    FreeQuad,
}

/// <summary>
/// One item of the frame's display list, already in target pixels (origin top left, y down) and in
/// draw order. A quad has four corners (top-left, top-right, bottom-right, bottom-left) and a source
/// rectangle in texture pixels; a null texture means a solid fill. A text item is one run of one
/// colour at a baseline-independent top-left position, at <see cref="FontSize"/> × <see cref="Scale"/> pixels.
/// Quads of both kinds carry a <see cref="Blend"/> mode.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture Texture;
    public Vector2 P0, P1, P2, P3;
    public Rect Source;
    public Color Color;
    public BlendMode Blend;
    public bool Clipped;
    public Rect Clip;
    public string Text;
    public string Font;
    public int FontSize;
    public float Scale;
}

/// <summary>The display list of one frame, rebuilt every frame and reused.</summary>
public sealed class DrawList
{
    DrawItem[] m_items = new DrawItem[256];

    public int Count { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;
    public ReadOnlySpan<DrawItem> Items => m_items.AsSpan(0, Count);
    public ref DrawItem this[int i] => ref m_items[i];

    public void Clear() => Count = 0;

    /// <summary>Keeps the first <paramref name="count"/> items.</summary>
    internal void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public ref DrawItem Add()
    {
        ref var item = ref Next();
        item = default;
        return ref item;
    }

    ref DrawItem Next()
    {
        if (Count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        return ref m_items[Count++];
    }

    // The hottest call of a frame: every field is written once instead of clearing the slot first.
    public void AddQuad(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, Rect? clip)
    {
        ref var it = ref Next();
        it.Kind = DrawKind.Quad; it.Texture = texture; it.Source = source;
        it.P0 = p0; it.P1 = p1; it.P2 = p2; it.P3 = p3; it.Color = color; it.Blend = BlendMode.Normal;
        it.Clipped = clip.HasValue; it.Clip = clip.GetValueOrDefault();
        it.Text = null; it.Font = null; it.FontSize = 0; it.Scale = 0;
    }

    /// <summary>
    /// Adds a quad with four free corners (top-left, top-right, bottom-right, bottom-left of
    /// <paramref name="source"/>), drawn as two triangles (p0, p1, p2) and (p0, p2, p3).
    /// </summary>
    public void AddFreeQuad(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, BlendMode blend, Rect? clip)
    {
        ref var it = ref Next();
        it.Kind = DrawKind.FreeQuad; it.Texture = texture; it.Source = source;
        it.P0 = p0; it.P1 = p1; it.P2 = p2; it.P3 = p3; it.Color = color; it.Blend = blend;
        it.Clipped = clip.HasValue; it.Clip = clip.GetValueOrDefault();
        it.Text = null; it.Font = null; it.FontSize = 0; it.Scale = 0;
    }

    public void AddText(string text, string font, int fontSize, float scale, Vector2 topLeft, Color color, Rect? clip)
    {
        ref var it = ref Add();
        it.Kind = DrawKind.Text; it.Text = text; it.Font = font; it.FontSize = fontSize; it.Scale = scale;
        it.P0 = topLeft; it.Color = color;
        if (clip.HasValue) { it.Clipped = true; it.Clip = clip.Value; }
    }
}
