using System.Numerics;
using System.Runtime.InteropServices;

namespace Marrowline.Engine.UI;

public enum PanelClipping { None, Clip }

/// <summary>
/// Draws the widgets below it (down to the next nested panel) in widget-depth order, with its own
/// depth, sorting order, alpha and an optional rectangular clip region. Panels are drawn by depth,
/// then sorting order, then the order they were enabled.
/// </summary>
public class Panel : Component, IDrawSource
{
    int m_depth;
    Vector2 m_clipOffset;
    readonly List<(Widget widget, float alpha, long order)> m_widgets = new();
    long[] m_sortKeys = Array.Empty<long>();
    (Widget widget, float alpha, long order)[] m_sortScratch = Array.Empty<(Widget, float, long)>();

    public int Depth { get => m_depth; set => m_depth = value; }
    public int SortingOrder { get; set; }
    public float Alpha { get; set; } = 1f;
    public PanelClipping Clipping { get; set; }

    /// <summary>Clip region in the panel's local units: centre (X, Y) and size (Z = width, W = height).</summary>
    public Vector4 BaseClipRegion { get; set; }

    /// <summary>Offset added to the clip centre; scroll views move it opposite to the panel.</summary>
    public Vector2 ClipOffset
    {
        get => m_clipOffset;
        set
        {
            if (m_clipOffset == value) return;
            m_clipOffset = value;
            var h = OnClipMove;
            if (h != null) CallbackGuard.Run(() => h(this), this, "OnClipMove");
        }
    }

    /// <summary>Raised whenever the clip offset changes (scrolling).</summary>
    public event Action<Panel> OnClipMove;

    /// <summary>The clip region with its offset applied: centre (X, Y), size (Z, W), in local units.</summary>
    public Vector4 FinalClipRegion => new(BaseClipRegion.X + m_clipOffset.X, BaseClipRegion.Y + m_clipOffset.Y, BaseClipRegion.Z, BaseClipRegion.W);

    public Panel ParentPanel => SceneObject.Parent?.GetComponentInParent<Panel>();

    int IDrawSource.SortGroup => 1;
    int IDrawSource.SortPrimary => m_depth;
    int IDrawSource.SortSecondary => SortingOrder;

    /// <summary>Total alpha: this panel's times its ancestors'.</summary>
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
            return a;
        }
    }

    protected internal override void OnEnable() => EngineRuntime.Current.RegisterDrawSource(this);
    protected internal override void OnDisable() => EngineRuntime.Current.UnregisterDrawSource(this);

    /// <summary>The clip rectangle in world space, intersected with every clipping ancestor; null when nothing clips.</summary>
    public Rect? WorldClipRect()
    {
        Rect? rect = null;
        for (var p = this; p != null; p = p.ParentPanel)
        {
            if (p.Clipping == PanelClipping.None) continue;
            var r = p.FinalClipRegion;
            var a = p.Transform.TransformPoint(new Vector3(r.X - r.Z / 2, r.Y - r.W / 2, 0));
            var b = p.Transform.TransformPoint(new Vector3(r.X + r.Z / 2, r.Y + r.W / 2, 0));
            var world = Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            rect = rect.HasValue ? rect.Value.Intersect(world) : world;
        }
        return rect;
    }

    /// <summary>Whether a world point lies inside every clip region that applies to this panel.</summary>
    public bool IsVisible(Vector2 worldPoint)
    {
        var clip = WorldClipRect();
        return !clip.HasValue || clip.Value.Contains(worldPoint);
    }

    /// <summary>Whether a local rectangle of <paramref name="t"/> lies (partly) inside the clip region.</summary>
    public bool IsVisible(Transform t, Rect local)
    {
        var clip = WorldClipRect();
        if (!clip.HasValue) return true;
        var a = t.TransformPoint(new Vector3(local.XMin, local.YMin, 0));
        var b = t.TransformPoint(new Vector3(local.XMax, local.YMax, 0));
        return clip.Value.Overlaps(Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>The widgets this panel draws, in draw order (for tests and tools).</summary>
    public List<Widget> CollectWidgets()
    {
        Gather();
        return m_widgets.Select(w => w.widget).ToList();
    }

    void Gather()
    {
        m_widgets.Clear();
        long order = 0;
        Visit(SceneObject, FinalAlpha, ref order, true);
        SortByDepth();
    }

    // Widget depth first, ties in visit order. Usually the list is already in that order (one depth, or
    // depths rising down the tree), which one pass tells. Otherwise sort packed (depth, visit index)
    // integers, which are unique, so this matches a stable sort, then gather the entries in that order:
    // several times cheaper than sorting the entries themselves through a comparison delegate.
    void SortByDepth()
    {
        var items = CollectionsMarshal.AsSpan(m_widgets);
        int n = items.Length;
        int i = 1;
        while (i < n && items[i].widget.Depth >= items[i - 1].widget.Depth) i++;
        if (i >= n) return;
        if (m_sortKeys.Length < n)
        {
            m_sortKeys = new long[Math.Max(n, m_sortKeys.Length * 2)];
            m_sortScratch = new (Widget, float, long)[m_sortKeys.Length];
        }
        var keys = m_sortKeys.AsSpan(0, n);
        for (i = 0; i < n; i++) keys[i] = ((long)items[i].widget.Depth << 32) | (uint)i; // visit index == order here
        keys.Sort();
        var sorted = m_sortScratch.AsSpan(0, n);
        for (i = 0; i < n; i++) sorted[i] = items[(int)(uint)keys[i]];
        sorted.CopyTo(items);
        sorted.Clear(); // the scratch must not keep widgets alive
    }

    void Visit(SceneObject o, float alpha, ref long order, bool isRoot)
    {
        if (!isRoot)
        {
            if (!o.ActiveSelf) return;
            if (o.GetComponent<Panel>() != null) return; // a nested panel draws its own subtree
        }
        var comps = o.Components;
        float childAlpha = alpha;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget w && w.IsActiveAndEnabled)
            {
                m_widgets.Add((w, alpha * w.Alpha, order++));
                childAlpha *= w.Alpha;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, childAlpha, ref order, false);
    }

    void IDrawSource.Draw(Camera camera, DrawList list)
    {
        Gather();
        if (m_widgets.Count == 0) return;
        Rect? clip = null;
        var worldClip = WorldClipRect();
        if (worldClip.HasValue)
        {
            var w = worldClip.Value;
            var a = camera.WorldToTarget(new Vector3(w.XMin, w.YMax, 0));
            var b = camera.WorldToTarget(new Vector3(w.XMax, w.YMin, 0));
            clip = Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
            if (clip.Value.IsEmpty) return;
        }
        var ctx = new WidgetDrawContext(camera, list, clip);
        foreach (var (widget, alpha, _) in m_widgets)
        {
            if (alpha <= 0.001f) continue;
            ctx.Begin(widget, alpha);
            widget.Fill(ref ctx);
        }
    }
}
