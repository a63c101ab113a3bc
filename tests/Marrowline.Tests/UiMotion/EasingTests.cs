/*
 * Checks two sets of easing curves against values worked out beforehand: Easing, which picks a
 * curve by EasingType, and Ease, whose curves are separate functions. The Easing checks cover the
 * ends and middle, then quarter points, mixed curves and unknown types. The Ease functions that
 * take one argument are looked up by name in s_named, and those with a second argument are called
 * directly. Nothing here needs an engine or a scene.
 */
using Xunit;

namespace Marrowline.Tests.UiMotion;

public class EasingTests
{
    /// <summary>
    /// Float results are compared within this margin because sine and the powers round. The Step
    /// checks below are exact, since those results are plain 0 or 1.
    /// </summary>
    const float Tol = 1e-6f;

    // Worked by hand from the curve definitions: in, out, in-out at t.
    [Theory]
    [InlineData(EasingType.Step, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Step, 0.5, 1f, 1f, 1f)]
    [InlineData(EasingType.Step, 1.0, 1f, 1f, 1f)]
    [InlineData(EasingType.Linear, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Linear, 0.5, 0.5f, 0.5f, 0.5f)]
    [InlineData(EasingType.Linear, 1.0, 1f, 1f, 1f)]
    [InlineData(EasingType.Sine, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Sine, 0.5, 0.29289322f, 0.70710678f, 0.5f)]
    [InlineData(EasingType.Sine, 1.0, 1f, 1f, 1f)]
    [InlineData(EasingType.Quadratic, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Quadratic, 0.5, 0.25f, 0.75f, 0.5f)]
    [InlineData(EasingType.Quadratic, 1.0, 1f, 1f, 1f)]
    [InlineData(EasingType.Cubic, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Cubic, 0.5, 0.125f, 0.875f, 0.5f)]
    [InlineData(EasingType.Cubic, 1.0, 1f, 1f, 1f)]
    [InlineData(EasingType.Quartic, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Quartic, 0.5, 0.0625f, 0.9375f, 0.5f)]
    [InlineData(EasingType.Quartic, 1.0, 1f, 1f, 1f)]
    [InlineData(EasingType.Quintic, 0.0, 0f, 0f, 0f)]
    [InlineData(EasingType.Quintic, 0.5, 0.03125f, 0.96875f, 0.5f)]
    [InlineData(EasingType.Quintic, 1.0, 1f, 1f, 1f)]
    public void Curves_at_the_ends_and_the_middle(EasingType type, double t, float easeIn, float easeOut, float easeInOut)
    {
        // Ease-out mirrors ease-in, out(t) = 1 − in(1 − t): cubic at 0.5 gives 0.125 and 1 − 0.125
        // = 0.875. For sine the pair is 1 − cos 45° and sin 45°. Step has already jumped to 1 at
        // 0.5, so it has no middle value.
        Assert.Equal(easeIn, Easing.EaseIn(t, type), Tol);
        Assert.Equal(easeOut, Easing.EaseOut(t, type), Tol);
        Assert.Equal(easeInOut, Easing.EaseInOut(t, type), Tol);
    }

    [Fact]
    public void Quarter_points_step_edge_and_blends()
    {
        // Each half is a curve squeezed into half the range: in(0.5) / 2 = 0.0625 / 2 = 0.03125 at
        // 0.25, and 0.5 + out(0.5) / 2 = 0.96875 at 0.75.
        Assert.Equal(0.03125f, Easing.EaseInOut(0.25, EasingType.Quartic), Tol);
        Assert.Equal(0.96875f, Easing.EaseInOut(0.75, EasingType.Quartic), Tol);
        Assert.Equal(0f, Easing.EaseInOut(0.4999999, EasingType.Step));
        Assert.Equal(1f, Easing.EaseInOut(0.5, EasingType.Step));

        // Two curves: the first below one half, the second from there on.
        Assert.Equal(0.0625f, Easing.EaseInOut(0.25, EasingType.Cubic, EasingType.Linear), Tol);
        Assert.Equal(0.75f, Easing.EaseInOut(0.75, EasingType.Cubic, EasingType.Linear), Tol);

        // The second argument blends away from linear: 1 is full ease-in, 0 is linear, and
        // negative values lean towards ease-out. At −0.5 the result is halfway between the linear
        // 0.5 and the ease-out 0.75, which is 0.625.
        Assert.Equal(0.25f, Easing.Ease(0.5, 1f, EasingType.Quadratic), Tol);
        Assert.Equal(0.625f, Easing.Ease(0.5, -0.5f, EasingType.Quadratic), Tol);
        Assert.Equal(0.3f, Easing.Ease(0.3, 0f, EasingType.Cubic), Tol);
    }

