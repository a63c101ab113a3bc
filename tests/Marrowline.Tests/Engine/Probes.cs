/*
 * Components that make the engine's hook calls visible to tests. Probe writes its hooks to a list
 * passed in by the test, Quiet counts its Awake calls, and LateOnly counts its LateUpdate calls.
 */
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

/// <summary>Records every lifecycle hook as "frame Name.Hook" and runs optional actions inside the hooks.</summary>
sealed class Probe : Component
{
    /// <summary>
    /// Probes that share one list show the order of hooks across objects, not just within one.
    /// </summary>
    readonly List<string> m_log;

    public Probe(List<string> log) { m_log = log; }

    /// <summary>
    /// Run after the hook's own entry is written, so whatever they trigger appears later in the
    /// log.
    /// </summary>
    public Action Awaking, Starting, Updating, Destroying;

    /// <summary>Creates a live root object of the active scene carrying a probe.</summary>
    public static Probe Spawn(List<string> log, string name)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent(new Probe(log));
        // Adding comes last, so Awake and OnEnable fire here and are in the log when Spawn
        // returns. A runtime must already be current.
        EngineRuntime.Current.Scenes.ActiveScene.Add(o);
        return p;
    }

    public void Note(string what) => m_log.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.FrameCount} {Name}.{what}"));

    protected internal override void Awake() { Note("Awake"); Awaking?.Invoke(); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); Starting?.Invoke(); }
    protected internal override void Update() { Note("Update"); Updating?.Invoke(); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnEndOfFrame() => Note("OnEndOfFrame");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); Destroying?.Invoke(); }
}

/// <summary>Overrides no per-frame hook.</summary>
sealed class Quiet : Component
{
    public string Label;
    /// <summary>
    /// Keeps the label as it was during Awake, which tells whether fields set by a builder arrived
    /// in time.
    /// </summary>
    public string LabelSeenInAwake;
    public int Awakes;

    protected internal override void Awake() { Awakes++; LabelSeenInAwake = Label; }
}

/// <summary>Overrides only LateUpdate.</summary>
sealed class LateOnly : Component
{
    public int Calls;
    protected internal override void LateUpdate() => Calls++;
}
