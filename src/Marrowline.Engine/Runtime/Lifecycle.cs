/*
 * Moves components through their states using flags kept on each component, so a repeated or
 * nested call does not run a hook twice. SceneObject calls in when activity, parentage or
 * components change; Enable then queues a component for RunStarts or, if already started,
 * registers it for ticking. Run walks the ticking list once per hook kind. Unregistering only
 * clears a flag, and Compact later removes the dead entries, so it must not be called while Run is
 * walking the list.
 */
namespace Marrowline.Engine;

/// <summary>
/// Carries out the component lifecycle described on <see cref="Component"/>: wakes, enables, starts,
/// ticks, disables and destroys components, and keeps the list of those with per-frame hooks.
/// </summary>
internal sealed class Lifecycle
{
    readonly List<Component> m_ticking = new();
    readonly List<Component> m_pendingStart = new();
    bool m_compactNeeded;
    int m_registered;

    /// <summary>
    /// Counts registered components, not list entries, which may include dead ones until Compact
    /// runs.
    /// </summary>
    public int TickingCount => m_registered;

    public void Wake(Component c)
    {
        if (!c.m_awoken)
        {
            // Set before the call, so an Awake that toggles its own object cannot wake the
            // component again.
            c.m_awoken = true;
            CallbackGuard.Run(c.Awake, c, "Awake");
        }
        if (c.IsDestroyed) return;
        if (c.Enabled && !c.m_enabledCalled && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        c.m_enabledCalled = true;
        CallbackGuard.Run(c.OnEnable, c, "OnEnable");
        // OnEnable may have destroyed or disabled the component; going on would queue or tick one
        // that is off.
        if (c.IsDestroyed || !c.m_enabledCalled) return;
        if (!c.m_started)
        {
            if (!c.m_pendingStart) { c.m_pendingStart = true; m_pendingStart.Add(c); }
        }
        else RegisterTick(c);
    }

    void Disable(Component c)
    {
        c.m_enabledCalled = false;
        UnregisterTick(c);
        CallbackGuard.Run(c.OnDisable, c, "OnDisable");
    }

    public void Kill(Component c)
    {
        if (c.m_destroyed) return;
        // Disabling comes first so that OnDisable runs before the component is marked destroyed;
        // the mark then precedes OnDestroy, so a nested Kill returns at once.
        if (c.m_enabledCalled) Disable(c);
        c.m_destroyed = true;
        UnregisterTick(c);
        if (c.m_awoken) CallbackGuard.Run(c.OnDestroy, c, "OnDestroy");
        EngineRuntime.Current?.Scheduler.StopAll(c);
        EngineRuntime.Current?.Scheduler.CancelDelayed(c);
    }

    public void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.m_awoken)
        {
            if (c.SceneObject.ActiveInHierarchy) Wake(c);
            return;
        }
        bool shouldRun = c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (shouldRun && !c.m_enabledCalled) Enable(c);
        else if (!shouldRun && c.m_enabledCalled) Disable(c);
    }

    /// <summary>Recomputes active-in-hierarchy for the subtree and runs the matching hooks, parents first.</summary>
    public void RefreshActive(SceneObject o)
    {
        bool now = o.ComputeActiveInHierarchy();
        if (now != o.ActiveInHierarchy)
        {
            o.SetActiveInHierarchy(now);
            // Iterates over a copy because hooks may add or remove components; the checks inside
            // stop the loop once a hook has destroyed or deactivated the object.
            foreach (var c in o.Components.ToArray())
            {
                if (o.IsDestroyed) return;
                if (now) RefreshComponent(c);
                else if (c.m_enabledCalled) Disable(c);
                if (now && o.ActiveInHierarchy == false) break; // a hook deactivated the object again
            }
            if (now == false) EngineRuntime.Current?.Scheduler.StopAllOn(o);
        }
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf || child.SceneObject.ActiveInHierarchy) RefreshActive(child.SceneObject);
    }

    void RegisterTick(Component c)
    {
        if (c.m_hooks == HookMask.None) return;
        if (!c.m_tickRegistered) { c.m_tickRegistered = true; m_registered++; }
        // A component switched off and on again before Compact still has its old entry; adding
        // another would tick it twice per pass.
        if (!c.m_inTickList) { c.m_inTickList = true; m_ticking.Add(c); }
    }

    void UnregisterTick(Component c)
    {
        if (!c.m_tickRegistered) return;
        c.m_tickRegistered = false;
        m_registered--;
        m_compactNeeded = true;
    }

    /// <summary>Start of the components enabled since the last frame; then they join the ticking list.</summary>
    public void RunStarts()
    {
        if (m_pendingStart.Count == 0) return;
        var batch = m_pendingStart.ToArray();
        // Cleared before any Start runs, so components enabled by a Start queue for the next call.
        m_pendingStart.Clear();
        foreach (var c in batch)
        {
            // Reset even if Start is skipped below, so that a component disabled meanwhile can
            // queue again when re-enabled.
            c.m_pendingStart = false;
            if (c.m_started || !c.IsActiveAndEnabled) continue;
            c.m_started = true;
            CallbackGuard.Run(c.Start, c, "Start");
            if (c.IsActiveAndEnabled) RegisterTick(c);
        }
    }

    public void Run(HookMask hook)
    {
        int count = m_ticking.Count; // components registered during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var c = m_ticking[i];
            // Skips entries unregistered earlier, even by a hook in this same pass.
            if (!c.m_tickRegistered || (c.m_hooks & hook) == 0) continue;
            // Guarded by hand: a method-group delegate per call would allocate for every ticked component every frame.
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.Update(); break;
                    case HookMask.LateUpdate: c.LateUpdate(); break;
                    case HookMask.EndOfFrame: c.OnEndOfFrame(); break;
                }
            }
            catch (Exception ex) { CallbackGuard.Report(ex, c, HookName(hook)); }
        }
    }

    static string HookName(HookMask hook) => hook switch
    {
        HookMask.Update => "Update",
        HookMask.LateUpdate => "LateUpdate",
        _ => "OnEndOfFrame",
    };

    public void Compact()
    {
        if (!m_compactNeeded) return;
        m_compactNeeded = false;
        // Stable in-place compaction: with A, B, C and B unregistered, C moves to index 1, w ends
        // at 2 and one tail entry is removed, so tick order is kept.
        int w = 0;
        for (int r = 0; r < m_ticking.Count; r++)
        {
            var c = m_ticking[r];
            if (c.m_tickRegistered) m_ticking[w++] = c;
            else c.m_inTickList = false;
        }
        m_ticking.RemoveRange(w, m_ticking.Count - w);
    }
}
