using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// An orthographic camera. It looks down -z at its world position; <see cref="OrthographicSize"/> is
/// half the visible height in world units. Cameras draw in <see cref="Depth"/> order, each the
/// renderers whose layer is in its <see cref="CullingMask"/>.
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 1f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    /// <summary>Colour the target is cleared with before this camera draws; null leaves what is there.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>The whole target, as a normalised viewport.</summary>
    public static readonly Rect FullViewport = new(0, 0, 1, 1);

    /// <summary>
    /// Normalised viewport, origin bottom left like screen points: only this part of the target shows
    /// what the camera draws. The projection always spans the whole screen, so a smaller viewport cuts
    /// the full-screen view to the rectangle rather than squeezing the view into it.
    /// </summary>
    public Rect Rect { get; set; } = FullViewport;

    /// <summary>Whether <see cref="Rect"/> leaves part of the target out.</summary>
    public bool CutsViewport => Rect.X > 0 || Rect.Y > 0 || Rect.XMax < 1 || Rect.YMax < 1;

    /// <summary><see cref="Rect"/> in target pixels, origin top left (the draw list's space).</summary>
    public Rect TargetViewport
    {
        get
        {
            var r = Rect;
            float w = Screen.Width, h = Screen.Height;
            return new Rect(r.X * w, (1f - r.YMax) * h, r.Width * w, r.Height * h);
        }
    }

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera Main
    {
        get
        {
            foreach (var c in EngineRuntime.Current.Cameras)
                if (c.IsActiveAndEnabled && c.SceneObject.Tag == MainCameraTag) return c;
            return null;
        }
    }

    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Height;

    /// <summary>Screen pixels (origin bottom left) to a world point; z of the result is the camera's z plus <c>screen.Z</c>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(p.X + (screen.X - Screen.Width * 0.5f) * u, p.Y + (screen.Y - Screen.Height * 0.5f) * u, p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3((world.X - p.X) / u + Screen.Width * 0.5f, (world.Y - p.Y) / u + Screen.Height * 0.5f, world.Z - p.Z);
    }

    /// <summary>World point to target pixels with the origin at the top left (the draw list's space).</summary>
    public Vector2 WorldToTarget(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => EngineRuntime.Current.RegisterCamera(this);
    protected internal override void OnDisable() => EngineRuntime.Current.UnregisterCamera(this);
}
