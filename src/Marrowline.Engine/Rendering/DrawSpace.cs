using System.Numerics;
using Marrowline.Engine.UI;

namespace Marrowline.Engine;

/// <summary>
/// Where a renderer that lives among widgets draws this frame: the map from its object's local units to
/// target pixels, the alpha of the widgets and panels above it, and the clip of its panel.
/// </summary>
internal struct DrawSpace
{
    /// <summary>Object-local point (row vector) to target pixels, origin top left.</summary>
    public Matrix3x2 ToTarget;
    public float Alpha;
    public Rect? Clip;

    /// <summary>False when nothing of the renderer can show (faded out or clipped away).</summary>
    public bool Visible;
    int m_width, m_height;

    public static DrawSpace For(Component renderer, Camera camera)
    {
        var space = new DrawSpace { Alpha = 1f, Visible = true, m_width = Screen.Width, m_height = Screen.Height };
        var w = renderer.Transform.WorldMatrix;
        var world = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        space.ToTarget = world * CameraToTarget(camera);

        Panel panel = null;
        for (var o = renderer.SceneObject; o != null; o = o.Parent)
        {
            var widget = o.GetComponent<Widget>();
            if (widget != null) space.Alpha *= widget.Alpha;
            var p = o.GetComponent<Panel>();
            if (p != null)
            {
                space.Alpha *= p.Alpha;
                panel ??= p;
            }
        }
        if (space.Alpha <= 0.001f) { space.Visible = false; return space; }

        var worldClip = panel?.WorldClipRect();
        if (worldClip.HasValue)
        {
            var r = worldClip.Value;
            var a = camera.WorldToTarget(new Vector3(r.XMin, r.YMax, 0));
            var b = camera.WorldToTarget(new Vector3(r.XMax, r.YMin, 0));
            var clip = Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
            if (clip.IsEmpty) space.Visible = false;
            space.Clip = clip;
        }
        return space;
    }

    /// <summary>World units to target pixels for an orthographic camera (y flips: the target's origin is top left).</summary>
    public static Matrix3x2 CameraToTarget(Camera camera)
    {
        var c = camera.Transform.Position;
        float ppu = 1f / camera.UnitsPerPixel;
        return new Matrix3x2(ppu, 0, 0, -ppu, -c.X * ppu + Screen.Width * 0.5f, c.Y * ppu + Screen.Height * 0.5f);
    }

    /// <summary>Whether a quad in target pixels shows on the screen and inside the clip.</summary>
    public readonly bool Shows(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (x1 <= 0 || y1 <= 0 || x0 >= m_width || y0 >= m_height) return false;
        return !Clip.HasValue || Clip.Value.Overlaps(Rect.FromMinMax(x0, y0, x1, y1));
    }
}
