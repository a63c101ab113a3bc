/*
 * Maps progress to an eased value through stateless functions that can be called in any order.
 * Most curves run from about 0 to about 1, while cosIn falls and shake dies out. Only cosIn and
 * cosOut limit their input, so callers of the others must keep t within 0..1 themselves. The back
 * and elastic curves leave that range on the way, so their results should not be used where an
 * overshoot is not allowed.
 */
namespace Marrowline.UI;

/// <summary>Named easing curves over single-precision progress t (0..1), free for any screen to use.</summary>
public static class Ease
{
    public const float PI = 3.1415927f;
    public const float PI2 = 1.5707964f;
    public const float EL = 13.962635f;
    /// <summary>
    /// The bounce constants are elevenths: B1, B2 and B4 (4/11, 8/11, 10/11) are where one arc
    /// ends, and B3, B5 and B6 (6/11, 9/11, 21/22) are the low points of the arcs that follow.
    /// </summary>
    public const float B1 = 0.36363637f;
    public const float B2 = 0.72727275f;
    public const float B3 = 0.54545456f;
    public const float B4 = 0.90909094f;
    public const float B5 = 0.8181818f;
    public const float B6 = 0.95454544f;

    public static float linear(float t) => t;

    public static float quadIn(float t) => t * t;
    public static float quadOut(float t) => t * (2f - t);
    public static float quadInOut(float t) => t <= 0.5f ? 2f * t * t : 1f - 2f * (t - 1f) * (t - 1f);

    public static float cubeIn(float t) => t * t * t;
    public static float cubeOut(float t) { float u = t - 1f; return u * u * u + 1f; }
    public static float cubeInOut(float t)
    {
        if (t <= 0.5f) return 4f * t * t * t;
        float u = t - 1f;
        return 4f * u * u * u + 1f;
    }

    public static float quartIn(float t) => t * t * t * t;
    public static float quartOut(float t) { float u = t - 1f; return 1f - u * u * u * u; }
    public static float quartInOut(float t)
    {
        if (t <= 0.5f) return 8f * t * t * t * t;
        // Shifts the second half to run from -1 to 0, so both halves meet at 0.5; t = 0.75 gives u
        // = -0.5 and 0.96875.
        float u = 2f * t - 2f;
        return (1f - u * u * u * u) / 2f + 0.5f;
    }

    public static float quintIn(float t) => t * t * t * t * t;
    public static float quintOut(float t) { float u = t - 1f; return u * u * u * u * u + 1f; }
    public static float quintInOut(float t)
    {
        float u = t * 2f;
        if (u < 1f) return u * u * u * u * u / 2f;
        u -= 2f;
        return (u * u * u * u * u + 2f) / 2f;
    }

    public static float sineIn(float t) => 1f - MathF.Cos(t * PI2);
    public static float sineOut(float t) => MathF.Sin(t * PI2);
    public static float sineInOut(float t) => 0.5f - MathF.Cos(t * PI) / 2f;

    public static float bounceOut(float t)
    {
        // Four parabolas of equal steepness join at 1, since 7.5625 is 121/16 and (4/11)² is
        // 16/121. The added constants are the depths of the rebounds: 0.75, 0.9375 and 0.984375.
        if (t < B1) return 7.5625f * t * t;
        if (t < B2) { t -= B3; return 7.5625f * t * t + 0.75f; }
        if (t < B4) { t -= B5; return 7.5625f * t * t + 0.9375f; }
        t -= B6;
        return 7.5625f * t * t + 0.984375f;
    }

    public static float bounceIn(float t) => 1f - bounceOut(1f - t);

    /// <summary>
    /// Each half squeezes a full bounce into half the range: t = 0.25 gives (1 - bounceOut(0.5)) /
    /// 2, about 0.117.
    /// </summary>
    public static float bounceInOut(float t) =>
        t < 0.5f ? (1f - bounceOut(1f - 2f * t)) / 2f : bounceOut(2f * t - 1f) / 2f + 0.5f;

