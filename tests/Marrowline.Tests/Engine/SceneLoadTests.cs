/*
 * Drives a HeadlessHost frame by frame to check how the engine's scene manager swaps scenes,
 * searches them for components and refuses unknown names. A builder is registered under a name and
 * runs only when a requested load is carried out, so the tests register first, then request, then
 * step. Probe objects write their lifecycle callbacks to a list, each entry prefixed with the
 * frame number, so comparing the list checks both the order and the frame of the callbacks.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class SceneLoadTests
{
    sealed class Marker : Component { }

    [Fact]
    public void LoadScene_Requested_IsCarriedOutAtTheStartOfTheNextFrame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        int builds = 0;
        host.Runtime.Scenes.Register("A", scene =>
        {
            builds++;
            var o = new SceneObject("Built");
            o.AddComponent(new Probe(log));
            scene.Add(o);
        });
        // This is frame 1, so the load requested after it is carried out in frame 2, the prefix
        // expected in the log below.
        host.Step();

        host.Runtime.Scenes.LoadScene("A");
        Assert.Equal(0, builds);
        Assert.Equal("", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("A", host.Runtime.Scenes.PendingLoad);

        host.Step();

        Assert.Equal(1, builds);
        Assert.Equal("A", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Runtime.Scenes.PendingLoad);
        Assert.Equal(new[] { "2 Built.Awake", "2 Built.OnEnable", "2 Built.Start", "2 Built.Update" }, log.Take(4));
    }

    [Fact]
    public void LoadScene_CoroutineStartedWhileBuilding_YieldNullResumesTheFrameAfterTheLoad()
    {
        var host = new HeadlessHost();
        var resumed = new List<long>();
        host.Runtime.Scenes.Register("A", scene =>
        {
            var p = new SceneObject("Built").AddComponent(new Probe(new List<string>()));
            // The hook is set after AddComponent and is still in time, because Awake does not run
            // until scene.Add brings the object into the scene.
            p.Awaking = () => p.StartCoroutine(NextFrame(resumed));
            scene.Add(p.SceneObject);
        });

        // The host's LoadScene also runs the frame that carries out the load, here frame 1. The
        // coroutine reaches its yield in that frame and must not be resumed by the same one.
        host.LoadScene("A");
        Assert.Empty(resumed);
        host.Step();

        Assert.Equal(new[] { 2L }, resumed);

        static IEnumerator<object> NextFrame(List<long> resumed)
        {
            yield return null;
            resumed.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void LoadScene_Another_DestroysTheOldObjectsAndKeepsSurvivorsUpdating()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.Scenes.Register("A", scene =>
        {
            Probe.Spawn(log, "Old");
            Probe.Spawn(log, "Keeper").SceneObject.DontDestroyOnLoad();
        });
        host.Runtime.Scenes.Register("B", scene => Probe.Spawn(log, "New"));
        host.LoadScene("A");
        var keeper = host.Get("Keeper");
        log.Clear();

        host.LoadScene("B");

        // Old is torn down before B's builder runs, and New gets its Start before either Update.
        // The survivor then updates ahead of the new object, with no second Awake or Start.
        Assert.Equal(new[]
        {
            "2 Old.OnDisable", "2 Old.OnDestroy", "2 New.Awake", "2 New.OnEnable",
            "2 New.Start", "2 Keeper.Update", "2 New.Update",
        }, log.Take(7));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, host.Find("Keeper"));
        Assert.Null(host.Find("Old"));
        host.Step();
        Assert.Contains("3 Keeper.Update", log);
    }

    [Fact]
    public void LoadScene_OldObjectSpawnsWhileTornDown_TheSpawnIsDestroyedToo()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.Scenes.Register("A", scene =>
        {
            var old = Probe.Spawn(log, "Old");
            // This spawns into the scene while it is being emptied, so a teardown that walked only
            // the objects present at its start would miss the new one.
            old.Destroying = () => Probe.Spawn(log, "Spawned");
        });
        host.Runtime.Scenes.Register("B", scene => { });
        host.LoadScene("A");

        host.LoadScene("B");
        host.Step();

        // Skipping the entries of frame 1 and comparing all the rest also proves that the extra
        // Step logged nothing in frame 3. Spawned never reaches Start.
        Assert.Equal(new[]
        {
            "2 Old.OnDisable", "2 Old.OnDestroy", "2 Spawned.Awake", "2 Spawned.OnEnable", "2 Spawned.OnDisable", "2 Spawned.OnDestroy",
        }, log.SkipWhile(e => !e.StartsWith("2 ", StringComparison.Ordinal)));
        Assert.Empty(host.Runtime.Scenes.AllObjects());
    }

    [Fact]
    public void FindFirstObjectOfType_ActiveSceneAndSurvivors_SkipsInactiveAndDisabled()
    {
        var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        var hidden = SceneObject.Create("Hidden", typeof(Marker));
        hidden.SetActive(false);
        var disabled = SceneObject.Create("Disabled", typeof(Marker));
        disabled.GetComponent<Marker>().Enabled = false;
        var survivor = SceneObject.Create("Survivor", typeof(Marker));
        survivor.DontDestroyOnLoad();

        Assert.Same(survivor.GetComponent<Marker>(), scenes.FindFirstObjectOfType<Marker>());

        var inScene = SceneObject.Create("InScene", typeof(Marker));
        // InScene was created after Survivor yet is found first: the active scene is searched
        // before the objects kept across loads.
        Assert.Same(inScene.GetComponent<Marker>(), scenes.FindFirstObjectOfType<Marker>());

        // Once active, Hidden comes ahead of InScene because it was created earlier.
        hidden.SetActive(true);
        Assert.Same(hidden.GetComponent<Marker>(), scenes.FindFirstObjectOfType<Marker>());
    }

    [Fact]
    public void LoadScene_UnregisteredName_ThrowsArgumentExceptionNamingItAndTheFix()
    {
        var host = new HeadlessHost();

        var ex = Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("Nowhere"));

        Assert.Contains("'Nowhere'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("Register", ex.Message, StringComparison.Ordinal);
        // The refused request must leave nothing queued for the next frame.
        Assert.Null(host.Runtime.Scenes.PendingLoad);
    }
}
