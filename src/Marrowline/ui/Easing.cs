using System.Globalization;
using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>
/// Easing curves selected by <see cref="EasingType"/>: progress t (0..1) to eased progress.
/// Popups scale in and out on <see cref="EaseInOut(double, EasingType)"/> with <see cref="EasingType.Cubic"/>.
/// </summary>
public static class Easing
{
    // The single-precision π widened to double: the curves were tuned with that value.
    const double PI = 3.1415927410125732;
    const double HalfPI = PI / 2.0;

    public static float EaseIn(double t, EasingType type) => type switch
    {
        EasingType.Step => StepOf(t),
        EasingType.Linear => (float)t,
        EasingType.Sine => Sine.EaseIn(t),
        EasingType.Quadratic or EasingType.Cubic or EasingType.Quartic or EasingType.Quintic => Power.EaseIn(t, PowerOf(type)),
        _ => throw NotImplemented(type),
    };

    public static float EaseOut(double t, EasingType type) => type switch
    {
        EasingType.Step => StepOf(t),
        EasingType.Linear => (float)t,
        EasingType.Sine => Sine.EaseOut(t),
        EasingType.Quadratic or EasingType.Cubic or EasingType.Quartic or EasingType.Quintic => Power.EaseOut(t, PowerOf(type)),
        _ => throw NotImplemented(type),
    };

    public static float EaseInOut(double t, EasingType type) => type switch
    {
        EasingType.Step => StepOf(t),
        EasingType.Linear => (float)t,
        EasingType.Sine => Sine.EaseInOut(t),
        EasingType.Quadratic or EasingType.Cubic or EasingType.Quartic or EasingType.Quintic => Power.EaseInOut(t, PowerOf(type)),
        _ => throw NotImplemented(type),
    };

    /// <summary>The first half on <paramref name="easeInType"/>'s in-out curve, the second half on <paramref name="easeOutType"/>'s.</summary>
    public static float EaseInOut(double t, EasingType easeInType, EasingType easeOutType) =>
        t < 0.5 ? EaseInOut(t, easeInType) : EaseInOut(t, easeOutType);

    /// <summary>
    /// Blends linear progress toward the ease-in curve (positive acceleration) or the ease-out curve
    /// (negative), by |acceleration|.
    /// </summary>
    public static float Ease(double t, float acceleration, EasingType type)
    {
        float eased = acceleration > 0f ? EaseIn(t, type)
            : acceleration < 0f ? EaseOut(t, type)
            : (float)t;
        return MathHelper.Lerp((float)t, eased, Math.Abs(acceleration));
    }

    static float StepOf(double t) => t < 0.5 ? 0f : 1f;

    static int PowerOf(EasingType type) => type switch
    {
        EasingType.Quadratic => 2,
        EasingType.Cubic => 3,
        EasingType.Quartic => 4,
        _ => 5,
    };

    static NotImplementedException NotImplemented(EasingType type) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Easing type {(int)type} has no curve."));

    public static class Sine
    {
        public static float EaseIn(double t) => (float)(Math.Sin(t * HalfPI - HalfPI) + 1.0);

        public static float EaseOut(double t) => (float)Math.Sin(t * HalfPI);

        public static float EaseInOut(double t) => (float)(Math.Sin(t * PI - HalfPI) + 1.0) / 2f;
    }

    /// <summary>Polynomial curves of a given power (2 quadratic ... 5 quintic).</summary>
    public static class Power
    {
        public static float EaseIn(double t, int power) => (float)Math.Pow(t, power);

        public static float EaseOut(double t, int power)
        {
            int sign = SignOf(power);
            return (float)(sign * (Math.Pow(t - 1.0, power) + sign));
        }

        public static float EaseInOut(double t, int power)
        {
            int sign = SignOf(power);
            double u = t * 2.0;
            if (u < 1.0) return (float)(Math.Pow(u, power) / 2.0);
            return (float)(sign / 2.0 * (Math.Pow(u - 2.0, power) + sign * 2));
        }

        // Odd powers keep the sign of (t − 1), even ones lose it; this folds the curve back onto 0..1.
        static int SignOf(int power) => power % 2 == 0 ? -1 : 1;
    }
}
