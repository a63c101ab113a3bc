namespace Marrowline.Engine.Animation;

/// <summary>
/// Plays one animation of a model at a time (track 0), looping or once, and crossfades for
/// <see cref="MixDuration"/> seconds from the one before. <see cref="Update"/> advances time and fires
/// event keys and completion; <see cref="Apply"/> poses a skeleton. Only the current animation fires
/// events (the one fading out is silent).
/// <para>Each event key fires once per pass over its time, also when one long frame spans a wrap
/// (or several). Listeners run guarded; one that changes the animation (or rebuilds the view) stops
/// the rest of that update, so nothing of the old animation fires after it.</para>
/// </summary>
public sealed class SkeletonAnimationState : ISkeletonAnimationState
{
    // A frame stalled for minutes must not fire thousands of passes.
    const int MaxPassesPerUpdate = 64;

    AnimationClip m_previous;
    bool m_previousLoop;
    float m_previousTime;
    float m_mixTime, m_mixDuration;
    int m_version;

    /// <summary>A state with nothing playing yet.</summary>
    public SkeletonAnimationState(SkeletonData data) { Data = data; }

    /// <summary>The model whose animations this plays; null plays nothing.</summary>
    public SkeletonData Data { get; }

    /// <summary>The animation playing now; null before the first one.</summary>
    public AnimationClip Current { get; private set; }
    /// <summary>Whether <see cref="Current"/> loops.</summary>
    public bool Loop { get; private set; }

    /// <summary>Seconds into the current pass of <see cref="Current"/>.</summary>
    public float Time { get; private set; }

    /// <summary>True once a play-once animation reached its end (it then holds its last pose).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Crossfade length in seconds when an animation replaces another (0: cut).</summary>
    public float MixDuration { get; set; } = 0.2f;

    /// <summary>True while the previous animation still fades out.</summary>
    public bool IsMixing => m_previous != null;

    /// <inheritdoc/>
    public event Action<AnimationEvent> Event;
    /// <inheritdoc/>
    public event Action<string> Complete;

    void ISkeletonAnimationState.SetAnimation(int trackIndex, string animationName, bool loop) => SetAnimation(trackIndex, animationName, loop);

    /// <summary>
    /// Plays <paramref name="animationName"/> from its start. False when the model has no such animation:
    /// that is logged once per model and name, and what plays goes on.
    /// </summary>
    public bool SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex != 0)
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "SkeletonAnimationState plays one track: pass track 0.");
        if (Data == null) return false;
        var clip = Data.FindAnimation(animationName);
        if (clip == null)
        {
            Data.WarnOnce("animation:" + animationName,
                $"Skeleton '{Data.Name}' has no animation '{animationName}'; it keeps playing '{Current?.Name ?? "(nothing)"}'.");
            return false;
        }
        SetAnimation(clip, loop);
        return true;
    }

    /// <summary>Plays <paramref name="clip"/> (an animation of <see cref="Data"/>) from its start, crossfading from what played.</summary>
    public void SetAnimation(AnimationClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Current != null && MixDuration > 0f)
        {
            m_previous = Current;
            m_previousLoop = Loop;
            m_previousTime = Time;
            m_mixTime = 0f;
            m_mixDuration = MixDuration;
        }
        else m_previous = null;
        Current = clip;
        Loop = loop;
        Time = 0f;
        IsComplete = false;
        m_version++;
    }

    /// <summary>Stops playing; the next <see cref="Apply"/> leaves the set-up pose.</summary>
    public void Clear()
    {
        Current = null;
        m_previous = null;
        IsComplete = false;
        m_version++;
    }

    /// <summary>Drops every listener and stops an update in progress: the state is being replaced.</summary>
    internal void Retire()
    {
        Event = null;
        Complete = null;
        Clear();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, firing the events passed and completion.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime < 0f) deltaTime = 0f;
        if (m_previous != null)
        {
            m_previousTime += deltaTime;
            m_mixTime += deltaTime;
            if (m_mixTime >= m_mixDuration) m_previous = null;
        }
        var clip = Current;
        if (clip == null || IsComplete) return;

        int version = m_version;
        float duration = clip.Duration;
        float t = Time, remaining = deltaTime;
        for (int pass = 0; ; pass++)
        {
            float end = t + remaining;
            if (end < duration)
            {
                Time = end;
                Fire(clip, t, end, false, version);
                return;
            }
            // The end of a pass is reached: events up to and at the end, then completion.
            Time = Loop && duration > 0f ? 0f : duration;
            if (!Fire(clip, t, duration, true, version)) return;
            if (!Loop || duration <= 0f) IsComplete = true;
            if (!Completed(clip, version) || IsComplete) return;
            remaining = end - duration;
            t = 0f;
            if (pass + 1 >= MaxPassesPerUpdate)
            {
                Time = remaining % duration;
                return;
            }
        }
    }

    // Fires the keys with time in [from, to) (or [from, to] at the end of a pass); false once a
    // listener changed what plays.
    bool Fire(AnimationClip clip, float from, float to, bool includeEnd, int version)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            if (e.Time > to || (e.Time == to && !includeEnd)) break;
            var handler = Event;
            if (handler == null) continue;
            try { handler(e); }
            catch (Exception ex) { CallbackGuard.Report(ex, this, "skeleton event '" + e.Name + "'"); }
            if (m_version != version) return false;
        }
        return true;
    }

    bool Completed(AnimationClip clip, int version)
    {
        var handler = Complete;
        if (handler == null) return true;
        try { handler(clip.Name); }
        catch (Exception ex) { CallbackGuard.Report(ex, this, "skeleton completion of '" + clip.Name + "'"); }
        return m_version == version;
    }

    /// <summary>Poses <paramref name="skeleton"/>: set-up pose, the fading animation, the current one, then world transforms.</summary>
    public void Apply(Skeleton skeleton)
    {
        if (skeleton == null) return;
        skeleton.SetToSetupPose();
        float weight = 1f;
        if (m_previous != null)
        {
            weight = m_mixDuration > 0f ? Math.Clamp(m_mixTime / m_mixDuration, 0f, 1f) : 1f;
            m_previous.ApplyWeighted(skeleton, m_previous.LocalTime(m_previousTime, m_previousLoop), 1f - weight);
        }
        Current?.ApplyWeighted(skeleton, Time, weight);
        skeleton.UpdateWorldTransform();
    }

    public override string ToString() => $"{Data?.Name}: {Current?.Name ?? "(nothing)"} {(Loop ? "loop" : "once")} @ {Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
