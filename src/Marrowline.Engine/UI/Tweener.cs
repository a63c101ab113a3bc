namespace Marrowline.Engine.UI;

/// <summary>How a tween behaves at the end of its run.</summary>
public enum TweenStyle
{
    /// <summary>Plays once, then stops (and disables itself) and runs its finish callbacks.</summary>
    Once,
    /// <summary>Starts over from the beginning, forever.</summary>
    Loop,
    /// <summary>Plays back and forth, forever.</summary>
    PingPong,
}

public enum TweenDirection { Forward, Reverse }

/// <summary>
/// Base of the widget tweens: drives a factor from 0 to 1 (or back) over <see cref="Duration"/> seconds
/// after an optional <see cref="Delay"/>, eases it with <see cref="Curve"/> and hands the result to the
/// subclass. A tween plays while it is enabled; a <see cref="TweenStyle.Once"/> tween that reaches its end
/// disables itself and then runs its finish callbacks, so a callback may start it again.
/// </summary>
public abstract class Tweener : Component
{
    // Float steps of 1/60 s rarely add up to exactly 1; this keeps "finished at Duration" exact.
    const float EndSnap = 1e-5f;

    readonly List<(Action action, bool oneShot)> m_onFinished = new();
    float m_factor;
    float m_delayLeft;
    bool m_delayArmed = true;
    TweenDirection m_direction = TweenDirection.Forward;

    /// <summary>Seconds from one end to the other.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait each time the tween starts from rest or is reset.</summary>
    public float Delay { get; set; }

    /// <summary>Easing applied to the linear factor (0..1 in, usually 0..1 out); null is linear.</summary>
    public Func<float, float> Curve { get; set; }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Runs on real time, so it keeps playing while the game's time scale is 0 (pause menus).</summary>
    public bool IgnoreTimeScale { get; set; }

    public TweenDirection Direction => m_direction;

    /// <summary>Enabled, live, and not yet at the end of a Once run.</summary>
    public bool IsPlaying => IsActiveAndEnabled;

    /// <summary>Progress through the run, 0 (From) to 1 (To), before easing. Setting it samples at once.</summary>
    public float Factor
    {
        get => m_factor;
        set
        {
            m_factor = Math.Clamp(value, 0f, 1f);
            Sample(m_factor, false);
        }
    }

    /// <summary>Adds a callback for the end of a Once run; a one-shot callback is removed when it has run.</summary>
    public void AddOnFinished(Action callback, bool oneShot = false)
    {
        if (callback != null) m_onFinished.Add((callback, oneShot));
    }

    /// <summary>Replaces every finish callback with <paramref name="callback"/>.</summary>
    public void SetOnFinished(Action callback)
    {
        m_onFinished.Clear();
        AddOnFinished(callback);
    }

    public bool RemoveOnFinished(Action callback)
    {
        int i = m_onFinished.FindIndex(e => e.action == callback);
        if (i < 0) return false;
        m_onFinished.RemoveAt(i);
        return true;
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays towards To (forward) or From from the current factor, enabling the tween.</summary>
    public void Play(bool forward)
    {
        if (!IsPlaying) m_delayArmed = true;
        m_direction = forward ? TweenDirection.Forward : TweenDirection.Reverse;
        Enabled = true;
    }

    /// <summary>Plays the other way from where it is now.</summary>
    public void Toggle() => Play(m_direction == TweenDirection.Reverse);

    /// <summary>Puts the factor back at the start of the current direction (and samples it); the delay applies again.</summary>
    public void ResetToBeginning()
    {
        m_factor = m_direction == TweenDirection.Forward ? 0f : 1f;
        m_delayArmed = true;
        Sample(m_factor, false);
    }

    /// <summary>Applies the eased value for a raw factor.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float eased = Curve != null ? Curve(Math.Clamp(factor, 0f, 1f)) : Math.Clamp(factor, 0f, 1f);
        OnUpdate(eased, isFinished);
    }

    /// <summary>Applies an eased value: 0 is From, 1 is To (curves may overshoot either end).</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (m_delayArmed)
        {
            m_delayArmed = false;
            m_delayLeft = Delay;
        }
        if (m_delayLeft > 0f)
        {
            m_delayLeft -= dt;
            if (m_delayLeft > 0f) return;
            dt = -m_delayLeft; // the part of this frame after the delay ran out
            m_delayLeft = 0f;
        }

        float sign = m_direction == TweenDirection.Forward ? 1f : -1f;
        float step = Duration > 0f ? dt / Duration : 1f;
        float f = m_factor + sign * step;

        switch (Style)
        {
            case TweenStyle.Loop:
                if (f > 1f || f < 0f) f -= MathF.Floor(f);
                break;
            case TweenStyle.PingPong:
                if (f > 1f || f < 0f)
                {
                    // Fold onto a triangle wave of period 2; on a falling edge the direction flips.
                    float m = f - 2f * MathF.Floor(f / 2f);
                    bool rising = m <= 1f;
                    f = rising ? m : 2f - m;
                    if (!rising) m_direction = m_direction == TweenDirection.Forward ? TweenDirection.Reverse : TweenDirection.Forward;
                }
                break;
            default:
                if (sign > 0 ? f >= 1f - EndSnap : f <= EndSnap)
                {
                    Finish(sign > 0 ? 1f : 0f);
                    return;
                }
                break;
        }
        m_factor = f;
        Sample(f, false);
    }

    void Finish(float end)
    {
        m_factor = end;
        Sample(end, true);
        Enabled = false;
        if (m_onFinished.Count == 0) return;
        var batch = m_onFinished.ToArray();
        m_onFinished.RemoveAll(e => e.oneShot);
        foreach (var (action, _) in batch) CallbackGuard.Run(action, this, "OnFinished");
    }

    /// <summary>Gets or adds the tween on <paramref name="target"/> and readies a fresh forward Once run (old callbacks dropped).</summary>
    protected static T Prepare<T>(SceneObject target, float duration) where T : Tweener, new()
    {
        var tween = target.GetComponent<T>() ?? target.AddComponent<T>();
        tween.Duration = duration;
        tween.Delay = 0f;
        tween.Style = TweenStyle.Once;
        tween.Curve = null;
        tween.m_onFinished.Clear();
        tween.m_direction = TweenDirection.Forward;
        tween.m_factor = 0f;
        tween.m_delayArmed = true;
        return tween;
    }

    /// <summary>Starts a run set up by <see cref="Prepare{T}"/>; with no duration the end value applies at once.</summary>
    protected void Launch()
    {
        Enabled = true;
        // A zero-length tween still finishes (and calls back) on its next update.
        if (Duration <= 0f) Sample(1f, false);
    }
}
