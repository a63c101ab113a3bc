/*
 * Pins the frame on which coroutines and delayed calls run, and what stops them. Each test starts
 * from StartedProbe, begins some work on the probe, steps the host and compares frame numbers
 * taken from the log or from Time.FrameCount. The expected counts rest on the host advancing a
 * sixtieth of a second per frame, so one second is 60 frames at normal time scale. The iterators
 * Ticking and WaitThen supply the coroutine bodies that several tests share.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class SchedulerTests
{
    /// <summary>
    /// Runs frame 1 so that the probe is awake and started, then empties the log. Work a test
    /// begins before its next Step is therefore stamped 1, and a following Step(n) ends on frame 1
    /// + n.
    /// </summary>
    static (HeadlessHost host, Probe probe, List<string> log) StartedProbe()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var probe = Probe.Spawn(log, "A");
        host.Step();
        log.Clear();
        return (host, probe, log);
    }

    [Fact]
    public void StartCoroutine_YieldNull_FirstStepNowThenOneStepPerFrame()
    {
        var (host, probe, log) = StartedProbe();

        // The first tick comes from inside StartCoroutine itself, still in frame 1; the two steps
        // add those of frames 2 and 3.
        probe.StartCoroutine(Ticking(probe));
        host.Step(2);

        Assert.Equal(new[] { "1 A.tick", "2 A.tick", "3 A.tick" }, log.Where(e => e.EndsWith("tick", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("coroutine", false, 1f, 60)]
    [InlineData("coroutine", false, 0.5f, 120)]
    [InlineData("coroutine", true, 0.5f, 60)]
    [InlineData("coroutine", true, 0f, 60)]
    [InlineData("invoke", false, 1f, 60)]
    [InlineData("invoke", false, 0.5f, 120)]
    [InlineData("invoke", true, 0f, 60)]
    public void WaitForSecondsAndInvoke_OneSecondUnderTimeScale_FireOnceAfterTheScaledOrRealFrames(string kind, bool unscaled, float timeScale, int expectedFrames)
    {
        var (host, probe, _) = StartedProbe();
        var fired = new List<long>();
        Time.TimeScale = timeScale;

        if (kind == "invoke") probe.Invoke(() => fired.Add(Time.FrameCount), 1f, unscaled);
        else probe.StartCoroutine(WaitThen(unscaled ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => fired.Add(Time.FrameCount)));
        // Stops one frame short. At scale 0.5 a scaled second takes 120 frames, so 119 steps end
        // on frame 120 with nothing fired, and the next step fires on 121. Unscaled waits take 60
        // frames even at scale 0.
        host.Step(expectedFrames - 1);
        Assert.Empty(fired);
        // Runs far past the due frame so that a second firing would show up in the list.
        host.Step(300);

        Assert.Equal(new[] { 1L + expectedFrames }, fired);
    }

    [Theory]
    [InlineData("coroutine")]
    [InlineData("invoke")]
    public void WaitForSeconds_TimeScaleZero_FreezesUntilTheScaleReturns(string kind)
    {
        var (host, probe, _) = StartedProbe();
        var fired = new List<long>();
        Time.TimeScale = 0f;
        if (kind == "invoke") probe.Invoke(() => fired.Add(Time.FrameCount), 1f);
        else probe.StartCoroutine(WaitThen(new WaitForSeconds(1f), () => fired.Add(Time.FrameCount)));

        host.Step(600);
        Assert.Empty(fired);
        Time.TimeScale = 1f;
        host.Step(60);

        // The 600 frozen frames end on 601 and count for nothing, so the full second still has to
        // pass: 601 + 60 = 661.
        Assert.Equal(new[] { 661L }, fired);
    }

    [Fact]
    public void WaitForEndOfFrame_YieldedInUpdate_ResumesAfterLateUpdateOfTheSameFrame()
    {
        var (host, probe, log) = StartedProbe();
        probe.Updating = () =>
        {
            // Clears the hook first, or frame 3 would start a second coroutine and add entries to
            // the log.
            probe.Updating = null;
            probe.StartCoroutine(EndOfFrameThenNext(probe));
        };

        host.Step(2);

        // The coroutine's first part runs inside Update, because StartCoroutine runs to the first
        // yield at once. The null yielded at the end of frame 2 resumes in frame 3, between Update
        // and LateUpdate.
        Assert.Equal(new[]
        {
            "2 A.Update", "2 A.co", "2 A.LateUpdate", "2 A.co.endOfFrame", "2 A.OnEndOfFrame",
            "3 A.Update", "3 A.co.next", "3 A.LateUpdate", "3 A.OnEndOfFrame",
        }, log);

        static IEnumerator<object> EndOfFrameThenNext(Probe p)
        {
            p.Note("co");
            yield return WaitForEndOfFrame.Instance;
            p.Note("co.endOfFrame");
            yield return null;
            p.Note("co.next");
        }
    }

    [Fact]
    public void StartCoroutine_NestedEnumeratorAndOtherCoroutine_WaitsForEachToFinish()
    {
        var (host, probe, log) = StartedProbe();

        var outer = probe.StartCoroutine(Outer(probe));
        host.Step(20);

        // Inner yields twice, in frames 1 and 2, and ends in frame 3, where Outer goes on without
        // losing a frame. Other then waits 0.1 seconds, which is 6 frames, so both it and Outer
        // end in frame 9.
        Assert.Equal(new[]
        {
            "1 A.outer.begin", "1 A.inner.1", "2 A.inner.2", "3 A.outer.afterInner", "3 A.other.begin",
            "9 A.other.end", "9 A.outer.end",
        }, log.Where(e => e.Contains(".outer.", StringComparison.Ordinal) || e.Contains(".inner.", StringComparison.Ordinal) || e.Contains(".other.", StringComparison.Ordinal)));
        Assert.False(outer.IsRunning);

        static IEnumerator<object> Outer(Probe p)
        {
            p.Note("outer.begin");
            yield return Inner(p);
            p.Note("outer.afterInner");
            yield return p.StartCoroutine(Other(p));
            p.Note("outer.end");
        }

        static IEnumerator<object> Inner(Probe p)
        {
            p.Note("inner.1");
            yield return null;
            p.Note("inner.2");
            yield return null;
        }

        static IEnumerator<object> Other(Probe p)
        {
            p.Note("other.begin");
            yield return new WaitForSeconds(0.1f);
            p.Note("other.end");
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void StartCoroutine_OwnerDestroyedOrDeactivated_StopsForGood(string how)
    {
        var (host, probe, log) = StartedProbe();
        var co = probe.StartCoroutine(Ticking(probe));
        host.Step();

        if (how == "destroy") probe.SceneObject.Destroy();
        else probe.SceneObject.SetActive(false);
        host.Step(3);
        // Reactivating the owner must not revive the coroutine: deactivation ends it rather than
        // pausing it.
        if (how == "deactivate") probe.SceneObject.SetActive(true);
        host.Step(3);

        Assert.False(co.IsRunning);
        Assert.Equal(new[] { "1 A.tick", "2 A.tick" }, log.Where(e => e.EndsWith("tick", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("CancelInvoke")]
    [InlineData("DestroyObject")]
    [InlineData("DestroyComponent")]
    public void Invoke_CancelledOrOwnerDestroyed_NeverFires(string how)
    {
        var (host, probe, _) = StartedProbe();
        int fired = 0;
        var call = probe.Invoke(() => fired++, 0.5f);
        // The call is due after 30 frames, so it is still pending after 10. The 60 frames run
        // after the cancellation go well past the due time.
        host.Step(10);

        switch (how)
        {
            case "Cancel": call.Cancel(); break;
            case "CancelInvoke": probe.CancelInvoke(); break;
            case "DestroyObject": probe.SceneObject.Destroy(); break;
            case "DestroyComponent": probe.DestroyComponent(); break;
        }
        host.Step(60);

        Assert.Equal(0, fired);
        Assert.False(call.IsPending);
    }

    static IEnumerator<object> Ticking(Probe p)
    {
        // Has no end of its own, so it stops only when the engine drops it.
        while (true)
        {
            p.Note("tick");
            yield return null;
        }
    }

    static IEnumerator<object> WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
