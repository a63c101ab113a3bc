/*
 * Checks AnimationCurve.Evaluate on three curves picked by name, then uses an ease curve as the
 * easing function of a tween.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Toolkit;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The hill's keys are passed out of time order, yet the expected values still rise to the peak
    /// at time 1.
    /// </summary>
    static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0, 0, 2, 1),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        // Automatic tangents: slope 1 at the ends, flat at the peak.
        _ => new AnimationCurve(new Keyframe(2, 0), new Keyframe(0, 0), new Keyframe(1, 1)),
    };

    /// <summary>
    /// At 0.25 the ease gives 3 · 0.0625 − 2 · 0.015625 = 0.15625; at 0.5 the hill gives 0.5 +
    /// 0.125 · slope 1 = 0.625.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.5f, 0.25f)]
    [InlineData("linear", -1f, 0f)]
    [InlineData("linear", 3f, 1f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("hill", 0.5f, 0.625f)]
    [InlineData("hill", 1f, 1f)]
    [InlineData("hill", 1.5f, 0.625f)]
    public void Evaluates_with_hermite_segments_and_holds_the_end_values(string curve, float time, float expected)
    {
        Assert.Equal(expected, Make(curve).Evaluate(time), 1e-5f);
    }

    [Fact]
    public void A_tween_eases_its_factor_through_the_curve()
    {
        var scene = new UiScene();
        var tween = new TweenPosition { To = new Vector3(100, 0, 0), Duration = 1f, Curve = AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate };
        UiScene.Child(scene.Root, "Mover", Vector3.Zero, tween);
        // Fifteen frames of 1/60 s are a quarter of the duration, so x is 100 · 0.15625.
        scene.Host.Step(15);
        Assert.Equal(15.625f, tween.Transform.LocalPosition.X, 0.01f);
    }
}
