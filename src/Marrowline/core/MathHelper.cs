namespace Marrowline.Core;

public static class MathHelper
{
    // Deliberately the six-decimal values rather than MathF.PI: callers rely on these exact floats.
    public const float Pi = 3.141593f;
    public const float HalfPi = 1.570796f;

    /// <summary>Linear interpolation, worked out in double and rounded to float once at the end.</summary>
    public static float Lerp(float from, float to, float step) =>
        (float)(((double)to - (double)from) * (double)step + (double)from);
}
