/*
 * Tests a local point in two passes: first against the outline, then by counting the edges a ray
 * towards +x crosses, where an odd count means inside. With no points both loops are skipped and
 * the answer is false.
 */
using System.Numerics;

namespace Marrowline.Engine;

/// <summary>A simple polygon in local coordinates (even-odd rule); points on its outline are inside.</summary>
public class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();

    protected override bool ContainsLocal(Vector2 p)
    {
        var pts = Points;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            if (OnSegment(p, pts[j], pts[i])) return true;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Horizontal edges fail the first test, which keeps the division below from having a
            // zero divisor.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }

    static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var ap = p - a;
        float len2 = ab.LengthSquared();
        if (len2 == 0) return ap == Vector2.Zero;
        float cross = ab.X * ap.Y - ab.Y * ap.X;
        // The cross product is distance times edge length, so the tolerance grows with the edge:
        // 1e-4 units at length 100.
        if (MathF.Abs(cross) > 1e-6f * len2) return false;
        float t = Vector2.Dot(ap, ab);
        return t >= 0 && t <= len2;
    }
}