    [Fact]
    public void An_unknown_type_is_not_implemented()
    {
        // C# lets any number be cast to an enum, so a type without a curve can reach these
        // methods. All three must throw rather than fall back to some default curve.
        var seven = (EasingType)7;
        Assert.Throws<NotImplementedException>(() => Easing.EaseIn(0.5, seven));
        Assert.Throws<NotImplementedException>(() => Easing.EaseOut(0.5, seven));
        Assert.Throws<NotImplementedException>(() => Easing.EaseInOut(0.5, seven));
    }

    /// <summary>
    /// Attribute arguments cannot hold delegates, so the rows of Named_curves pass a name and this
    /// table turns it into the function. A row whose name is not listed here fails with a
    /// KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<string, Func<float, float>> s_named = new()
    {
        ["quadOut"] = Ease.quadOut,
        ["quadInOut"] = Ease.quadInOut,
        ["cubeInOut"] = Ease.cubeInOut,
        ["quartInOut"] = Ease.quartInOut,
        ["quintInOut"] = Ease.quintInOut,
        ["bounceOut"] = Ease.bounceOut,
        ["bounceIn"] = Ease.bounceIn,
        ["circOut"] = Ease.circOut,
        ["expoOut"] = Ease.expoOut,
        ["backOut"] = Ease.backOut,
        ["elasticIn"] = Ease.elasticIn,
        ["elasticOut"] = Ease.elasticOut,
        ["elasticInOut"] = Ease.elasticInOut,
        ["smoothstep"] = Ease.smoothstep,
        ["shpocher"] = Ease.shpocher,
        ["cosIn"] = Ease.cosIn,
        ["cosOut"] = Ease.cosOut,
    };

    /// <summary>
    /// Some rows show more than a midpoint: backOut passes 1 on its way, bounceIn at 0.5 is 1 −
    /// bounceOut at 0.5, and smoothstep is 3t² − 2t³, or 0.15625 at 0.25. The cosine rows outside 0
    /// to 1 show that the input is clamped, with cosIn running from 1 down to 0.
    /// </summary>
    [Theory]
    [InlineData("quadOut", 0.25f, 0.4375f)]
    [InlineData("quadInOut", 0.75f, 0.875f)]
    [InlineData("cubeInOut", 0.25f, 0.0625f)]
    [InlineData("quartInOut", 0.75f, 0.96875f)]
    [InlineData("quintInOut", 0.75f, 0.984375f)]
    [InlineData("bounceOut", 0.5f, 0.765625f)]
    [InlineData("bounceOut", 1f, 1f)]
    [InlineData("bounceIn", 0.5f, 0.234375f)]
    [InlineData("circOut", 0.5f, 0.8660254f)]
    [InlineData("expoOut", 0.5f, 0.96875f)]
    [InlineData("backOut", 0.5f, 1.0876975f)]
    [InlineData("elasticIn", 0.5f, 0.09375f)]
    [InlineData("elasticIn", 1f, 1f)]
    [InlineData("elasticOut", 1f, 1f)]
    [InlineData("elasticInOut", 1f, 1f)]
    [InlineData("smoothstep", 0.25f, 0.15625f)]
    [InlineData("shpocher", 0.5f, 0.5f)]
    [InlineData("cosIn", -1f, 1f)]
    [InlineData("cosIn", 2f, 0f)]
    [InlineData("cosOut", -1f, 0f)]
    [InlineData("cosOut", 1f, 1f)]
    public void Named_curves(string name, float t, float expected) =>
        Assert.Equal(expected, s_named[name](t), 1e-5f);

    [Fact]
    public void Cos_curves_run_opposite_ways()
    {
        Assert.True(Ease.cosIn(0.25f) > Ease.cosIn(0.75f));
        Assert.True(Ease.cosOut(0.25f) < Ease.cosOut(0.75f));
        // These two take a second argument and so do not fit the table. The overshoot curve is
        // below zero at halfway, and the shake is back at rest when t reaches 1.
        Assert.Equal(-0.125f, Ease.overshootEaseOut(0.5f, 2f), 1e-6f);
        Assert.Equal(0f, Ease.shake(1f, 20f), 1e-6f);
    }
}
