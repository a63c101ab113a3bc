/*
 * Covers movement over time: BezierRoute turns four control points into a curve, BezierFollow
 * carries an object or camera along it, and vkMoveScript moves an object in a straight line at a
 * set speed. Each test adds its objects to the active scene and steps the host, since positions
 * change as frames run. Expected durations follow from the speed, and finish callbacks are counted
 * to show that they come once, or not at all after a stop.
 */
using System.Numerics;
using Marrowline.Engine;
using Xunit;

namespace Marrowline.Tests.UiMotion;

public class MotionTests
{
    /// <summary>
    /// These points are shared by the tests, and Route gives each of them its own scene object
    /// whose transform serves as a control point.
    /// </summary>
    static readonly Vector3[] s_points = { new(0, 0, 0), new(1, 2, 0), new(3, 2, 0), new(4, 0, 0) };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// host.
    /// </summary>
    readonly HeadlessHost m_host = new();

    SceneObject Add(string name, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        m_host.Runtime.Scenes.ActiveScene.Add(o);
        return o;
    }

    BezierRoute Route()
    {
        var route = Add("Route").AddComponent<BezierRoute>();
        route.controlPoints = s_points.Select((p, i) => Add("P" + i, p).Transform).ToArray();
        return route;
    }

    [Fact]
    public void Route_point_is_the_cubic_of_the_control_points()
    {
        // At 0.5 this gives x = 0.375 + 1.125 + 0.5 = 2 and y = 0.75 + 0.75 = 1.5.
        var route = Route();
        // (1/8)·P0 + (3/8)·P1 + (3/8)·P2 + (1/8)·P3 at t = 0.5.
        Assert.Equal(new Vector2(2f, 1.5f), route.Get(0.5f));
        Assert.Equal(new Vector2(4f, 0f), route.Get(1f));
        // Index 4 is one past the last control point and yields zero instead of an exception.
        Assert.Equal(Vector3.Zero, route.GetPosition(4));
    }

    [Fact]
    public void A_run_reaches_the_end_after_four_seconds_and_calls_back_once()
    {
        var route = Route();
        var follower = Add("Camera", new Vector3(9, 9, 5)).AddComponent<BezierFollow>();
        m_host.Step();

        var calls = new List<(double time, Vector3 position)>();
        Vector3 before = default;
        // Progress grows by 0.25 a second, so the run lasts 1 / 0.25 = 4 s. The position is
        // recorded inside the callback, to show where the object is at that very moment.
        follower.Play(route, 0.25f, () => calls.Add((Time.Elapsed, follower.Transform.Position)), BezierFollow.ZoomType.None);
        // Stopping before the run has begun does not cancel it.
        follower.Stop();
        double started = Time.Elapsed;

        for (int i = 0; i < 400 && calls.Count == 0; i++)
        {
            before = follower.Transform.Position;
            m_host.Step();
        }
        // The extra frames would expose a second callback.
        m_host.Step(30);

        var call = Assert.Single(calls);
        Assert.InRange(call.time - started, 3.95, 4.05);
        // The object began at z = 5 and ends at z = 0, so the run sets all three coordinates.
        Assert.Equal(new Vector3(4, 0, 0), call.position);
        // The frame before the call back had already placed it at the end.
        Assert.Equal(new Vector3(4, 0, 0), before);
        Assert.Equal(0f, follower.tParam);
    }

