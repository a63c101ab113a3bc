/*
 * Turns points and vectors into directions, angles and curve points, without keeping state.
 * GetDirection8Way reduces a drag to whole degrees and lets DirectionOfDegrees pick the sector.
 * CalcAngle flattens its vectors and passes them to ContAngle, which joins the size from
 * UnsignedAngle with the side from AngleDir. The angle methods return degrees, but
 * GetDistanceWithAngle takes radians.
 */
using System.Numerics;

namespace Marrowline.Core;

// Directions, angles and curves: the eight-way drag direction, vector angles, Bézier points.
public static partial class Util
{
    /// <summary>Drag directions, numbered as on a numeric keypad.</summary>
    public enum DIRECTION
    {
        LEFT_DOWN = 1,
        DOWN = 2,
        RIGHT_DOWN = 3,
        LEFT = 4,
        CENTER = 5,
        RIGHT = 6,
        LEFT_UP = 7,
        UP = 8,
        RIGHT_UP = 9,
    }

    public static DIRECTION GetDirection8Way(Vector3 begin, Vector3 end, int threshold) =>
        GetDirection8Way(new Vector2(begin.X, begin.Y), new Vector2(end.X, end.Y), threshold);

    /// <summary>The keypad direction of a drag; <see cref="DIRECTION.CENTER"/> when it is shorter than <paramref name="threshold"/>.</summary>
    public static DIRECTION GetDirection8Way(Vector2 begin, Vector2 end, int threshold)
    {
        float dx = end.X - begin.X;
        float dy = end.Y - begin.Y;
        // Squaring in double keeps long drags from overflowing float.
        double distance = Math.Sqrt((double)dx * dx + (double)dy * dy);
        if (distance < threshold) return DIRECTION.CENTER;
        double degrees = Math.Round(Math.Atan2(dy, dx) * 180.0 / Math.PI, MidpointRounding.ToEven);
        // Atan2 gives -180 to 180, while the sectors expect 0 to 359: a drag straight down is -90,
        // becomes 270 and yields DOWN.
        if (degrees < 0) degrees += 360;
        return DirectionOfDegrees((int)degrees);
    }

    /// <summary>Each 45-degree sector includes its lower bound; the right-hand one wraps round 0.</summary>
    internal static DIRECTION DirectionOfDegrees(int degrees)
    {
        if (degrees >= 22 && degrees < 67) return DIRECTION.RIGHT_UP;
        if (degrees >= 67 && degrees < 112) return DIRECTION.UP;
        if (degrees >= 112 && degrees < 157) return DIRECTION.LEFT_UP;
        if (degrees >= 157 && degrees < 202) return DIRECTION.LEFT;
        if (degrees >= 202 && degrees < 247) return DIRECTION.LEFT_DOWN;
        if (degrees >= 247 && degrees < 292) return DIRECTION.DOWN;
        if (degrees >= 292 && degrees < 337) return DIRECTION.RIGHT_DOWN;
        return DIRECTION.RIGHT;
    }

    /// <summary>
    /// Uses all three components and ignores the side, so the result lies between 0 and 180.
    /// </summary>
    public static float CalcYZAngle(Vector3 vec1, Vector3 vec2) => UnsignedAngle(vec1, vec2);

    /// <summary>Drops the y (1), x (2) or z (3) components of both vectors, then <see cref="ContAngle"/>.</summary>
    public static float CalcAngle(Vector3 vec1, Vector3 vec2, int nCalType)
    {
        // The vectors are copies, so the caller's stay intact; any other type drops nothing.
        switch (nCalType)
        {
            case 1: vec1.Y = 0; vec2.Y = 0; break;
            case 2: vec1.X = 0; vec2.X = 0; break;
            case 3: vec1.Z = 0; vec2.Z = 0; break;
        }
        return ContAngle(vec1, vec2);
    }

    public static float ContAngle(Vector3 fwd, Vector3 targetDir)
    {
        float angle = UnsignedAngle(fwd, targetDir);
        // Seen against the Y axis, a negative side means the long way round: from +Z, +X gives 90
        // and -X gives 270.
        if (AngleDir(fwd, targetDir, Vector3.UnitY) == -1)
        {
            angle = 360f - angle;
            // Nearly parallel vectors can measure 0 yet have a negative side; this keeps the
            // result below 360.
            if (angle >= 360f) angle = 0;
        }
        return angle;
    }

    public static int AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        float dir = Vector3.Dot(Vector3.Cross(fwd, targetDir), up);
        return dir > 0 ? 1 : dir < 0 ? -1 : 0;
    }

    static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A zero-length vector has no direction; returning 0 avoids dividing by zero.
        if (denominator < 1e-15f) return 0;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }

    public static float GetAngle(Vector3 vStart, Vector3 vEnd)
    {
        var d = vEnd - vStart;
        return MathF.Atan2(d.Y, d.X) * 57.29578f;
    }

    /// <summary>
    /// Measures from +Y towards +X, unlike GetAngle, which starts at +X: from (0,0) to (1,0) this
    /// gives 90 and GetAngle 0.
    /// </summary>
    public static float getAngle(float x1, float y1, float x2, float y2) => MathF.Atan2(x2 - x1, y2 - y1) * 57.29578f;

    public static Vector2 GetDistanceWithAngle(float angle, float distance) =>
        new(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);

    public static Vector3 GetVector3xy(Vector3 vec, float z) => new(vec.X, vec.Y, z);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 continue the line beyond its ends.
    /// </summary>
    public static Vector3 BezierCurve(float t, Vector3 p0, Vector3 p1) => (1f - t) * p0 + t * p1;

    /// <summary>
    /// Blends the two legs, then blends those points: at t = 0.5, (0,0), (2,4), (4,0) give (1,2)
    /// and (3,2), then (2,2).
    /// </summary>
    public static Vector3 BezierCurve(float t, Vector3 p0, Vector3 p1, Vector3 p2) =>
        BezierCurve(t, BezierCurve(t, p0, p1), BezierCurve(t, p1, p2));
}
