namespace Marrowline.Engine.Animation;

/// <summary>Moves a bone by an offset added to its set-up position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    internal TranslateTimeline(int boneIndex, float[] times, float[] values, CurveType[] curves, float[] bezier)
        : base(2, times, values, curves, bezier) => BoneIndex = boneIndex;

    /// <summary>The bone animated, by its index in the data.</summary>
    public int BoneIndex { get; }

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        Locate(time, out int key, out float p);
        var bone = skeleton.Bones[BoneIndex];
        bone.X += Value(key, 0, p) * weight;
        bone.Y += Value(key, 1, p) * weight;
    }
}
