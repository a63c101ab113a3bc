namespace Marrowline.Engine.Animation;

/// <summary>How a key eases towards the next one.</summary>
public enum CurveType : byte
{
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>A cubic Bézier from (0, 0) to (1, 1) through two control points.</summary>
    Bezier,
}
