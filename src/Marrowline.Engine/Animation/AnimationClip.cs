namespace Marrowline.Engine.Animation;

/// <summary>A named animation of a model: its timelines, its events and its length.</summary>
public sealed class AnimationClip
{
    readonly Timeline[] m_timelines;
    readonly AnimationEvent[] m_events;

    internal AnimationClip(string name, float duration, Timeline[] timelines, AnimationEvent[] events)
    {
        Name = name; Duration = duration; m_timelines = timelines; m_events = events;
    }

    public string Name { get; }
    /// <summary>Seconds; a loop wraps here.</summary>
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines => m_timelines;
    /// <summary>Event keys in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => m_events;

    /// <summary>
    /// Poses <paramref name="skeleton"/> at <paramref name="time"/> seconds on top of its set-up pose
    /// (resets it first) and updates its world transforms. Looping wraps the time; otherwise it holds at the end.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, bool loop)
    {
        skeleton.SetToSetupPose();
        ApplyWeighted(skeleton, LocalTime(time, loop), 1f);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Time inside one pass of the animation.</summary>
    internal float LocalTime(float time, bool loop)
    {
        if (Duration <= 0f) return 0f;
        if (!loop) return Math.Clamp(time, 0f, Duration);
        float t = time % Duration;
        return t < 0 ? t + Duration : t;
    }

    internal void ApplyWeighted(Skeleton skeleton, float localTime, float weight)
    {
        var timelines = m_timelines;
        for (int i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, localTime, weight);
    }

    public override string ToString() => Name;
}
