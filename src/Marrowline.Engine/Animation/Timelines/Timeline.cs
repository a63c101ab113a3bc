namespace Marrowline.Engine.Animation;

/// <summary>One animated property of one bone or slot over time.</summary>
public abstract class Timeline
{
    /// <summary>Key times in seconds, increasing.</summary>
    public abstract ReadOnlySpan<float> Times { get; }

    /// <summary>
    /// Adds this timeline's pose at <paramref name="time"/> to the skeleton with <paramref name="weight"/>
    /// (1 alone; the two weights of a crossfade add up to 1). The skeleton was reset to its set-up pose first.
    /// </summary>
    internal abstract void Apply(Skeleton skeleton, float time, float weight);

    /// <summary>The last key at or before <paramref name="time"/>; 0 before the first key.</summary>
    protected static int KeyAt(ReadOnlySpan<float> times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time >= times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
