using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// Turns the backend's queued pointer and key events into this frame's input. Backends poll once per
/// frame but queue every button change, so a press and a release that fall in one frame are both seen:
/// that frame reports the pointer as went-down and went-up. A second press in the same frame waits for
/// the next frame, so no click is lost.
/// Positions are screen pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    readonly Queue<PointerEvent> m_pointerQueue = new();
    readonly List<Key> m_keyQueue = new();
    readonly HashSet<Key> m_keysDown = new();
    readonly List<Touch> m_touches = new();
    readonly object m_lock = new();
    Vector2 m_position;
    Vector2 m_lastFramePosition;
    Vector2 m_pressPosition;

    internal Func<Vector2> ScreenSize = () => new Vector2(640, 1136);

    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public Vector2 PointerPosition => m_position;
    /// <summary>Where the pointer went down this frame, if it did (a release in the same frame moves <see cref="PointerPosition"/>).</summary>
    public Vector2 PressPosition => m_pressPosition;
    public IReadOnlyList<Touch> Touches => m_touches;

    /// <summary>Queues a backend pointer event (top-left origin); safe to call from another thread.</summary>
    public void Enqueue(PointerEvent e) { lock (m_lock) m_pointerQueue.Enqueue(e); }
    public void EnqueueKey(Key key) { lock (m_lock) m_keyQueue.Add(key); }

    public bool GetKeyDown(Key key) => m_keysDown.Contains(key);

    internal void BeginFrame()
    {
        PointerWentDown = PointerWentUp = false;
        m_keysDown.Clear();
        m_lastFramePosition = m_position;
        bool wasHeld = PointerHeld;
        lock (m_lock)
        {
            foreach (var k in m_keyQueue) m_keysDown.Add(k);
            m_keyQueue.Clear();
            while (m_pointerQueue.Count > 0)
            {
                var e = m_pointerQueue.Peek();
                if (e.Action == PointerAction.Down && (PointerWentDown || PointerWentUp)) break; // next frame
                m_pointerQueue.Dequeue();
                m_position = ToScreen(e);
                if (e.Action == PointerAction.Down)
                {
                    if (PointerHeld) continue;
                    PointerHeld = true; PointerWentDown = true; m_pressPosition = m_position;
                }
                else if (e.Action == PointerAction.Up)
                {
                    if (!PointerHeld) continue;
                    PointerHeld = false; PointerWentUp = true;
                    break; // a move after the release belongs to the next frame
                }
            }
        }
        m_touches.Clear();
        var delta = m_position - m_lastFramePosition;
        if (PointerWentDown) m_touches.Add(new Touch(0, TouchPhase.Began, m_pressPosition, Vector2.Zero));
        if (PointerWentUp) { if (!PointerWentDown) m_touches.Add(new Touch(0, TouchPhase.Ended, m_position, delta)); else m_touches[0] = new Touch(0, TouchPhase.Ended, m_position, Vector2.Zero); }
        else if (PointerHeld && !PointerWentDown && wasHeld)
            m_touches.Add(new Touch(0, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, m_position, delta));
    }

    Vector2 ToScreen(PointerEvent e) => new(e.X, ScreenSize().Y - e.Y);

    internal void Reset()
    {
        lock (m_lock) { m_pointerQueue.Clear(); m_keyQueue.Clear(); }
        PointerHeld = PointerWentDown = PointerWentUp = false;
        m_keysDown.Clear();
        m_touches.Clear();
    }
}
