/*
 * Checks how tweens advance, end, loop, reverse, wait and call back, by stepping the host a known
 * number of frames. Moving builds a scene with one TweenPosition that runs evenly from 0 to 100 in
 * 30 frames, so X tells how far the run has come. The last test covers the static Begin methods of
 * several tween types through Case records, which put the start call and the value read behind
 * delegates.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Toolkit;

public sealed class TweenTests
{
    const float Tol = 1e-3f;

    // A 0.5 s move along x from 0 to 100: 30 frames of 1/60 s.
    static (UiScene scene, TweenPosition tween) Moving(Action<TweenPosition> configure = null, bool rethrow = true)
    {
        // configure runs before the tween joins the scene, so style, delay and the like are set
        // before its first frame.
        var scene = new UiScene(rethrow);
        var tween = new TweenPosition { From = Vector3.Zero, To = new Vector3(100, 0, 0), Duration = 0.5f };
        configure?.Invoke(tween);
        UiScene.Child(scene.Root, "Mover", Vector3.Zero, tween);
        return (scene, tween);
    }

    static float X(Tweener t) => t.Transform.LocalPosition.X;

    [Fact]
    public void A_once_tween_ends_at_To_after_its_duration_and_back_at_From_in_reverse_calling_back_each_time()
    {
        var (scene, tween) = Moving();
        int finished = 0, oneShot = 0;
        tween.AddOnFinished(() => finished++);
        tween.AddOnFinished(() => oneShot++, oneShot: true);

        // After 29 of 30 frames x is about 96.7, still short of the end; the next frame must
        // finish the run.
        scene.Host.Step(29);
        Assert.True(tween.IsPlaying);
        Assert.InRange(X(tween), 90f, 99.9f);
        Assert.Equal(0, finished);

        scene.Host.Step();
        Assert.Equal(100f, X(tween), Tol);
        Assert.Equal(1f, tween.Factor);
        Assert.False(tween.Enabled);
        scene.Host.Step(10);
        Assert.Equal((1, 1), (finished, oneShot));

        // Reversing starts the finished, disabled tween again. The lasting callback then reaches
        // 2, while the one-shot stays at 1.
        tween.PlayReverse();
        scene.Host.Step(29);
        Assert.True(tween.IsPlaying);
        Assert.InRange(X(tween), 0.1f, 10f);
        scene.Host.Step();
        Assert.Equal(0f, X(tween), Tol);
        Assert.False(tween.IsPlaying);
        Assert.Equal((2, 1), (finished, oneShot));
    }

    [Fact]
    public void Delay_holds_the_start_then_the_run_takes_its_full_duration()
    {
        var (scene, tween) = Moving(t => { t.Delay = 0.25f; t.From = new Vector3(-5, 0, 0); });
        int finished = 0;
        tween.SetOnFinished(() => finished++);
        // 42 is neither end of the run, so finding it after 14 frames shows that the tween writes
        // no position during the delay.
        tween.Transform.LocalPosition = new Vector3(42, 0, 0);

        scene.Host.Step(14);
        Assert.Equal(42f, X(tween));
        // The delay is 15 frames and the run 30, so frame 44 is one short and frame 45 finishes.
        scene.Host.Step(30);
        Assert.Equal(0, finished);
        scene.Host.Step();
        Assert.Equal(100f, X(tween), Tol);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// 39 frames are 1.3 runs: Loop wraps to 0.3 and x 30, PingPong turns back to 0.7 and x 70.
    /// After 69 frames, 2.3 runs, PingPong is going forward again at x 30.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 9, 30f, TweenDirection.Forward)]
    [InlineData(TweenStyle.Loop, 39, 30f, TweenDirection.Forward)]
    [InlineData(TweenStyle.PingPong, 39, 70f, TweenDirection.Reverse)]
    [InlineData(TweenStyle.PingPong, 69, 30f, TweenDirection.Forward)]
    public void Looping_styles_keep_playing_and_never_call_back(TweenStyle style, int frames, float x, TweenDirection direction)
    {
        var (scene, tween) = Moving(t => t.Style = style);
        int finished = 0;
        tween.AddOnFinished(() => finished++);

        scene.Host.Step(frames);
        Assert.Equal(x, X(tween), 0.01f);
        Assert.Equal(direction, tween.Direction);

        scene.Host.StepTime(5f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, finished);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 100f)]
    public void ResetToBeginning_returns_to_the_start_of_the_current_direction(bool forward, float start)
    {
        var (scene, tween) = Moving();
        scene.Host.Step(15);
        // The direction is set half way through the run; the reset then puts the factor at 0 going
        // forward or 1 in reverse, and a full 30 frames lead to the opposite end.
        tween.Play(forward);

        tween.ResetToBeginning();
        Assert.Equal(start, X(tween), Tol);
        Assert.Equal(start / 100f, tween.Factor);

        scene.Host.Step(29);
        Assert.True(tween.IsPlaying);
        scene.Host.Step();
        Assert.Equal(100f - start, X(tween), Tol);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_tween_that_ignores_the_time_scale_moves_while_time_is_stopped(bool ignoreTimeScale)
    {
        var (scene, tween) = Moving(t => t.IgnoreTimeScale = ignoreTimeScale);
        Time.TimeScale = 0f;
        scene.Host.Step(15);
        // Fifteen unscaled frames are half the run, hence 50; at time scale 0 the other tween
        // gains no time.
        Assert.Equal(ignoreTimeScale ? 50f : 0f, X(tween), 0.01f);
    }

    [Fact]
    public void A_throwing_finish_callback_is_logged_and_the_others_still_run()
    {
        var (scene, tween) = Moving(rethrow: false);
        var ran = new List<string>();
        tween.AddOnFinished(() => ran.Add("first"));
        tween.AddOnFinished(() => throw new InvalidOperationException("broken callback"));
        tween.AddOnFinished(() => ran.Add("last"));
        // The count is static and may not start at zero, so the test compares it with its value
        // before the run.
        int errors = CallbackGuard.ErrorCount;

        scene.Host.StepTime(1f);

        Assert.Equal(errors + 1, CallbackGuard.ErrorCount);
        Assert.Equal(new[] { "first", "last" }, ran);
        Assert.Equal(100f, X(tween), Tol);
        Assert.False(tween.IsPlaying);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("scale")]
    [InlineData("widget alpha")]
    [InlineData("panel alpha")]
    [InlineData("color")]
    [InlineData("width")]
    [InlineData("height")]
    public void Begin_tweens_from_the_current_value_to_the_target_and_reuses_the_component(string kind)
    {
        var scene = new UiScene();
        var rect = new ColorRect { Width = 100, Height = 50, Color = Color.White };
        var o = kind == "panel alpha" ? UiScene.Child(scene.Root, "Box", new Vector3(10, 20, 0), new Panel())
                                      : UiScene.Child(scene.Root, "Box", new Vector3(10, 20, 0), rect);
        var red = new Color(1, 0, 0, 1);

        // Nothing starts until c.Begin() is called below. The values are compared as boxed
        // objects, so From and To need the type of the property that Read returns, such as 1f for
        // an alpha.
        var c = kind switch
        {
            "position" => new Case(() => TweenPosition.Begin(o, 0.2f, new Vector3(-30, 40, 0)), () => o.Transform.LocalPosition, new Vector3(10, 20, 0), new Vector3(-30, 40, 0)),
            "scale" => new Case(() => TweenScale.Begin(o, 0.2f, new Vector3(2, 2, 1)), () => o.Transform.LocalScale, Vector3.One, new Vector3(2, 2, 1)),
            "widget alpha" => new Case(() => TweenAlpha.Begin(o, 0.2f, 0.25f), () => rect.Alpha, 1f, 0.25f),
            "panel alpha" => new Case(() => TweenAlpha.Begin(o, 0.2f, 0.25f), () => o.GetComponent<Panel>().Alpha, 1f, 0.25f),
            "color" => new Case(() => TweenColor.Begin(o, 0.2f, red), () => rect.Color, Color.White, red),
            "width" => new Case(() => TweenWidth.Begin(o, 0.2f, 300f), () => rect.Width, 100f, 300f),
            _ => new Case(() => TweenHeight.Begin(o, 0.2f, 10f), () => rect.Height, 50f, 10f),
        };

        var first = c.Begin();
        Assert.Equal(c.From, c.Read());
        int calls = 0;
        first.AddOnFinished(() => calls++);
        scene.Host.StepTime(0.2f);
        Assert.Equal(c.To, c.Read());
        Assert.Equal(1, calls);

        var second = c.Begin(); // the same component, its old callbacks dropped
        Assert.Same(first, second);
        // The first run already ended on the target, so the final value alone would not show a
        // restart; IsPlaying and a Factor of 0 do, and the count staying at 1 shows that the old
        // callback is gone.
        Assert.True(second.IsPlaying);
        Assert.Equal(0f, second.Factor);
        scene.Host.StepTime(0.2f);
        Assert.Equal(c.To, c.Read());
        Assert.Equal(1, calls);
    }

    sealed record Case(Func<Tweener> Begin, Func<object> Read, object From, object To);
}
