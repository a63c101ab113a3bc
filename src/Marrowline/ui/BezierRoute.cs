using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// A cubic Bézier route through the world positions of four control points P0..P3, read each time
/// the route is asked, so moving a point reshapes the route.
/// </summary>
public class BezierRoute : QNBehaviour
{
    /// <summary>P0..P3.</summary>
    public Transform[] controlPoints = Array.Empty<Transform>();

    /// <summary>Kept for the route's debug drawing; the route itself does not read it.</summary>
    public Vector2 gizmosPosition;

    /// <summary>The point of the route at progress <paramref name="t"/> (0 at P0, 1 at P3).</summary>
    public Vector2 Get(float t)
    {
        var p0 = Flat(GetPosition(0));
        var p1 = Flat(GetPosition(1));
        var p2 = Flat(GetPosition(2));
        var p3 = Flat(GetPosition(3));
        return Evaluate(p0, p1, p2, p3, t);
    }

    /// <summary>World position of control point <paramref name="i"/>; zero when there is no such point.</summary>
    public Vector3 GetPosition(int i)
    {
        if (controlPoints == null || i < 0 || i >= controlPoints.Length) return Vector3.Zero;
        var point = controlPoints[i];
        // A point whose object is gone counts as missing rather than failing the whole route.
        if (point == null || point.IsDestroyed) return Vector3.Zero;
        return point.Position;
    }

    /// <summary>(1 − t)³·P0 + 3(1 − t)²t·P1 + 3(1 − t)t²·P2 + t³·P3.</summary>
    public static Vector2 Evaluate(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
