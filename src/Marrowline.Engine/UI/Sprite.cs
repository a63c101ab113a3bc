namespace Marrowline.Engine.UI;

public enum SpriteType
{
    /// <summary>The picture stretched over the box.</summary>
    Simple,
    /// <summary>Nine parts: corners at their own size, edges and centre stretched (needs atlas borders).</summary>
    Sliced,
    /// <summary>Part of the picture, cut at <see cref="Sprite.FillAmount"/> (bars, timers).</summary>
    Filled,
}

public enum FillDirection { Horizontal, Vertical }

/// <summary>
/// A named picture from an <see cref="Engine.Atlas"/>, tinted by the widget colour. A missing atlas or
/// sprite draws nothing, so a layout can be built before its pictures exist.
/// </summary>
public class Sprite : Widget
{
    Atlas m_atlas;
    string m_spriteName;
    float m_fillAmount = 1f;

    public Atlas Atlas { get => m_atlas; set { if (m_atlas != value) { m_atlas = value; MarkChanged(); } } }
    public string SpriteName { get => m_spriteName; set { if (m_spriteName != value) { m_spriteName = value; MarkChanged(); } } }
    public SpriteType Type { get; set; }
    public FillDirection FillDirection { get; set; }

    /// <summary>Shown part of a filled sprite, 0 to 1.</summary>
    public float FillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Fills from the right (horizontal) or the top (vertical) instead of the left or bottom.</summary>
    public bool Invert { get; set; }

    /// <summary>The atlas entry drawn, or null.</summary>
    public AtlasSprite Current => m_atlas?.GetSprite(m_spriteName);

    /// <summary>Sets the size to the sprite's own size in the atlas.</summary>
    public void MakePixelPerfect()
    {
        var s = Current;
        if (s != null) Size = s.Rect.Size;
    }

    public override IEnumerable<object> AssetsInUse() => m_atlas == null ? Array.Empty<object>() : new object[] { m_atlas };

    protected internal override void Fill(ref WidgetDrawContext ctx)
    {
        var s = Current;
        if (s == null) return;
        var tex = m_atlas.Texture;
        var rect = LocalRect;
        switch (Type)
        {
            case SpriteType.Sliced when s.HasBorder:
                FillSliced(ref ctx, tex, s, rect);
                break;
            case SpriteType.Filled:
                FillPart(ref ctx, tex, s.Rect, rect);
                break;
            default:
                ctx.Quad(tex, s.Rect, rect, Color);
                break;
        }
    }

    void FillSliced(ref WidgetDrawContext ctx, Texture tex, AtlasSprite s, Rect rect)
    {
        float l = s.BorderLeft, r = s.BorderRight, b = s.BorderBottom, t = s.BorderTop;
        // A box smaller than its borders shrinks them evenly rather than letting corners overlap.
        if (l + r > rect.Width && l + r > 0) { float k = rect.Width / (l + r); l *= k; r *= k; }
        if (b + t > rect.Height && b + t > 0) { float k = rect.Height / (b + t); b *= k; t *= k; }

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b, rect.YMax - t, rect.YMax };
        var src = s.Rect;
        // The atlas counts rows from the top, the widget from the bottom.
        Span<float> us = stackalloc float[] { src.XMin, src.XMin + s.BorderLeft, src.XMax - s.BorderRight, src.XMax };
        Span<float> vs = stackalloc float[] { src.YMax, src.YMax - s.BorderBottom, src.YMin + s.BorderTop, src.YMin };
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0) continue;
                var local = Rect.FromMinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var source = Rect.FromMinMax(us[col], vs[row + 1], us[col + 1], vs[row]);
                ctx.Quad(tex, source, local, Color);
            }
        }
    }

    void FillPart(ref WidgetDrawContext ctx, Texture tex, Rect src, Rect rect)
    {
        float a = m_fillAmount;
        if (a <= 0) return;
        Rect local, source;
        if (FillDirection == FillDirection.Horizontal)
        {
            float w = rect.Width * a, sw = src.Width * a;
            local = Invert ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
            source = Invert ? new Rect(src.XMax - sw, src.Y, sw, src.Height) : new Rect(src.X, src.Y, sw, src.Height);
        }
        else
        {
            float h = rect.Height * a, sh = src.Height * a;
            // Filling up from the bottom shows the bottom of the picture, which is its last rows.
            local = Invert ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
            source = Invert ? new Rect(src.X, src.Y, src.Width, sh) : new Rect(src.X, src.YMax - sh, src.Width, sh);
        }
        ctx.Quad(tex, source, local, Color);
    }
}
