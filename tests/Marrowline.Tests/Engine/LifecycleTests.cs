/*
 * Pins down the order and timing of component hooks as objects are created, attached, switched on
 * and off, and destroyed. Most tests let Probe components write frame-numbered entries to a shared
 * list and compare it with the exact sequence expected; the others read counters on Quiet and
 * LateOnly. Hooks fired between two steps carry the number of the last finished frame, and frame 0
 * means that no step has run yet.
 */
using System.Reflection;
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void RunFrame_NewComponent_AwakeAndEnableAtOnceThenStartBeforeFirstUpdateThenFramePhases()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Probe.Spawn(log, "A");
        Assert.Equal(new[] { "0 A.Awake", "0 A.OnEnable" }, log);

        host.Step(2);

        Assert.Equal(new[]
        {
            "0 A.Awake", "0 A.OnEnable",
            "1 A.Start", "1 A.Update", "1 A.LateUpdate", "1 A.OnEndOfFrame",
            "2 A.Update", "2 A.LateUpdate", "2 A.OnEndOfFrame",
        }, log);
    }

    [Fact]
    public void SetActive_FalseThenTrue_DisablesAndReenablesWithoutSecondAwakeOrStart()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = Probe.Spawn(log, "A");
        host.Step();
        log.Clear();

        // OnDisable fires within this call, so it is still numbered 1. Frame 2 then records
        // nothing, and OnEnable comes after it with number 2.
        a.SceneObject.SetActive(false);
        host.Step();
        a.SceneObject.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "1 A.OnDisable", "2 A.OnEnable", "3 A.Update", "3 A.LateUpdate", "3 A.OnEndOfFrame" }, log);
    }

    [Fact]
    public void Destroy_ParentWithChild_DisablesAllThenDestroysChildBeforeParent()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = Probe.Spawn(log, "Parent");
        var child = new SceneObject("Child");
        child.AddComponent(new Probe(log));
        parent.SceneObject.AddChild(child);
        host.Step();
        log.Clear();

        parent.SceneObject.Destroy();

        // Disabling runs from the parent down, destroying from the child up, so a parent's
        // OnDestroy comes after its children are gone.
        Assert.Equal(new[] { "1 Parent.OnDisable", "1 Child.OnDisable", "1 Child.OnDestroy", "1 Parent.OnDestroy" }, log);
        host.Step();
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void AddComponent_DuringUpdate_AwakesAtOnceAndStartsNextFrame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var spawner = Probe.Spawn(log, "Spawner");
        spawner.Updating = () =>
        {
            // Unhooks itself first, so that frame 2 does not spawn a second object.
            spawner.Updating = null;
            SceneObject.Create("Late").AddComponent(new Probe(log));
        };

        host.Step(2);

        // Late wakes in the middle of frame 1 but gets no LateUpdate or OnEndOfFrame there. Its
        // Start opens frame 2, even before Spawner's Update.
        Assert.Equal(new[]
        {
            "0 Spawner.Awake", "0 Spawner.OnEnable",
            "1 Spawner.Start", "1 Spawner.Update", "1 Late.Awake", "1 Late.OnEnable", "1 Spawner.LateUpdate", "1 Spawner.OnEndOfFrame",
            "2 Late.Start", "2 Spawner.Update", "2 Late.Update", "2 Spawner.LateUpdate", "2 Late.LateUpdate",
            "2 Spawner.OnEndOfFrame", "2 Late.OnEndOfFrame",
        }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneAdd_DetachedObjectBuiltWithFields_AwakesOnlyWhenAttachedAndSeesTheFields(bool underLiveParent)
    {
        var host = new HeadlessHost();
        var built = new SceneObject("Built");
        var q = built.AddComponent<Quiet>();
        // Set while the object is detached, so Awake must find the value already there; a builder
        // can rely on filling fields before attaching.
        q.Label = "set by builder";
        var grandChild = built.AddChild(new SceneObject("Inner"));
        var inner = grandChild.AddComponent<Quiet>();
        host.Step();
        Assert.Equal(0, q.Awakes);
        Assert.False(built.ActiveInHierarchy);

        if (underLiveParent) SceneObject.Create("Root").AddChild(built);
        else host.Runtime.Scenes.ActiveScene.Add(built);

        Assert.Equal(1, q.Awakes);
        Assert.Equal("set by builder", q.LabelSeenInAwake);
        Assert.Equal(1, inner.Awakes);
        Assert.True(q.IsActiveAndEnabled);
    }

    [Fact]
    public void AddChild_NoEngineRunningYet_WorksAndComesAliveOnceAdded()
    {
        // The current runtime is a private static field, so reflection is needed to simulate a
        // process in which no engine has started. The finally block puts the saved value back,
        // since other tests share the field.
        var current = typeof(EngineRuntime).GetField("s_current", BindingFlags.NonPublic | BindingFlags.Static);
        var saved = current.GetValue(null);
        current.SetValue(null, null);
        SceneObject layout;
        Quiet q;
        try
        {
            layout = new SceneObject("Layout");
            q = layout.AddComponent<Quiet>();
            // Switching off and on again runs the change handling for components, and below for
            // objects, without a runtime to report to.
            q.Enabled = false;
            q.Enabled = true;
            var child = layout.AddChild(new SceneObject("Child"));
            child.SetActive(false);
            child.SetActive(true);
            var dropped = layout.AddChild(new SceneObject("Dropped"));
            var droppedPart = dropped.AddComponent<Quiet>();
            dropped.Destroy();
            Assert.True(droppedPart.IsDestroyed);
        }
        finally
        {
            current.SetValue(null, saved);
        }
        // The host starts only after the layout is complete. Adding the layout must then wake it
        // once and leave out the child destroyed earlier.
        var host = new HeadlessHost();

        host.Runtime.Scenes.ActiveScene.Add(layout);

        Assert.Equal(1, q.Awakes);
        Assert.True(layout.Find("Child").ActiveInHierarchy);
        Assert.Null(layout.Find("Dropped"));
    }

    [Fact]
    public void SetActive_InactiveObjectAdded_AwakesItsComponentsOnlyWhenActivated()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("A");
        o.AddComponent(new Probe(log));
        var child = o.AddChild(new SceneObject("B"));
        child.AddComponent(new Probe(log));
        o.SetActive(false);
        host.Runtime.Scenes.ActiveScene.Add(o);
        host.Step(2);
        Assert.Empty(log);

        // Activation wakes and enables A completely before B, both at once in frame 2, while the
        // two Starts wait for frame 3.
        o.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "2 A.Awake", "2 A.OnEnable", "2 B.Awake", "2 B.OnEnable", "3 A.Start", "3 B.Start" }, log.Take(6));
    }

    [Fact]
    public void SceneAdd_DisabledComponent_AwakesNowAndEnablesOnlyWhenSwitchedOn()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("A");
        var p = o.AddComponent(new Probe(log));
        // The object is active and only the component is off: Awake still runs on adding, but
        // OnEnable and Start wait until the component is switched on.
        p.Enabled = false;
        host.Runtime.Scenes.ActiveScene.Add(o);
        host.Step();
        Assert.Equal(new[] { "0 A.Awake" }, log);

        p.Enabled = true;
        host.Step();

        Assert.Equal(new[] { "0 A.Awake", "1 A.OnEnable", "2 A.Start", "2 A.Update" }, log.Take(4));
    }

    [Fact]
    public void TickingCount_ComponentsWithAndWithoutFrameHooks_CountsOnlyOverridingOnes()
    {
        var host = new HeadlessHost();
        var o = SceneObject.Create("A", typeof(Quiet), typeof(Quiet), typeof(LateOnly));
        var ticker = Probe.Spawn(new List<string>(), "B");
        host.Step();
        // The two Quiet components override no frame hook, so the two that count are LateOnly and
        // the probe.
        Assert.Equal(2, host.Runtime.TickingCount);
        Assert.Equal(1, o.GetComponent<LateOnly>().Calls);

        ticker.SceneObject.Destroy();
        // The count falls within the Destroy call, without waiting for a step; disabling a
        // component below does the same.
        Assert.Equal(1, host.Runtime.TickingCount);
        o.GetComponent<LateOnly>().Enabled = false;
        Assert.Equal(0, host.Runtime.TickingCount);
        host.Step();
        Assert.Equal(0, host.Runtime.TickingCount);
        Assert.Equal(1, o.GetComponent<LateOnly>().Calls);
    }
}
