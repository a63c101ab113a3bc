/*
 * Describes a rectangle by its minimum corner and size, and derives the far edges, centre and
 * overlap tests from those four floats. Sizes are not checked on construction, so FromMinMax with
 * swapped edges gives a negative size, which IsEmpty reports as empty.
 */
using System.Numerics;

namespace Marrowline.Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public readonly struct Rect : IEquatable<Rect>
{
    public readonly float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Edges inclusive.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public Rect Intersect(Rect o)
    {
        // The larger minimum and the smaller maximum bound the shared area: x spans 0..10 and
        // 6..14 give 6..10, width 4. If either axis leaves nothing, both sizes become zero.
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Strict comparisons, unlike Contains: spans 0..10 and 10..20 only touch, so they do not
    /// overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    public bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override string ToString() => FormattableString.Invariant($"({X}, {Y}, {Width}, {Height})");
}
