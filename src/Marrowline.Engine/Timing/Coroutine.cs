using System.Collections;

namespace Marrowline.Engine;

/// <summary>
/// A running coroutine. Yield <c>null</c> for the next frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// another <see cref="Coroutine"/> or a nested enumerator. It stops when its owner is destroyed or
/// its owner's object is deactivated.
/// </summary>
public sealed class Coroutine
{
    readonly Stack<IEnumerator> m_stack = new();

    internal Coroutine(IEnumerator routine, Component owner)
    {
        m_stack.Push(routine);
        Owner = owner;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Wait;
    internal double WakeAt;
    internal long WakeFrame;
    internal Func<bool> WaitCondition;
    internal Coroutine WaitFor;

    public void Stop() => IsRunning = false;

    /// <summary>Advances until the next wait; false once finished or stopped.</summary>
    internal bool Step(FrameClock clock)
    {
        while (IsRunning)
        {
            var top = m_stack.Peek();
            bool moved = false;
            object current = null;
            if (!CallbackGuard.Run(() => top.MoveNext(), Owner, "coroutine step", out moved)) { IsRunning = false; break; }
            if (!moved)
            {
                m_stack.Pop();
                if (m_stack.Count == 0) { IsRunning = false; break; }
                continue;
            }
            current = top.Current;
            switch (current)
            {
                case null: Wait = WaitKind.NextFrame; WakeFrame = clock.FrameCount + 1; return true;
                case WaitForSeconds w: Wait = WaitKind.Scaled; WakeAt = clock.Elapsed + w.Seconds; return true;
                case WaitForSecondsRealtime w: Wait = WaitKind.Unscaled; WakeAt = clock.UnscaledElapsed + w.Seconds; return true;
                case WaitForEndOfFrame: Wait = WaitKind.EndOfFrame; return true;
                case WaitUntil u: Wait = WaitKind.Condition; WaitCondition = u.Condition; return true;
                case Coroutine c: Wait = WaitKind.Other; WaitFor = c; return true;
                case IEnumerator nested: m_stack.Push(nested); continue;
                default: Wait = WaitKind.NextFrame; WakeFrame = clock.FrameCount + 1; return true;
            }
        }
        return false;
    }
}

internal enum WaitKind { NextFrame, Scaled, Unscaled, EndOfFrame, Condition, Other }
