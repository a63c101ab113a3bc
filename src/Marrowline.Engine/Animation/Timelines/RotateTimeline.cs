namespace Marrowline.Engine.Animation;

/// <summary>Turns a bone by an angle (degrees) added to its set-up rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    internal RotateTimeline(int boneIndex, float[] times, float[] values, CurveType[] curves, float[] bezier)
        : base(1, times, values, curves, bezier) => BoneIndex = boneIndex;

    /// <summary>The bone animated, by its index in the data.</summary>
    public int BoneIndex { get; }

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        Locate(time, out int key, out float p);
        skeleton.Bones[BoneIndex].Rotation += Value(key, 0, p) * weight;
    }
}
