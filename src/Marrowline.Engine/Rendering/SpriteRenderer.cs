using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// A picture in the world, centred on its object and drawn by every camera that sees the object's layer,
/// under all UI. It shows the atlas sprite when <see cref="Atlas"/> is set, else <see cref="Texture"/>;
/// nothing when neither is there.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawSource, IUsesAssets, ISortingRenderer
{
    public Texture Texture { get; set; }
    public Atlas Atlas { get; set; }
    public string SpriteName { get; set; }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;

    /// <summary>Higher draws later (on top) among world pictures.</summary>
    public int SortingOrder { get; set; }

    int IDrawSource.SortGroup => 0;
    int IDrawSource.SortPrimary => SortingOrder;
    int IDrawSource.SortSecondary => 0;

    protected internal override void OnEnable() => EngineRuntime.Current.RegisterDrawSource(this);
    protected internal override void OnDisable() => EngineRuntime.Current.UnregisterDrawSource(this);

    public IEnumerable<object> AssetsInUse()
    {
        if (Atlas != null) yield return Atlas;
        if (Texture != null) yield return Texture;
    }

    void IDrawSource.Draw(Camera camera, DrawList list)
    {
        Texture tex;
        Rect source;
        if (Atlas != null)
        {
            var s = Atlas.GetSprite(SpriteName);
            if (s == null) return;
            tex = Atlas.Texture;
            source = s.Rect;
        }
        else if (Texture != null)
        {
            tex = Texture;
            source = new Rect(0, 0, tex.Width, tex.Height);
        }
        else return;

        float hx = Size.X * 0.5f, hy = Size.Y * 0.5f;
        var t = Transform;
        var p0 = camera.WorldToTarget(t.TransformPoint(new Vector3(-hx, hy, 0)));
        var p1 = camera.WorldToTarget(t.TransformPoint(new Vector3(hx, hy, 0)));
        var p2 = camera.WorldToTarget(t.TransformPoint(new Vector3(hx, -hy, 0)));
        var p3 = camera.WorldToTarget(t.TransformPoint(new Vector3(-hx, -hy, 0)));
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        // Off-screen pictures cost the backend nothing.
        if (x1 <= 0 || y1 <= 0 || x0 >= Screen.Width || y0 >= Screen.Height) return;
        list.AddQuad(tex, source, p0, p1, p2, p3, Color, null);
    }
}
