namespace Marrowline.Engine;

/// <summary>
/// One running engine: clock, scenes, lifecycle, scheduler, input, resources, audio and the draw
/// sources. The host creates it, makes it <see cref="Current"/> and calls <see cref="RunFrame"/> once
/// per frame. Creating a new runtime replaces every global state of the engine (tests do this per case).
/// </summary>
public sealed class EngineRuntime
{
    static EngineRuntime s_current;
    readonly DisplayListBuilder m_displayBuilder = new();
    readonly List<IInputDispatcher> m_dispatchers = new();
    readonly List<(string Name, Func<bool> IsBusy)> m_busyChecks = new();
    IInputDispatcher[] m_dispatchScratch = new IInputDispatcher[4];
    long m_drawOrder;

    public EngineRuntime(IAudioBackend audio = null, ITextMeasurer text = null, ITextureFactory textures = null)
    {
        Clock = new FrameClock();
        Scheduler = new Scheduler(Clock);
        Lifecycle = new Lifecycle();
        Input = new InputState { ScreenSize = () => new System.Numerics.Vector2(ScreenWidth, ScreenHeight) };
        Resources = new ResourceLibrary { Textures = textures ?? PngHeaderTextureFactory.Instance };
        Audio = audio ?? new RecordingAudioBackend();
        TextMeasurer = text ?? FixedTextMeasurer.Instance;
        s_current = this;
        Scenes = new SceneManager();
        Resources.AssetsInUse = CollectAssetsInUse;
        var created = Created;
        if (created != null) foreach (var handler in created.GetInvocationList()) CallbackGuard.Run(() => ((Action<EngineRuntime>)handler)(this), this, "EngineRuntime.Created");
    }

    /// <summary>
    /// Raised when a new engine starts (the game starts once; tests start one per case). Statics that
    /// belong to one run, such as a game's singletons, clear themselves here.
    /// </summary>
    public static event Action<EngineRuntime> Created;

    /// <summary>The running engine. Throws a clear error when no host has made one yet.</summary>
    public static EngineRuntime Current =>
        s_current ?? throw new InvalidOperationException("No engine is running: create an EngineRuntime (or a host) first.");

    public static bool HasCurrent => s_current != null;

    /// <summary>The running engine, or null before any was made (detached objects can be built without one).</summary>
    internal static EngineRuntime CurrentOrNull => s_current;

