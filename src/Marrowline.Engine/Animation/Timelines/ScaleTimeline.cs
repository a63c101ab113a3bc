namespace Marrowline.Engine.Animation;

/// <summary>Scales a bone by factors that multiply its set-up scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    internal ScaleTimeline(int boneIndex, float[] times, float[] values, CurveType[] curves, float[] bezier)
        : base(2, times, values, curves, bezier) => BoneIndex = boneIndex;

    /// <summary>The bone animated, by its index in the data.</summary>
    public int BoneIndex { get; }

    internal override void Apply(Skeleton skeleton, float time, float weight)
    {
        Locate(time, out int key, out float p);
        var bone = skeleton.Bones[BoneIndex];
        // Added as a weighted change of the set-up scale, so the weights of a crossfade blend linearly.
        bone.ScaleX += bone.Data.ScaleX * (Value(key, 0, p) - 1f) * weight;
        bone.ScaleY += bone.Data.ScaleY * (Value(key, 1, p) - 1f) * weight;
    }
}