    /// <summary>
    /// Past t = 1 the root's argument turns negative and the result is NaN.
    /// </summary>
    public static float circIn(float t) => 1f - MathF.Sqrt(1f - t * t);
    public static float circOut(float t) { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
    public static float circInOut(float t)
    {
        if (t <= 0.5f) return (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f;
        float u = 2f * t - 2f;
        return (1f + MathF.Sqrt(1f - u * u)) / 2f;
    }

    /// <summary>
    /// Does not quite start at zero: t = 0 gives 2^-10, about 0.001, and expoOut likewise ends at
    /// about 0.999.
    /// </summary>
    public static float expoIn(float t) => MathF.Pow(2f, 10f * (t - 1f));
    public static float expoOut(float t) => 1f - MathF.Pow(2f, -10f * t);
    public static float expoInOut(float t) =>
        t < 0.5f ? MathF.Pow(2f, 10f * (2f * t - 1f)) / 2f : (2f - MathF.Pow(2f, -10f * (2f * t - 1f))) / 2f;

    /// <summary>
    /// Negative until t is about 0.63, so the motion first draws back: t = 0.5 gives about -0.088.
    /// backOut mirrors this and passes 1 by the same amount.
    /// </summary>
    public static float backIn(float t) => t * t * (2.70158f * t - 1.70158f);
    public static float backOut(float t) { float u = t - 1f; return 1f + u * u * (2.70158f * u + 1.70158f); }
    public static float backInOut(float t)
    {
        float u = t * 2f;
        if (u < 1f) return u * u * (2.70158f * u - 1.70158f) / 2f;
        float v = u - 2f;
        return 1f + v * v * (2.70158f * v + 1.70158f) / 2f;
    }

    public static float elasticIn(float t)
    {
        float t2 = t * t, t3 = t2 * t, t4 = t3 * t, t5 = t4 * t;
        return 33f * t5 - 59f * t4 + 32f * t3 - 5f * t2;
    }

    /// <summary>
    /// The coefficients sum to 1, so the curve ends at 1; it passes that value early, with about
    /// 1.17 at t = 0.2.
    /// </summary>
    public static float elasticOut(float t)
    {
        float t2 = t * t, t3 = t2 * t, t4 = t3 * t, t5 = t4 * t;
        return 33f * t5 - 106f * t4 + 126f * t3 - 67f * t2 + 15f * t;
    }

    public static float elasticInOut(float t)
    {
        float t2 = t * t, t3 = t2 * t, t4 = t3 * t, t5 = t4 * t;
        return 71.25f * t5 - 176.5f * t4 + 145.5f * t3 - 43f * t2 + 3.75f * t;
    }

    /// <summary>Falls from 1 at t ≤ 0 to about 0 at t ≥ 1.</summary>
    public static float cosIn(float t)
    {
        if (t <= 0f) return 1f;
        if (t >= 1f) return MathF.Cos(PI2);
        return MathF.Cos(t * PI2);
    }

    /// <summary>Rises from about 0 at t ≤ 0 to 1 at t ≥ 1.</summary>
    public static float cosOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return MathF.Cos((1f - t) * PI2);
    }

    /// <summary>A wobble of frequency <paramref name="i"/> dying out as t reaches 1.</summary>
    public static float shake(float t, float i) => (1f - t) * MathF.Cos(i * t);

    public static float smoothstep(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// Starts slowly and, for a positive s, dips below zero until t reaches s / (s + 1): with s =
    /// 1, t = 0.25 gives -0.03125. An s of 0 leaves a plain cube.
    /// </summary>
    public static float overshootEaseOut(float t, float s) => (s + 1f) * t * t * t - s * t * t;

    /// <summary>
    /// Equals ((2t - 1)³ + 1) / 2: quick at both ends and momentarily still at the middle, where it
    /// gives 0.5.
    /// </summary>
    public static float shpocher(float t) => 4f * t * t * t - 6f * t * t + 3f * t;
}
