using System.Numerics;

namespace Marrowline.Core;

/// <summary>A width and height anchored at the origin.</summary>
public class Size2D : Nullable
{
    public float width;
    public float height;

    public Size2D(float width, float height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>True when <paramref name="pt"/> lies inside, edges included; z is ignored.</summary>
    public bool Comprise(Vector3 pt) => pt.X >= 0 && pt.Y >= 0 && pt.X <= width && pt.Y <= height;
}
