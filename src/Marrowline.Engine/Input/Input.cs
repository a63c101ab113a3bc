/*
 * Forwards every read to the current engine's InputState, whose values change when its BeginFrame
 * drains the queued events.
 */
using System.Numerics;

namespace Marrowline.Engine;

/// <summary>Static access to this frame's input of the running engine.</summary>
public static class Input
{
    static InputState State => EngineRuntime.Current.Input;

    /// <summary>
    /// A press and release drained in one frame make this and GetPointerUp both true, while
    /// GetPointer is already false.
    /// </summary>
    public static bool GetPointerDown() => State.PointerWentDown;
    public static bool GetPointerUp() => State.PointerWentUp;
    public static bool GetPointer() => State.PointerHeld;
    public static Vector2 PointerPosition => State.PointerPosition;
    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.Touches.Count;
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
}
