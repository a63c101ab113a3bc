namespace Marrowline.Engine.Particles;

/// <summary>A range a value is picked from at random, evenly; <c>new FloatRange(v)</c> is always v.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    /// <summary>The value at <paramref name="t"/> (0..1) of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
