namespace Marrowline.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// <para><b>Lifecycle, in order.</b></para>
/// <list type="number">
/// <item><b>Awake</b>: once, when the component first becomes live: its object is in a loaded scene
///   and active in the hierarchy. A component added to a detached object (a layout being built) waits
///   until the object is attached, so a builder can set fields before Awake. Parents wake before children,
///   components of one object in the order they were added.</item>
/// <item><b>OnEnable</b>: right after Awake, and each time the component or its object becomes active again.</item>
/// <item><b>Start</b>: once, at the start of the first frame update after it was enabled (never in the frame
///   phase that enabled it), before its first Update.</item>
/// <item>Each frame, in this order: pending scene load; input events (press, release, click, drag) to widgets;
///   Start of newly enabled components; <b>Update</b>; delayed calls and coroutine steps; <b>LateUpdate</b>;
///   the frame is drawn; coroutines waiting for the end of the frame; <b>OnEndOfFrame</b>.</item>
/// <item><b>OnDisable</b>: when the component or its object stops being active, and before destruction.</item>
/// <item><b>OnDestroy</b>: when the component or its object is destroyed. Destroy is immediate; children are
///   destroyed before their parent. Afterwards <see cref="IsDestroyed"/> is true, and coroutines and delayed
///   calls owned by the component stop.</item>
/// <item><b>OnApplicationPause</b>(paused) and <b>OnApplicationQuit</b>: application notifications, delivered to
///   every live component in hierarchy order.</item>
/// </list>
/// Only the per-frame hooks a class actually overrides are ticked, so a static widget costs nothing per frame.
/// Objects or components created while widget events are dispatched start in that same frame's Start phase;
/// those created later in a frame (in Update, a coroutine, LateUpdate) start in the next frame's.
/// Every hook runs inside <see cref="CallbackGuard"/>: an exception is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enabledCalled;
    internal bool m_destroyed;
    internal HookMask m_hooks;
    internal bool m_tickRegistered;
    internal bool m_inTickList;
    internal bool m_pendingStart;
    bool m_enabled = true;

    public SceneObject SceneObject { get; internal set; }
    public Transform Transform => SceneObject?.Transform;
    public string Name => SceneObject?.Name;

    /// <summary>True once destroyed (by itself or with its object); cached references should test it.</summary>
    public bool IsDestroyed => m_destroyed;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            SceneObject?.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in a live hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabledCalled && !m_destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T GetComponent<T>() where T : class => SceneObject?.GetComponent<T>();

    /// <summary>Runs <paramref name="routine"/> owned by this component; its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator<object> routine) => EngineRuntime.Current.Scheduler.Start(routine, this);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => EngineRuntime.Current.Scheduler.Start(routine, this);

    public void StopCoroutine(Coroutine coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => EngineRuntime.Current.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time (or real time).</summary>
    public DelayedCall Invoke(Action action, float seconds, bool unscaled = false) =>
        EngineRuntime.Current.Scheduler.After(seconds, action, this, unscaled);

    public void CancelInvoke() => EngineRuntime.Current.Scheduler.CancelDelayed(this);

    /// <summary>Destroys this component only (the object stays).</summary>
    public void DestroyComponent() => SceneObject?.RemoveComponent(this);

    public override string ToString() => $"{GetType().Name} ({SceneObject?.Name})";
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    EndOfFrame = 4,
}
