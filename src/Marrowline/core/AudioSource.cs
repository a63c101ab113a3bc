using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// A sound source on a scene object, over the engine's audio backend. The music source drives the
/// backend's one music stream; any other source owns one effect voice at a time. It keeps clip,
/// volume, loop flag and pitch, and knows how far into its clip it is from when it started.
/// With no audio device every call is still safe: nothing plays and <see cref="IsPlaying"/> is false.
/// </summary>
public class AudioSource : Component
{
    AudioClip m_clip;
    float m_volume = 1f;
    int m_voice = -1;
    bool m_musicStarted;
    double m_startedAt;

    /// <summary>Set by the layout: this source plays the music stream instead of an effect voice.</summary>
    public bool IsMusic { get; set; }

    /// <summary>The clip to play. Changing it stops what is playing, as a platform source does.</summary>
    public AudioClip Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(m_clip, value)) return;
            if (IsPlaying) Stop();
            m_clip = value;
        }
    }

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Math.Clamp(value, 0f, 1f);
            if (!IsPlaying) return;
            if (IsMusic) Backend.MusicVolume = m_volume;
            else Backend.SetEffectVolume(m_voice, m_volume);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Kept for callers; the backend plays every clip at its own pitch.</summary>
    public float Pitch { get; set; } = 1f;

    public bool IsPlaying =>
        IsMusic ? m_musicStarted && Backend.IsMusicPlaying : m_voice >= 0 && Backend.IsEffectPlaying(m_voice);

    /// <summary>Seconds into the clip (0 when not playing).</summary>
    public float Time
    {
        get
        {
            if (m_clip == null || !IsPlaying) return 0f;
            float elapsed = (float)(Engine.Time.UnscaledElapsed - m_startedAt);
            float length = m_clip.Length;
            if (length <= 0f) return elapsed;
            return Loop ? elapsed % length : Math.Min(elapsed, length);
        }
    }

    static IAudioBackend Backend => Audio.Backend;

    /// <summary>Starts the clip from its beginning; without a clip it only stops.</summary>
    public void Play()
    {
        if (m_clip == null)
        {
            Stop();
            return;
        }
        m_startedAt = Engine.Time.UnscaledElapsed;
        if (IsMusic)
        {
            Backend.PlayMusic(m_clip, Loop, m_volume);
            m_musicStarted = true;
            return;
        }
        if (m_voice >= 0) Backend.StopEffect(m_voice);
        m_voice = Backend.PlayEffect(m_clip, m_volume, Loop);
    }

    public void Stop()
    {
        if (IsMusic)
        {
            if (m_musicStarted) Backend.StopMusic();
            m_musicStarted = false;
            return;
        }
        if (m_voice >= 0) Backend.StopEffect(m_voice);
        m_voice = -1;
    }

    // A source that goes away must not leave its loop or music sounding with nobody to stop it.
    protected override void OnDestroy()
    {
        if (EngineRuntime.HasCurrent) Stop();
    }
}
