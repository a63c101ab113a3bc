/*
 * Keeps coroutines and delayed calls in two lists and advances them against one shared FrameClock.
 * RunFrame fires due calls first, then steps coroutines whose wait is over; RunEndOfFrame steps
 * those waiting for the end of the frame. Stopping or cancelling only flips a flag, so it can
 * happen while a list is being walked, and the sweep that closes a pass drops the flagged entries.
 */
using System.Collections;

namespace Marrowline.Engine;

/// <summary>Runs coroutines and delayed calls. Owned by the runtime; reached through components.</summary>
public sealed class Scheduler
{
    readonly FrameClock m_clock;
    readonly List<Coroutine> m_running = new();
    readonly List<DelayedCall> m_delayed = new();
    long m_order;

    internal Scheduler(FrameClock clock) { m_clock = clock; }

    public int RunningCount => m_running.Count(c => c.IsRunning);

    /// <summary>Delayed calls still waiting to fire (a soak run checks that none pile up).</summary>
    public int DelayedCount => m_delayed.Count(d => d.IsPending);

    public Coroutine Start(IEnumerator<object> routine, Component owner) => Start((IEnumerator)routine, owner);

    public Coroutine Start(IEnumerator routine, Component owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
            throw new InvalidOperationException($"A coroutine cannot start on {owner}: its object is inactive or destroyed.");
        var co = new Coroutine(routine, owner);
        // The first step runs right here, up to the first wait, so a routine that finishes without
        // waiting never enters the list.
        if (co.Step(m_clock)) m_running.Add(co);
        return co;
    }

    /// <summary>Schedules <paramref name="action"/>; with an owner it is dropped when the owner is destroyed.</summary>
    public DelayedCall After(float seconds, Action action, Component owner = null, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        double now = unscaled ? m_clock.UnscaledElapsed : m_clock.Elapsed;
        var call = new DelayedCall(action, now + Math.Max(0, seconds), unscaled, owner, m_order++);
        m_delayed.Add(call);
        return call;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in m_running) if (c.Owner == owner) c.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var c in m_running) if (c.Owner != null && c.Owner.SceneObject == obj) c.Stop();
    }

    public void CancelDelayed(Component owner)
    {
        foreach (var d in m_delayed) if (d.Owner == owner) d.Cancel();
    }

    /// <summary>Fires due delayed calls (in due order) and resumes coroutines whose wait is over.</summary>
    internal void RunFrame()
    {
        if (m_delayed.Count > 0) RunDelayed();
        if (m_running.Count == 0) return;
        // Fixed before the loop: coroutines started by a step are appended and already ran their
        // first step, so this loop leaves them out.
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = m_running[i];
            if (!Alive(co) || co.Wait == WaitKind.EndOfFrame) continue;
            if (Ready(co)) Resume(co);
        }
        m_running.RemoveAll(c => !c.IsRunning);
    }

    internal void RunEndOfFrame()
    {
        if (m_running.Count == 0) return;
        int count = m_running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = m_running[i];
            if (Alive(co) && co.Wait == WaitKind.EndOfFrame) Resume(co);
        }
        m_running.RemoveAll(c => !c.IsRunning);
    }

    void Resume(Coroutine co)
    {
        if (!co.Step(m_clock)) co.Stop();
        // A routine may stop itself and still yield, which makes Step return true; testing
        // IsRunning covers that case too.
        if (!co.IsRunning) ResumeWaitersOf(co);
    }

    /// <summary>Resumes, in the same phase, the coroutines that yielded <paramref name="done"/>.</summary>
    void ResumeWaitersOf(Coroutine done)
    {
        // Recursion through Resume unwinds chains: if A waits for B and B for C, C ending resumes
        // B, and B ending then resumes A.
        for (int i = 0; i < m_running.Count; i++)
        {
            var w = m_running[i];
            if (w.Wait == WaitKind.Other && w.WaitFor == done && Alive(w)) Resume(w);
        }
    }

    static bool Alive(Coroutine co)
    {
        if (!co.IsRunning) return false;
        // Stopping here is permanent: reactivating the object later does not revive the coroutine.
        if (co.Owner != null && (co.Owner.IsDestroyed || !co.Owner.SceneObject.ActiveInHierarchy)) { co.Stop(); return false; }
        return true;
    }

    bool Ready(Coroutine co)
    {
        switch (co.Wait)
        {
            // A null yielded in frame 10 sets WakeFrame to 11, so it cannot resume twice in one
            // frame.
            case WaitKind.NextFrame: return m_clock.FrameCount >= co.WakeFrame;
            // The slack absorbs rounding in the summed clock: 0.9999999999 counts as having
            // reached 1.
            case WaitKind.Scaled: return m_clock.Elapsed >= co.WakeAt - 1e-9;
            case WaitKind.Unscaled: return m_clock.UnscaledElapsed >= co.WakeAt - 1e-9;
            case WaitKind.Condition:
                // If the guard reports failure the wait counts as over, so a broken condition is
                // not polled forever.
                return CallbackGuard.Run(co.WaitCondition, co.Owner, "WaitUntil condition", out bool ok) ? ok : true;
            // Catches a target halted through Stop, which does not itself resume waiters.
            case WaitKind.Other: return co.WaitFor == null || !co.WaitFor.IsRunning;
            default: return false;
        }
    }

    void RunDelayed()
    {
        // Due calls are gathered first because an action may call After, and adding to m_delayed
        // during its enumeration would throw.
        List<DelayedCall> due = null;
        foreach (var d in m_delayed)
        {
            if (!d.IsPending) continue;
            // Only destruction cancels; unlike a coroutine, the call survives its owner's object
            // being inactive.
            if (d.Owner != null && d.Owner.IsDestroyed) { d.Cancel(); continue; }
            double now = d.Unscaled ? m_clock.UnscaledElapsed : m_clock.Elapsed;
            if (now >= d.Due - 1e-9) (due ??= new()).Add(d);
        }
        if (due != null)
        {
            // List.Sort is unstable, so Order keeps calls with equal due times in scheduling
            // order.
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            foreach (var d in due)
            {
                // An earlier action in this batch may have cancelled this one.
                if (!d.IsPending) continue;
                d.IsPending = false;
                CallbackGuard.Run(d.Action, (object)d.Owner ?? "delayed call", "delayed call");
            }
        }
        m_delayed.RemoveAll(d => !d.IsPending);
    }

    internal void Clear()
    {
        foreach (var c in m_running) c.Stop();
        m_running.Clear();
        m_delayed.Clear();
    }
}
