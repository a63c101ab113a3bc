namespace Marrowline.Engine.Animation;

/// <summary>Evaluates the easing curve of a Bézier key.</summary>
public static class BezierCurve
{
    /// <summary>
    /// The curve's y where its x is <paramref name="x"/> (0..1): the curve runs from (0, 0) to (1, 1)
    /// through (cx1, cy1) and (cx2, cy2). With cx1 and cx2 in 0..1 x only grows along the curve, so
    /// one parameter answers each x.
    /// </summary>
    public static float Ease(float x, float cx1, float cy1, float cx2, float cy2)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        // Newton's method from u = x converges in a few steps on such curves; the bracket keeps it
        // safe where the slope is flat (control points on the ends).
        float lo = 0f, hi = 1f, u = x;
        for (int i = 0; i < 12; i++)
        {
            float err = Cubic(u, cx1, cx2) - x;
            if (MathF.Abs(err) < 1e-6f) break;
            if (err > 0) hi = u; else lo = u;
            float slope = Slope(u, cx1, cx2);
            float next = slope > 1e-6f ? u - err / slope : 0.5f * (lo + hi);
            u = next > lo && next < hi ? next : 0.5f * (lo + hi);
        }
        return Cubic(u, cy1, cy2);
    }

    // One coordinate of the curve at parameter u, with end points 0 and 1.
    static float Cubic(float u, float c1, float c2)
    {
        float v = 1f - u;
        return 3f * v * v * u * c1 + 3f * v * u * u * c2 + u * u * u;
    }

    static float Slope(float u, float c1, float c2)
    {
        float v = 1f - u;
        return 3f * v * v * c1 + 6f * v * u * (c2 - c1) + 3f * u * u * (1f - c2);
    }
}
