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

    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Local point (row vector) to skeleton space, as of the last world update.</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => WorldMatrix.Translation;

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

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public override string ToString() => Data.Name;
}
