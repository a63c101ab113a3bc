/*
 * Checks what happens to a frame when an object is destroyed in it or a callback throws. Probe
 * components write their hooks to a shared list, so the tests can compare exact sequences with
 * frame numbers. The error tests build the host in one of two modes: errors are logged and counted
 * while the frame goes on, or they are thrown from Step once the frame has finished.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class DestroyAndErrorTests
{
    [Fact]
    public void Destroy_LiveObject_IsImmediateAndMarksObjectAndComponents()
    {
        var host = new HeadlessHost();
        var o = SceneObject.Create("Gone", typeof(Quiet));
        var q = o.GetComponent<Quiet>();
        host.Step();

        o.Destroy();

        // No step runs between Destroy and these checks, so the flags, the scene roots and the
        // lookups must all change within the call.
        Assert.True(o.IsDestroyed);
        Assert.True(q.IsDestroyed);
        Assert.False(o.IsLive);
        Assert.False(q.IsActiveAndEnabled);
        Assert.DoesNotContain(o, host.Runtime.Scenes.ActiveScene.Roots);
        Assert.Null(host.Runtime.Scenes.FindFirstObjectOfType<Quiet>());
        Assert.Null(host.Find("Gone"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroy_DuringAnotherUpdate_DestroyedOneIsNotTickedForTheRestOfTheFrame(bool victimTicksLater)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var first = Probe.Spawn(log, "First");
        var second = Probe.Spawn(log, "Second");
        var (killer, victim) = victimTicksLater ? (first, second) : (second, first);
        host.Step();
        log.Clear();
        killer.Updating = () => victim.SceneObject.Destroy();

        host.Step();

        // A victim later in the order loses its Update in this frame. An earlier one has already
        // updated, but gets neither LateUpdate nor OnEndOfFrame.
        var expected = victimTicksLater
            ? new[] { "2 First.Update", "2 Second.OnDisable", "2 Second.OnDestroy", "2 First.LateUpdate", "2 First.OnEndOfFrame" }
            : new[] { "2 First.Update", "2 Second.Update", "2 First.OnDisable", "2 First.OnDestroy", "2 Second.LateUpdate", "2 Second.OnEndOfFrame" };
        Assert.Equal(expected, log);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("coroutine step")]
    [InlineData("delayed call")]
    public void Step_CallbackThrows_ErrorIsLoggedAndOtherComponentsStillRun(string hook)
    {
        var host = new HeadlessHost(rethrow: false);
        var log = new List<string>();
        var bad = Probe.Spawn(log, "Bad");
        bool thrown = false;
        // Throws once, because Update runs in both frames and a second error would break the count
        // of one below.
        Action boom = () =>
        {
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("boom");
        };
        switch (hook)
        {
            case "Start": bad.Starting = boom; break;
            case "Update": bad.Updating = boom; break;
            case "coroutine step": bad.Starting = () => bad.StartCoroutine(Throwing()); break;
            case "delayed call": bad.Starting = () => bad.Invoke(boom, 0f); break;
        }
        // Spawned after Bad, so its hooks come after the failing one in the frame.
        Probe.Spawn(log, "Good");
        var lines = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Error) lines.Add(line); };
        int errorsBefore = CallbackGuard.ErrorCount;
        EngineLog.AddSink(sink);
        try
        {
            host.Step(2);
        }
        finally
        {
            // The log is static, so a sink left behind would go on collecting lines from later
            // tests.
            EngineLog.RemoveSink(sink);
        }

        // The counter is static too and may already be above zero, hence the comparison with the
        // earlier reading.
        Assert.Equal(errorsBefore + 1, CallbackGuard.ErrorCount);
        var line = Assert.Single(lines);
        Assert.Contains(hook, line, StringComparison.Ordinal);
        Assert.Contains("'Bad'", line, StringComparison.Ordinal);
        Assert.Contains("boom", line, StringComparison.Ordinal);
        Assert.Contains("2 Good.Update", log);
        Assert.Contains("2 Good.LateUpdate", log);
        Assert.Contains("2 Bad.LateUpdate", log);

        static IEnumerator<object> Throwing()
        {
            // The first yield puts the throw into a later resumption; otherwise it would happen
            // while Start is still running.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Step_RethrowAndUpdateThrows_ThrowsOnlyAfterTheFrameCompleted()
    {
        var host = new HeadlessHost(rethrow: true);
        var log = new List<string>();
        var bad = Probe.Spawn(log, "Bad");
        bad.Updating = () => throw new InvalidOperationException("boom");
        Probe.Spawn(log, "Good");

        var ex = Assert.Throws<CallbackException>(() => host.Step());

        Assert.IsType<InvalidOperationException>(ex.InnerException);
        Assert.Equal("1 Good.OnEndOfFrame", log[^1]);
        // With the hook cleared the next step must pass, which shows that the earlier error is not
        // thrown a second time.
        bad.Updating = null;
        host.Step();
        Assert.Equal("2 Good.OnEndOfFrame", log[^1]);
    }
}
