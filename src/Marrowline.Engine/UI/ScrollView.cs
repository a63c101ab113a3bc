using System.Numerics;

namespace Marrowline.Engine.UI;

public enum ScrollMovement { Horizontal, Vertical, Unrestricted }

public enum DragEffect
{
    /// <summary>The content follows the finger and stops when it is released.</summary>
    None,
    /// <summary>The content glides on after release, slowing down.</summary>
    Momentum,
    /// <summary>Momentum, plus a rubber band past the edges that springs back on release.</summary>
    MomentumAndSpring,
}

/// <summary>
/// Drag-scrolling for a clipping <see cref="Panel"/> on the same object. Scrolling moves the panel and
/// its clip offset in opposite directions, so the clip region stays still on screen while the content
/// (the panel's children) moves. Child cells need only a hit box: their drags bubble up to this component.
/// Distances are in the units of the panel's local position (virtual units for a panel right under the
/// UI root); momentum is in those units per second and runs on real time.
/// </summary>
public sealed class ScrollView : Component, IPressHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    // Under this speed momentum stops: with the default decay that is about a unit of travel left.
    const float StopSpeed = 5f;
    // Extra decay per second while momentum carries the content past an edge, so the overshoot stays short.
    const float OverscrollDecay = 30f;
    // Offsets under this (local units) count as inside: float error, not a visible gap.
    const float RestEpsilon = 0.01f;
    // How quickly the release speed estimate follows the finger (per second).
    const float VelocityResponse = 25f;

    Panel m_panel;
    Rect m_bounds;
    bool m_hasContent;
    bool m_boundsValid;
    bool m_dragging;
    bool m_moving;
    Vector3 m_velocity;
    Vector3 m_frameDelta;
    UICamera m_camera;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;
    public DragEffect DragEffect { get; set; } = DragEffect.MomentumAndSpring;

    /// <summary>Keeps the content inside the clip region: clamped while dragging, or sprung back on release.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>Multiplies the finger's speed at release to give the starting momentum.</summary>
    public float MomentumAmount { get; set; } = 1f;

    /// <summary>Momentum lost per second, as an exponential rate (travel after release ≈ speed / decay).</summary>
    public float MomentumDecay { get; set; } = 5f;

    /// <summary>Strength of the spring that brings the content back inside.</summary>
    public float SpringStrength { get; set; } = 13f;

    /// <summary>Current glide velocity (units per second); zero when at rest or while dragging.</summary>
    public Vector3 CurrentMomentum { get; set; }

    public bool IsDragging => m_dragging;

    public bool CanMoveHorizontally => Movement != ScrollMovement.Vertical;
    public bool CanMoveVertically => Movement != ScrollMovement.Horizontal;

    public event Action OnDragStarted;
    public event Action OnDragFinished;

    /// <summary>Raised on every frame momentum moves the content.</summary>
    public event Action OnMomentumMove;

    /// <summary>Raised once a drag, its momentum and any spring back have all come to rest.</summary>
    public event Action OnStoppedMoving;

    public Panel Panel
    {
        get
        {
            if (m_panel == null || m_panel.IsDestroyed) m_panel = SceneObject.GetComponent<Panel>();
            return m_panel;
        }
    }

    /// <summary>
    /// The box around every active widget of the content, in the panel's local space. It does not change
    /// while scrolling; call <see cref="InvalidateBounds"/> when the content changes (a grid does).
    /// </summary>
    public Rect Bounds
    {
        get
        {
            if (!m_boundsValid) UpdateBounds();
            return m_bounds;
        }
    }

    public void InvalidateBounds() => m_boundsValid = false;

    public void UpdateBounds()
    {
        m_boundsValid = true;
        m_hasContent = false;
        m_bounds = default;
        var box = (x0: float.MaxValue, y0: float.MaxValue, x1: float.MinValue, y1: float.MinValue);
        // Only the children: a background on the scroll view's own object is not content.
        foreach (var child in Transform.Children) Gather(child, Matrix4x4.Identity, ref box);
        if (m_hasContent) m_bounds = Rect.FromMinMax(box.x0, box.y0, box.x1, box.y1);
    }

    // Chains local matrices down from the panel instead of going through world space and back, which
    // would cost precision at the UI root's tiny scale.
    void Gather(Transform t, Matrix4x4 parentToPanel, ref (float x0, float y0, float x1, float y1) box)
    {
        if (!t.SceneObject.ActiveSelf) return;
        var toPanel = t.LocalMatrix * parentToPanel;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var c in t.SceneObject.Components)
        {
            if (c is not Widget w || !w.IsActiveAndEnabled) continue;
            var r = w.LocalRect;
            corners[0] = new(r.XMin, r.YMin); corners[1] = new(r.XMin, r.YMax); corners[2] = new(r.XMax, r.YMax); corners[3] = new(r.XMax, r.YMin);
            foreach (var corner in corners)
            {
                var p = Vector2.Transform(corner, toPanel);
                box.x0 = MathF.Min(box.x0, p.X); box.y0 = MathF.Min(box.y0, p.Y);
                box.x1 = MathF.Max(box.x1, p.X); box.y1 = MathF.Max(box.y1, p.Y);
            }
            m_hasContent = true;
        }
        foreach (var child in t.Children) Gather(child, toPanel, ref box);
    }

    bool HasView
    {
        get
        {
            var p = Panel;
            return p != null && p.BaseClipRegion.Z > 0 && p.BaseClipRegion.W > 0;
        }
    }

    bool SpringActive
    {
        get
        {
            var s = SceneObject.GetComponent<SpringPanel>();
            return s != null && s.Enabled;
        }
    }

    /// <summary>
    /// How far the content must move (in local-position units) to sit inside the clip region on the axes
    /// it can scroll. Content larger than the view is pulled back to cover it; smaller content aligns to
    /// the top (and to the left).
    /// </summary>
    public Vector3 CalculateConstrainOffset()
    {
        if (!HasView) return Vector3.Zero;
        var b = Bounds;
        if (!m_hasContent) return Vector3.Zero;
        var clip = Panel.FinalClipRegion;
        float vx0 = clip.X - clip.Z / 2, vx1 = clip.X + clip.Z / 2;
        float vy0 = clip.Y - clip.W / 2, vy1 = clip.Y + clip.W / 2;

        float dx = 0, dy = 0;
        if (CanMoveHorizontally)
        {
            if (b.Width > clip.Z) dx = b.XMin > vx0 ? vx0 - b.XMin : b.XMax < vx1 ? vx1 - b.XMax : 0;
            else dx = vx0 - b.XMin;
        }
        if (CanMoveVertically)
        {
            if (b.Height > clip.W) dy = b.YMax < vy1 ? vy1 - b.YMax : b.YMin > vy0 ? vy0 - b.YMin : 0;
            else dy = vy1 - b.YMax;
        }
        // The offset above is in the panel's own units; the panel moves in its parent's.
        var s = Transform.LocalScale;
        return new Vector3(dx * s.X, dy * s.Y, 0);
    }

    /// <summary>
    /// Brings the content back inside the clip region, at once or with the spring. False when it was
    /// already inside (on the axes asked for).
    /// </summary>
    public bool RestrictWithinBounds(bool instant, bool horizontal = true, bool vertical = true)
    {
        var c = CalculateConstrainOffset();
        if (!horizontal) c.X = 0;
        if (!vertical) c.Y = 0;
        if (MathF.Abs(c.X) < RestEpsilon && MathF.Abs(c.Y) < RestEpsilon) return false;
        if (instant)
        {
            StopSpring();
            MoveRelative(c);
            if (c.X != 0) CurrentMomentum = CurrentMomentum with { X = 0 };
            if (c.Y != 0) CurrentMomentum = CurrentMomentum with { Y = 0 };
        }
        else
        {
            SpringPanel.Begin(SceneObject, Transform.LocalPosition + c, SpringStrength);
            m_moving = true;
        }
        return true;
    }

    /// <summary>Moves the content by <paramref name="delta"/> on the axes it can scroll, keeping it inside when restricted.</summary>
    public void Scroll(Vector2 delta)
    {
        CurrentMomentum = Vector3.Zero;
        StopSpring();
        MoveRelative(Filter(new Vector3(delta, 0)));
        if (RestrictWithinPanel) RestrictWithinBounds(true);
    }

    /// <summary>Moves the panel by <paramref name="delta"/> and its clip the other way: the content moves, the view stays.</summary>
    public void MoveRelative(Vector3 delta)
    {
        var panel = Panel;
        if (panel != null) MovePanel(panel, delta);
        else Transform.LocalPosition += delta;
    }

    /// <summary>Shifts a panel and compensates its clip offset so the clip region keeps its place on screen.</summary>
    internal static void MovePanel(Panel panel, Vector3 delta)
    {
        var t = panel.Transform;
        t.LocalPosition += delta;
        var s = t.LocalScale;
        panel.ClipOffset -= new Vector2(s.X != 0 ? delta.X / s.X : 0, s.Y != 0 ? delta.Y / s.Y : 0);
    }

    /// <summary>Stops any motion and puts the content at the top-left of the view.</summary>
    public void ResetPosition()
    {
        CurrentMomentum = Vector3.Zero;
        StopSpring();
        InvalidateBounds();
        if (!HasView) return;
        var b = Bounds;
        if (!m_hasContent) return;
        var clip = Panel.FinalClipRegion;
        var s = Transform.LocalScale;
        float dx = CanMoveHorizontally ? (clip.X - clip.Z / 2 - b.XMin) * s.X : 0;
        float dy = CanMoveVertically ? (clip.Y + clip.W / 2 - b.YMax) * s.Y : 0;
        MoveRelative(new Vector3(dx, dy, 0));
    }

    // ---- pointer ----

    /// <summary>A press on the view itself stops the glide (presses on cells are seen in <see cref="LateUpdate"/>).</summary>
    public void OnPress(bool pressed)
    {
        if (!pressed) return;
        CurrentMomentum = Vector3.Zero;
        InvalidateBounds();
    }

    public void OnDragStart()
    {
        m_dragging = true;
        m_moving = true;
        CurrentMomentum = Vector3.Zero;
        m_velocity = Vector3.Zero;
        m_frameDelta = Vector3.Zero;
        StopSpring();
        InvalidateBounds();
        m_camera = FindCamera();
        Raise(OnDragStarted, "OnDragStarted");
    }

    public void OnDrag(Vector2 delta)
    {
        if (!m_dragging) return;
        var d = Filter(PixelsToLocal(delta));
        bool restrict = RestrictWithinPanel && HasView;
        if (restrict && DragEffect == DragEffect.MomentumAndSpring) d = RubberBand(d);
        MoveRelative(d);
        m_frameDelta += d;
        if (restrict && DragEffect != DragEffect.MomentumAndSpring) RestrictWithinBounds(true);
    }

    public void OnDragEnd()
    {
        if (!m_dragging) return;
        m_dragging = false;
        // A last movement in the release frame still counts; a still release frame says nothing new.
        if (m_frameDelta != Vector3.Zero) TrackVelocity(Time.UnscaledDeltaTime);
        CurrentMomentum = DragEffect == DragEffect.None ? Vector3.Zero : Filter(m_velocity * MomentumAmount);
        if (RestrictWithinPanel && HasView)
        {
            // Released past an edge: the spring takes over from any glide.
            var c = CalculateConstrainOffset();
            if (MathF.Abs(c.X) >= RestEpsilon || MathF.Abs(c.Y) >= RestEpsilon)
            {
                CurrentMomentum = Vector3.Zero;
                RestrictWithinBounds(DragEffect == DragEffect.None);
            }
        }
        Raise(OnDragFinished, "OnDragFinished");
    }

    protected internal override void OnDisable()
    {
        // No drag end reaches a disabled component, so forget the drag here.
        m_dragging = false;
        CurrentMomentum = Vector3.Zero;
    }

    // ---- per frame ----

    protected internal override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (m_dragging)
        {
            TrackVelocity(dt);
            // The camera drops a press without a drag end when input is locked or the pressed cell goes
            // away; finish the drag here so the content does not stay stuck past an edge.
            var input = EngineRuntime.Current.Input;
            if (input.PointerHeld && UICamera.ValidTouch) return;
            OnDragEnd();
        }
        if (!m_moving && CurrentMomentum == Vector3.Zero) return;

        if (CurrentMomentum != Vector3.Zero)
        {
            if (PressedInView()) CurrentMomentum = Vector3.Zero;
            else Glide(dt);
            return;
        }
        if (SpringActive) return;
        // Something left the content outside (a press stopped a glide past an edge): settle it first.
        if (RestrictWithinPanel && HasView && RestrictWithinBounds(false)) return;
        m_moving = false;
        Raise(OnStoppedMoving, "OnStoppedMoving");
    }

    void Glide(float dt)
    {
        m_moving = true;
        MoveRelative(CurrentMomentum * dt);
        Raise(OnMomentumMove, "OnMomentumMove");

        float decay = MomentumDecay;
        bool restrict = RestrictWithinPanel && HasView;
        if (restrict)
        {
            var c = CalculateConstrainOffset();
            bool outside = MathF.Abs(c.X) >= RestEpsilon || MathF.Abs(c.Y) >= RestEpsilon;
            if (outside && DragEffect == DragEffect.MomentumAndSpring) decay += OverscrollDecay;
            else if (outside) RestrictWithinBounds(true);
        }
        var m = CurrentMomentum * MathF.Exp(-decay * dt);
        if (m.Length() < StopSpeed)
        {
            m = Vector3.Zero;
            CurrentMomentum = m;
            if (restrict) RestrictWithinBounds(false);
            return;
        }
        CurrentMomentum = m;
    }

    void TrackVelocity(float dt)
    {
        if (dt > 0f)
        {
            var sample = m_frameDelta / dt;
            m_velocity = Vector3.Lerp(m_velocity, sample, 1f - MathF.Exp(-VelocityResponse * dt));
        }
        m_frameDelta = Vector3.Zero;
    }

    // ---- helpers ----

    Vector3 Filter(Vector3 d) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector3(d.X, 0, 0),
        ScrollMovement.Vertical => new Vector3(0, d.Y, 0),
        _ => new Vector3(d.X, d.Y, 0),
    };

    /// <summary>Screen pixels to the units of the panel's local position (through the camera and the parents' scale).</summary>
    Vector3 PixelsToLocal(Vector2 pixels)
    {
        var cam = m_camera != null && m_camera.IsActiveAndEnabled ? m_camera : m_camera = FindCamera();
        float unitsPerPixel = cam?.UnitsPerPixel ?? 2f / Screen.Height;
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        return new Vector3(
            parentScale.X != 0 ? pixels.X * unitsPerPixel / parentScale.X : 0,
            parentScale.Y != 0 ? pixels.Y * unitsPerPixel / parentScale.Y : 0, 0);
    }

    /// <summary>Damps the part of a drag that pulls the content further past an edge, stiffer the further out it is.</summary>
    Vector3 RubberBand(Vector3 d)
    {
        var c = CalculateConstrainOffset();
        var clip = Panel.FinalClipRegion;
        var s = Transform.LocalScale;
        d.X = Damp(d.X, c.X, clip.Z * MathF.Abs(s.X));
        d.Y = Damp(d.Y, c.Y, clip.W * MathF.Abs(s.Y));
        return d;

        static float Damp(float step, float back, float view)
        {
            // The constrain offset points back inside; a step the other way goes further out.
            if (MathF.Abs(back) < RestEpsilon || step == 0 || MathF.Sign(step) == MathF.Sign(back)) return step;
            return step * 0.5f * view / (view + 2f * MathF.Abs(back));
        }
    }

    UICamera FindCamera()
    {
        // The camera under our own UI root first: another camera may see this layer at another size.
        var root = SceneObject.GetComponentInParent<UIRoot>();
        var own = root?.SceneObject.GetComponentInChildren<UICamera>();
        if (own != null && own.IsActiveAndEnabled) return own;
        int layer = SceneObject.Layer;
        foreach (var c in EngineRuntime.Current.Cameras)
            if (c is UICamera ui && ui.IsActiveAndEnabled && ui.Sees(layer)) return ui;
        return null;
    }

    /// <summary>Whether the pointer went down this frame inside the visible view.</summary>
    bool PressedInView()
    {
        var input = EngineRuntime.Current.Input;
        if (!input.PointerWentDown || Panel == null) return false;
        var cam = FindCamera();
        if (cam == null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(input.PressPosition, 0));
        return Panel.IsVisible(new Vector2(world.X, world.Y));
    }

    void StopSpring()
    {
        var s = SceneObject.GetComponent<SpringPanel>();
        if (s != null) s.Enabled = false;
    }

    void Raise(Action handler, string name)
    {
        if (handler != null) CallbackGuard.Run(handler, this, name);
    }
}