    [Fact]
    public void Stop_halts_the_run_without_calling_back()
    {
        var route = Route();
        var follower = Add("Camera").AddComponent<BezierFollow>();
        int calls = 0;
        follower.Play(route, 0.5f, () => calls++, BezierFollow.ZoomType.None);
        // After 1 s at 0.5 a second the run is halfway, and it would need one second more.
        // Stepping 3 s after the stop thus leaves ample time for a callback that must not come.
        m_host.StepTime(1f);
        follower.Stop();
        var halted = follower.Transform.Position;
        m_host.StepTime(3f);

        Assert.Equal(0, calls);
        Assert.Equal(halted, follower.Transform.Position);
        // A stopped run keeps its progress, whereas a finished one sets it back to 0.
        Assert.InRange(follower.tParam, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(BezierFollow.ZoomType.ZoomOut_160, 1.4f, 1.0f)]
    [InlineData(BezierFollow.ZoomType.ZoomIn_60, 0.6f, 1.0f)]
    [InlineData(BezierFollow.ZoomType.ZoomIn_70, 0.7f, 1.0f)]
    [InlineData(BezierFollow.ZoomType.ZoomOut_360, 3.6f, 3.6f)]
    public void Camera_zoom_follows_the_profile(BezierFollow.ZoomType zoom, float extreme, float last)
    {
        var route = Route();
        var cameraObject = Add("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var follower = cameraObject.AddComponent<BezierFollow>();
        // The camera must be assigned before Play, as it is the object whose size the zoom
        // changes.
        follower.m_camera = camera;
        bool done = false;
        follower.Play(route, 0.25f, () => done = true, zoom);
        double started = Time.Elapsed;

        var sizes = new List<float>();
        for (int i = 0; i < 400 && !done; i++)
        {
            m_host.Step();
            sizes.Add(camera.OrthographicSize);
        }

        Assert.True(done);
        // Profiles that widen are judged by their largest size and those that narrow by their
        // smallest. The margin allows for frames that fall just beside the exact extreme.
        float peak = extreme >= 1f ? sizes.Max() : sizes.Min();
        Assert.Equal(extreme, peak, 2e-3f);
        // The last size is worked out before progress is capped at 1, so it may pass the end value a little.
        Assert.Equal(last, sizes[^1], 1e-2f);
        double took = Time.Elapsed - started;
        // The widening zoom also speeds the ride up by 2 % a frame, so it ends well before 4 s.
        if (zoom == BezierFollow.ZoomType.ZoomOut_360) Assert.True(took < 3.0, $"took {took}");
        else Assert.InRange(took, 3.95, 4.05);
    }

    [Fact]
    public void Move_script_arrives_at_its_speed_and_switches_itself_off()
    {
        var mover = Add("Mover", new Vector3(1, 1, 0)).AddComponent<vkMoveScript>();
        mover.Speed = 2f;
        int finished = 0;
        mover.OnFinish = () => finished++;
        m_host.Step();

        // Already there: done on the next frame.
        mover.Play(new Vector3(1, 1, 0));
        m_host.Step();
        Assert.Equal(1, finished);
        Assert.False(mover.Enabled);

        mover.Play(new Vector3(2, 1, 0));
        // One unit at speed 2 takes 0.5 s. After 0.4 s the mover is at 1 + 0.8 = 1.8, and the next
        // 0.2 s carry it over the end, where it must land exactly on the target. Play also has to
        // wake the script again, as the first arrival switched it off.
        m_host.StepTime(0.4f);
        Assert.Equal(1, finished);
        Assert.Equal(1.8f, mover.Transform.LocalPosition.X, 1e-3f);
        m_host.StepTime(0.2f);
        Assert.Equal(2, finished);
        Assert.Equal(new Vector3(2, 1, 0), mover.Transform.LocalPosition);
        Assert.False(mover.isPlay);
    }

    [Fact]
    public void A_finish_callback_can_start_the_next_leg()
    {
        var mover = Add("Mover").AddComponent<vkMoveScript>();
        mover.Speed = 10f;
        var legs = new Queue<Vector3>(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) });
        // Play is called here from within the finish callback, so the script must not switch
        // itself off after calling back, or the new leg would be lost. Two legs of one unit at
        // speed 10 take about 0.2 s, and the last finish finds the queue empty.
        mover.OnFinish = () => { if (legs.Count > 0) mover.Play(legs.Dequeue()); };
        mover.Play(Vector3.Zero);
        m_host.StepTime(1f);

        Assert.Equal(new Vector3(1, 1, 0), mover.Transform.LocalPosition);
        Assert.Empty(legs);
    }
}
