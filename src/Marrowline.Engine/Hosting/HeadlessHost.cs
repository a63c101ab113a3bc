using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// Runs the engine with no window: a fixed time step, scripted pointer and keys, deterministic text
/// measurement and recorded audio. Tests load scenes, step frames, tap widgets by name and read state.
/// With <c>rethrow</c> set, an exception in any callback fails the step that ran it.
/// <para>Its frames run far faster than real time, so before each frame it waits, in real time, while
/// <see cref="EngineRuntime.OutstandingWork"/> is in flight: a network reply is then taken up in the first
/// frame after it arrived, and a run plays the same on every machine and as in the window.</para>
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float step = 1f / 60f, bool rethrow = true)
    {
        StepSeconds = step;
        Audio = new RecordingAudioBackend();
        Runtime = new EngineRuntime(Audio, FixedTextMeasurer.Instance, PngHeaderTextureFactory.Instance);
        CallbackGuard.ClearPending();
        CallbackGuard.RethrowInTests = rethrow;
    }

    public EngineRuntime Runtime { get; }
    public RecordingAudioBackend Audio { get; }
    public float StepSeconds { get; set; }
    public long Frame => Runtime.Clock.FrameCount;

    /// <summary>
    /// Whether <see cref="Step"/> waits for outstanding work before each frame (the default). A test that
    /// holds a reply back until it has run frames of its own turns this off.
    /// </summary>
    public bool WaitsForOutstandingWork { get; set; } = true;

    /// <summary>Runs <paramref name="frames"/> frames, each once no work is in flight (stops early once the game has quit).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Runtime.IsQuitting) return;
            if (WaitsForOutstandingWork) Runtime.OutstandingWork.WaitWhileInFlight();
            Runtime.RunFrame(StepSeconds);
            if (Runtime.QuitRequested) Runtime.Quit();
            if (CallbackGuard.RethrowInTests) CallbackGuard.ThrowPending();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepTime(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / StepSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.IsQuitting) return condition();
            Step();
        }
        return condition();
    }

    /// <summary>Requests a scene and runs the frame that loads it.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Step();
    }

    public SceneObject Find(string pathSuffix) => Runtime.Scenes.FindActive(pathSuffix);

    public SceneObject Get(string pathSuffix) =>
        Find(pathSuffix) ?? throw new InvalidOperationException($"No active object named '{pathSuffix}'.");

    /// <summary>Presses and releases on the centre of the named object, then runs one frame.</summary>
    public void Tap(string pathSuffix)
    {
        var o = Get(pathSuffix);
        var p = ScreenLocator.CenterOf(o) ?? throw new InvalidOperationException($"'{pathSuffix}' is not on any camera.");
        Tap(p.X, p.Y);
    }

    /// <summary>Press and release at a target pixel (origin top left), delivered in one frame.</summary>
    public void Tap(float x, float y)
    {
        Runtime.Input.Enqueue(new PointerEvent(PointerAction.Down, x, y));
        Runtime.Input.Enqueue(new PointerEvent(PointerAction.Up, x, y));
        Step();
    }

    public void Press(float x, float y) { Runtime.Input.Enqueue(new PointerEvent(PointerAction.Down, x, y)); Step(); }
    public void MoveTo(float x, float y) { Runtime.Input.Enqueue(new PointerEvent(PointerAction.Move, x, y)); Step(); }
    public void Release(float x, float y) { Runtime.Input.Enqueue(new PointerEvent(PointerAction.Up, x, y)); Step(); }

    /// <summary>Presses at the start, moves in even steps over <paramref name="frames"/> frames, and releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from.X, from.Y);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            MoveTo(p.X, p.Y);
        }
        Release(to.X, to.Y);
    }

    public void PressKey(Key key)
    {
        Runtime.Input.EnqueueKey(key);
        Step();
    }
}
