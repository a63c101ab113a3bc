using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>
/// A camera that also turns pointer input into widget events for the top-most hit box under the
/// pointer: press and release, click (release on the pressed object without a drag), and drag start,
/// drag and drag end once the pointer moved beyond <see cref="DragThreshold"/> (drags bubble up to
/// the first ancestor that handles them). The top-most hit is the one drawn last: highest panel
/// depth, then panel sorting order, then the later-enabled panel, then widget depth, then the later-created object.
/// While <see cref="ValidTouch"/> is false no event is delivered and a press in progress is dropped.
/// </summary>
public class UICamera : Camera, IInputDispatcher
{
    SceneObject m_pressed;
    SceneObject m_dragTarget;
    bool m_dragging;
    Vector2 m_pressPos, m_lastPos;

    /// <summary>The global input lock of the widget toolkit.</summary>
    public static bool ValidTouch
    {
        get => EngineRuntime.Current.UI.ValidTouch;
        set
        {
            var rt = EngineRuntime.Current;
            rt.UI.ValidTouch = value;
            // Drop presses now: the lock may open again before the next input dispatch would notice.
            if (!value) foreach (var c in rt.Cameras) if (c is UICamera ui) ui.DropPress();
        }
    }

    /// <summary>Layers whose hit boxes this camera tests; defaults to what it draws.</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>Screen pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The object pressed now, or null.</summary>
    public SceneObject PressedObject => m_pressed;

    /// <summary>
    /// The object this frame's press landed on, kept for the rest of the frame even when the release in
    /// the same frame has already clicked it; null when the pointer did not go down this frame.
    /// </summary>
    public SceneObject FramePressObject { get; private set; }
    public bool IsDragging => m_dragging;

    /// <summary>Screen position (pixels, origin bottom left) of the pointer in the last dispatched event.</summary>
    public static Vector2 LastTouchPosition { get; private set; }

    int IInputDispatcher.DispatchOrder => -(int)Depth;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        EngineRuntime.Current.RegisterInputDispatcher(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EngineRuntime.Current.UnregisterInputDispatcher(this);
        DropPress();
    }

    void DropPress()
    {
        m_pressed = m_dragTarget = null;
        m_dragging = false;
    }

    /// <summary>The top-most hit box object at a screen point, or null.</summary>
    public SceneObject Raycast(Vector2 screen)
    {
        var world = ScreenToWorldPoint(new Vector3(screen, 0));
        var p = new Vector2(world.X, world.Y);
        HitBox best = null;
        (int, int, long, int, long, long) bestKey = default;
        var sources = EngineRuntime.Current.DrawSources;
        foreach (var hb in EngineRuntime.Current.UI.HitBoxes)
        {
            if (!hb.IsActiveAndEnabled) continue;
            var o = hb.SceneObject;
            if ((EventMask & (1 << o.Layer)) == 0 || !Sees(o.Layer)) continue;
            if (!hb.Contains(p)) continue;
            var panel = o.GetComponentInParent<Panel>();
            if (panel != null && !panel.IsVisible(p)) continue;
            var widget = o.GetComponentInParent<Widget>();
            // Panels tied on depth and sorting order draw in the order they were enabled; hits follow that.
            long panelOrder = -1;
            if (panel != null)
                foreach (var (src, order) in sources)
                    if (ReferenceEquals(src, panel)) { panelOrder = order; break; }
            var key = (panel?.Depth ?? int.MinValue, panel?.SortingOrder ?? int.MinValue, panelOrder, widget?.Depth ?? int.MinValue, o.Id, hb.m_order);
            if (best == null || key.CompareTo(bestKey) > 0) { best = hb; bestKey = key; }
        }
        return best?.SceneObject;
    }

    /// <summary>Whether any hit box of this camera lies under the screen point.</summary>
    public bool IsOverUI(Vector2 screen) => Raycast(screen) != null;

    void IInputDispatcher.Dispatch(InputState input)
    {
        FramePressObject = null;
        if (!ValidTouch)
        {
            DropPress();
            return;
        }
        if (input.PointerWentDown)
        {
            LastTouchPosition = input.PressPosition;
            m_pressed = FramePressObject = Raycast(input.PressPosition);
            m_pressPos = m_lastPos = input.PressPosition;
            m_dragging = false;
            m_dragTarget = null;
            if (m_pressed != null) Send<IPressHandler>(m_pressed, h => h.OnPress(true), "OnPress");
        }
        if (m_pressed == null) return;
        if (m_pressed.IsDestroyed || !m_pressed.ActiveInHierarchy) { m_pressed = null; m_dragging = false; return; }

        var pos = input.PointerPosition;
        if (input.PointerHeld || input.PointerWentUp)
        {
            LastTouchPosition = pos;
            if (!m_dragging && Vector2.Distance(pos, m_pressPos) > DragThreshold)
            {
                m_dragging = true;
                m_dragTarget = FindDragTarget(m_pressed);
                if (m_dragTarget != null) Send<IDragStartHandler>(m_dragTarget, h => h.OnDragStart(), "OnDragStart");
                m_lastPos = m_pressPos;
            }
            if (m_dragging && pos != m_lastPos && m_dragTarget != null && !m_dragTarget.IsDestroyed)
            {
                var delta = pos - m_lastPos;
                Send<IDragHandler>(m_dragTarget, h => h.OnDrag(delta), "OnDrag");
            }
            m_lastPos = pos;
        }
        if (input.PointerWentUp)
        {
            var pressed = m_pressed;
            m_pressed = null;
            if (!pressed.IsDestroyed) Send<IPressHandler>(pressed, h => h.OnPress(false), "OnPress");
            if (m_dragging)
            {
                if (m_dragTarget != null && !m_dragTarget.IsDestroyed) Send<IDragEndHandler>(m_dragTarget, h => h.OnDragEnd(), "OnDragEnd");
            }
            else if (!pressed.IsDestroyed && ValidTouch)
            {
                var over = Raycast(pos);
                if (over == pressed) Send<IClickHandler>(pressed, h => h.OnClick(), "OnClick");
            }
            m_dragging = false;
            m_dragTarget = null;
        }
    }

    static SceneObject FindDragTarget(SceneObject from)
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (!c.IsDestroyed && (c is UIEventListener l ? l.HandlesDrag : c is IDragHandler || c is IDragStartHandler)) return o;
        return null;
    }

    static void Send<T>(SceneObject target, Action<T> call, string hook) where T : class
    {
        foreach (var c in target.Components.ToArray())
            if (c is T h && c.IsActiveAndEnabled) CallbackGuard.Run(() => call(h), c, hook);
    }
}