    public FrameClock Clock { get; }
    public Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public ResourceLibrary Resources { get; }
    public IAudioBackend Audio { get; set; }
    public ITextMeasurer TextMeasurer { get; set; }
    public DrawList DrawList { get; } = new();
    public int ScreenWidth { get; set; } = 640;
    public int ScreenHeight { get; set; } = 1136;
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }
    /// <summary>Set when the game asked to quit; the host then runs <see cref="Quit"/> and stops.</summary>
    public bool QuitRequested { get; private set; }
    public int? ExitCode { get; private set; }

    internal List<Camera> CameraList { get; } = new();

    /// <summary>The enabled cameras, in the order they were enabled (drawn by depth).</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;
    internal List<(IDrawSource, long)> DrawSources { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public UI.UIState UI { get; } = new();

    /// <summary>Work running outside the frame loop; a headless host waits for it before each frame.</summary>
    public OutstandingWork OutstandingWork { get; } = new();

    /// <summary>
    /// Registers a named check of something that keeps the game busy (a busy indicator, a scene cover), as
    /// the engine cannot know it; a check of the same name is replaced. <see cref="IsBusy"/> asks every check.
    /// </summary>
    public void SetBusyCheck(string name, Func<bool> isBusy)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(isBusy);
        int i = m_busyChecks.FindIndex(c => string.Equals(c.Name, name, StringComparison.Ordinal));
        if (i >= 0) m_busyChecks[i] = (name, isBusy);
        else m_busyChecks.Add((name, isBusy));
    }

    /// <summary>True while <see cref="OutstandingWork"/> has tickets or a busy check holds (scripts' <c>wait idle</c>).</summary>
    public bool IsBusy => DescribeBusy().Count > 0;

    /// <summary>
    /// What keeps the game busy now: the descriptions of the outstanding work, then the names of the busy
    /// checks that hold. A check that throws is logged by <see cref="CallbackGuard"/> and counts as not busy.
    /// </summary>
    public IReadOnlyList<string> DescribeBusy()
    {
        var reasons = new List<string>(OutstandingWork.Describe());
        foreach (var (name, isBusy) in m_busyChecks.ToArray())
            if (CallbackGuard.Run(isBusy, name, "busy check", out bool busy) && busy) reasons.Add(name);
        return reasons;
    }

    /// <summary>Components with per-frame hooks currently registered.</summary>
    public int TickingCount => Lifecycle.TickingCount;

    internal void RegisterCamera(Camera c) { if (!CameraList.Contains(c)) CameraList.Add(c); }
    internal void UnregisterCamera(Camera c) => CameraList.Remove(c);

    public void RegisterDrawSource(IDrawSource s) => DrawSources.Add((s, m_drawOrder++));
    public void UnregisterDrawSource(IDrawSource s)
    {
        int i = DrawSources.FindIndex(x => ReferenceEquals(x.Item1, s));
        if (i >= 0) DrawSources.RemoveAt(i);
    }

    public void RegisterInputDispatcher(IInputDispatcher d)
    {
        if (m_dispatchers.Contains(d)) return;
        m_dispatchers.Add(d);
        m_dispatchers.Sort((a, b) => a.DispatchOrder.CompareTo(b.DispatchOrder));
    }

    public void UnregisterInputDispatcher(IInputDispatcher d) => m_dispatchers.Remove(d);

    void DispatchInput()
    {
        int count = m_dispatchers.Count;
        if (count == 0) return;
        // A dispatcher may enable or disable cameras while it runs, so walk a copy (reused, no garbage).
        if (m_dispatchScratch.Length < count) m_dispatchScratch = new IInputDispatcher[count * 2];
        m_dispatchers.CopyTo(m_dispatchScratch);
        for (int i = 0; i < count; i++)
        {
            var d = m_dispatchScratch[i];
            m_dispatchScratch[i] = null;
            try { d.Dispatch(Input); }
            catch (Exception ex) { CallbackGuard.Report(ex, d, "input dispatch"); }
        }
    }

    /// <summary>Extra sources of assets in use, asked by <see cref="ResourceLibrary.UnloadUnusedAssets"/>.</summary>
    public List<Func<IEnumerable<object>>> AssetUsers { get; } = new();

    IEnumerable<object> CollectAssetsInUse()
    {
        foreach (var o in Scenes.AllObjects())
            foreach (var c in o.Components)
                if (c is IUsesAssets u) foreach (var a in u.AssetsInUse()) yield return a;
        foreach (var f in AssetUsers) foreach (var a in f()) yield return a;
    }

    /// <summary>
    /// Runs one frame up to and including LateUpdate, builds the display list with <paramref name="render"/>
    /// free to draw it, then runs the end-of-frame step. See <see cref="Component"/> for the order.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime, Action<DrawList> render = null)
    {
        if (IsQuitting) return;
        s_current = this;
        Clock.Advance(unscaledDeltaTime);
        Scenes.ProcessPendingLoad();
        Input.BeginFrame();
        DispatchInput();
        Lifecycle.RunStarts();
        Lifecycle.Run(HookMask.Update);
        Scheduler.RunFrame();
        Lifecycle.Run(HookMask.LateUpdate);
        Audio.Update(Clock.UnscaledDeltaTime);
        m_displayBuilder.Build(this, DrawList);
        // Guarded by hand: a lambda capturing the parameter would allocate on every frame, drawn or not.
        if (render != null)
        {
            try { render(DrawList); }
            catch (Exception ex) { CallbackGuard.Report(ex, this, "render"); }
        }
        Scheduler.RunEndOfFrame();
        Lifecycle.Run(HookMask.EndOfFrame);
        Lifecycle.Compact();
    }

    /// <summary>Builds the display list of the current state without running a frame.</summary>
    public DrawList BuildDisplayList()
    {
        m_displayBuilder.Build(this, DrawList);
        return DrawList;
    }

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Asks the host to quit after this frame (the quit step runs then).</summary>
    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode ??= exitCode;
    }

    /// <summary>Runs the application-quit step once: every live component hears OnApplicationQuit.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        IsQuitting = true;
        QuitRequested = true;
    }

    void Broadcast(Action<Component> hook, string name)
    {
        foreach (var o in Scenes.AllObjects().ToArray())
            foreach (var c in o.Components.ToArray())
                if (c.m_awoken && !c.IsDestroyed) CallbackGuard.Run(() => hook(c), c, name);
    }
}
