using System.Numerics;

namespace Marrowline.Engine;

/// <summary>A simple polygon in local coordinates (even-odd rule).</summary>
public class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();

    protected override bool ContainsLocal(Vector2 p)
    {
        var pts = Points;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
