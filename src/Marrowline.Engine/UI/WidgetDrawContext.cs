using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>What a widget needs to add its quads and text runs to the display list.</summary>
public struct WidgetDrawContext
{
    readonly Camera m_camera;
    readonly DrawList m_list;
    readonly Rect? m_clip;
    Matrix4x4 m_world;
    float m_alpha;
    Vector2 m_camOrigin;
    float m_pixelsPerUnit;
    int m_screenWidth;
    int m_screenHeight;

    internal WidgetDrawContext(Camera camera, DrawList list, Rect? clip)
    {
        m_camera = camera; m_list = list; m_clip = clip;
        m_world = Matrix4x4.Identity; m_alpha = 1;
        var p = camera.Transform.Position;
        m_camOrigin = new Vector2(p.X, p.Y);
        m_pixelsPerUnit = 1f / camera.UnitsPerPixel;
        m_screenWidth = Screen.Width;
        m_screenHeight = Screen.Height;
    }

    internal void Begin(Widget w, float alpha)
    {
        m_world = w.Transform.WorldMatrix;
        m_alpha = alpha;
    }

    public Camera Camera => m_camera;
    public Rect? Clip => m_clip;
    public float Alpha => m_alpha;

    /// <summary>Target pixels per local unit of the widget (its world scale through the camera).</summary>
    public float PixelScale => new Vector2(m_world.M11, m_world.M12).Length() * m_pixelsPerUnit;

    /// <summary>A point in the widget's local units to target pixels (origin top left).</summary>
    public Vector2 ToTarget(float x, float y)
    {
        float wx = x * m_world.M11 + y * m_world.M21 + m_world.M41;
        float wy = x * m_world.M12 + y * m_world.M22 + m_world.M42;
        return new Vector2((wx - m_camOrigin.X) * m_pixelsPerUnit + m_screenWidth * 0.5f,
                           m_screenHeight - ((wy - m_camOrigin.Y) * m_pixelsPerUnit + m_screenHeight * 0.5f));
    }

    /// <summary>Adds a quad covering the local rectangle with the given part of a texture (null: solid colour).</summary>
    public void Quad(Texture texture, Rect source, Rect local, Color color)
    {
        var p0 = ToTarget(local.XMin, local.YMax);
        var p1 = ToTarget(local.XMax, local.YMax);
        var p2 = ToTarget(local.XMax, local.YMin);
        var p3 = ToTarget(local.XMin, local.YMin);
        if (m_clip.HasValue && !OverlapsClip(p0, p1, p2, p3)) return;
        m_list.AddQuad(texture, source, p0, p1, p2, p3, color.WithAlpha(color.A * m_alpha), m_clip);
    }

    /// <summary>Whether a local rectangle shows at least partly inside the clip region (always, when nothing clips).</summary>
    public bool IsVisible(Rect local) =>
        !m_clip.HasValue || OverlapsClip(ToTarget(local.XMin, local.YMax), ToTarget(local.XMax, local.YMax),
                                         ToTarget(local.XMax, local.YMin), ToTarget(local.XMin, local.YMin));

    bool OverlapsClip(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return m_clip.Value.Overlaps(Rect.FromMinMax(x0, y0, x1, y1));
    }

    /// <summary>Adds a run of text whose top-left corner is at a local point; the size is in local units.</summary>
    public void Text(string text, string font, int fontSize, float x, float y, Color color)
    {
        var p = ToTarget(x, y);
        m_list.AddText(text, font, fontSize, PixelScale, p, color.WithAlpha(color.A * m_alpha), m_clip);
    }

    /// <summary>As <see cref="Text(string, string, int, float, float, Color)"/>, for a run whose extent is known: one wholly outside the clip region is left out.</summary>
    public void Text(string text, string font, int fontSize, float x, float y, Color color, float width, float height)
    {
        if (!IsVisible(new Rect(x, y - height, width, height))) return;
        Text(text, font, fontSize, x, y, color);
    }
}
