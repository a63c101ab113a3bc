using System.Numerics;

namespace Marrowline.Engine.Animation;

/// <summary>
/// A bone of a built skeleton: its pose this frame (relative to its parent) and its world transform in
/// skeleton space, a full 2 × 3 affine map (so a turned child under an unevenly scaled parent shears as
/// it should). Composed by <see cref="Skeleton.UpdateWorldTransform"/>, parents first.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone parent)
    {
        Data = data; Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone Parent { get; }

    /// <summary>Position in the parent bone's space this frame.</summary>
    public float X { get; set; }
    /// <inheritdoc cref="X"/>
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    /// <summary>Scale along the bone's own axes this frame.</summary>
    public float ScaleX { get; set; }
    /// <inheritdoc cref="ScaleX"/>
    public float ScaleY { get; set; }

    /// <summary>Local point (row vector) to skeleton space, as of the last world update.</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>The bone's origin in skeleton space.</summary>
    public Vector2 WorldPosition => WorldMatrix.Translation;

    /// <summary>Back to the data's pose (the world transform waits for the next world update).</summary>
    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    /// <summary>Scale, then rotate, then move; then the parent's world map.</summary>
    internal void UpdateWorld()
    {
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        var local = new Matrix3x2(cos * ScaleX, sin * ScaleX, -sin * ScaleY, cos * ScaleY, X, Y);
        WorldMatrix = Parent == null ? local : local * Parent.WorldMatrix;
    }

    /// <summary>A point in the bone's space to skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public override string ToString() => Data.Name;
}
