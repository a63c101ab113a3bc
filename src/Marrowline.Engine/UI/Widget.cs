using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>
/// Base of everything a panel draws: a rectangle of <see cref="Width"/> × <see cref="Height"/>
/// virtual units around its <see cref="Pivot"/>, a depth within its panel, a colour and an alpha
/// (multiplied down the hierarchy).
/// </summary>
public abstract class Widget : Component, IUsesAssets
{
    float m_width = 100, m_height = 100;

    public float Width { get => m_width; set { if (m_width != value) { m_width = Math.Max(0, value); MarkChanged(); } } }
    public float Height { get => m_height; set { if (m_height != value) { m_height = Math.Max(0, value); MarkChanged(); } } }
    public Vector2 Size { get => new(m_width, m_height); set { Width = value.X; Height = value.Y; } }
    public Pivot Pivot { get; set; } = Pivot.Center;
    public int Depth { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;

    /// <summary>Bumped whenever the size or content changes; layout caches compare it.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when the size or content changed.</summary>
    public event Action<Widget> Changed;

    protected void MarkChanged()
    {
        Version++;
        Changed?.Invoke(this);
    }

    /// <summary>The widget's rectangle in its local units.</summary>
    public Rect LocalRect
    {
        get
        {
            var p = Pivot.ToOffset();
            return new Rect(-p.X * m_width, -p.Y * m_height, m_width, m_height);
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var r = LocalRect;
            return new[]
            {
                Transform.TransformPoint(new Vector3(r.XMin, r.YMin, 0)), Transform.TransformPoint(new Vector3(r.XMin, r.YMax, 0)),
                Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0)), Transform.TransformPoint(new Vector3(r.XMax, r.YMin, 0)),
            };
        }
    }

    /// <summary>The panel that draws this widget.</summary>
    public Panel Panel => SceneObject.GetComponentInParent<Panel>();

    /// <summary>Alpha times every ancestor widget's and panel's alpha.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = Alpha;
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
            {
                var w = o.GetComponent<Widget>();
                if (w != null) a *= w.Alpha;
                var p = o.GetComponent<Panel>();
                if (p != null) a *= p.Alpha;
            }
            var own = SceneObject.GetComponent<Panel>();
            return own != null ? a * own.Alpha : a;
        }
    }

    /// <summary>Adds this widget's draw items; called by its panel in depth order.</summary>
    protected internal abstract void Fill(ref WidgetDrawContext ctx);

    public virtual IEnumerable<object> AssetsInUse() => Array.Empty<object>();
}
