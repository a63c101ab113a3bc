namespace Marrowline.Engine.UI;

/// <summary>
/// A whole picture (or the part of it given by <see cref="UVRect"/>) stretched over the box, tinted by
/// the widget colour. No texture draws nothing.
/// </summary>
public class UITexture : Widget
{
    Texture m_texture;

    public Texture Texture { get => m_texture; set { if (m_texture != value) { m_texture = value; MarkChanged(); } } }

    /// <summary>The part of the picture shown, in 0..1 of its size; (0, 0) is its bottom-left corner, as in the UI.</summary>
    public Rect UVRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sets the size to the shown part of the texture in pixels.</summary>
    public void MakePixelPerfect()
    {
        if (m_texture == null) return;
        var uv = UVRect;
        Size = new System.Numerics.Vector2(m_texture.Width * uv.Width, m_texture.Height * uv.Height);
    }

    public override IEnumerable<object> AssetsInUse() => m_texture == null ? Array.Empty<object>() : new object[] { m_texture };

    protected internal override void Fill(ref WidgetDrawContext ctx)
    {
        if (m_texture == null) return;
        var uv = UVRect;
        float w = m_texture.Width, h = m_texture.Height;
        // Texture pixels count rows from the top.
        var source = new Rect(uv.X * w, (1f - uv.YMax) * h, uv.Width * w, uv.Height * h);
        ctx.Quad(m_texture, source, LocalRect, Color);
    }
}
