using Microsoft.Xna.Framework.Audio;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Audio through MonoGame's OpenAL: music is one looping instance, effects come from pools of instances
/// (several voices per clip). Without a working device the backend goes silent for good: every call
/// does nothing, <see cref="Available"/> is false and the log says so once. A machine without sound
/// (CI under Xvfb) must never crash or hang the game, so the device is probed on a worker thread with
/// a time limit.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoicesPerClip = 8;
    public const int MaxVoices = 32;
    static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    sealed class Voice
    {
        public int Id;
        public SoundEffect Sound;
        public SoundEffectInstance Instance;
        public bool Loop;
        public long Started;
    }

    readonly Dictionary<int, Voice> m_active = new();
    readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> m_idle = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> m_scratch = new();
    SoundEffectInstance m_music;
    AudioClip m_musicClip;
    bool m_musicLoop;
    float m_musicVolume = 1f;
    int m_nextVoice = 1;
    long m_playCounter;
    bool m_silentReported;

    /// <summary>Opens the default device.</summary>
    public MonoGameAudioBackend() : this(null) { }

    /// <param name="probe">Replaces the device check (tests pass one that throws to act out a missing device).</param>
    /// <param name="probeTimeout">How long the device may take to answer.</param>
    internal MonoGameAudioBackend(Action probe, TimeSpan? probeTimeout = null)
    {
        Available = Probe(probe ?? DefaultProbe, probeTimeout ?? ProbeTimeout, out var error);
        if (!Available) GoSilent(error);
    }

    public bool Available { get; private set; }

    /// <summary>Why the backend is silent, or null while it plays.</summary>
    public string SilentReason { get; private set; }

    static void DefaultProbe()
    {
        SoundEffect.Initialize();
        // A tiny buffer and one voice: opening the device alone does not prove sources can be made.
        using var se = new SoundEffect(new byte[441 * 2], 22050, AudioChannels.Mono);
        using var inst = se.CreateInstance();
        inst.Volume = 0f;
    }

    static bool Probe(Action probe, TimeSpan timeout, out string error)
    {
        string failure = null;
        var thread = new Thread(() =>
        {
            try { probe(); }
            catch (Exception ex) { failure = $"{ex.GetType().Name}: {ex.Message}"; }
        }) { IsBackground = true, Name = "Audio device probe" };
        thread.Start();
        if (!thread.Join(timeout))
        {
            error = $"the audio device did not answer within {timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s";
            return false;
        }
        error = failure;
        return failure == null;
    }

    void GoSilent(string reason)
    {
        Available = false;
        SilentReason = reason ?? "unknown error";
        if (!m_silentReported)
        {
            m_silentReported = true;
            EngineLog.Warning($"No audio device ({SilentReason}); the game runs silent.");
        }
        try { DropEverything(); } catch (Exception) { /* the device is gone; nothing left to stop */ }
    }

    static bool IsDeviceFailure(Exception ex) =>
        ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException
        || ex.GetType().Name == "OpenALException";

    /// <summary>Runs one call; a device failure turns the backend silent, anything else is logged and skipped.</summary>
    T Guard<T>(Func<T> call, T fallback, string what)
    {
        if (!Available) return fallback;
        try { return call(); }
        catch (InstancePlayLimitException) { return fallback; }
        catch (Exception ex) when (IsDeviceFailure(ex))
        {
            GoSilent($"{ex.GetType().Name}: {ex.Message}");
            return fallback;
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Audio {what} failed: {ex.GetType().Name}: {ex.Message}");
            return fallback;
        }
    }

    void Guard(Action call, string what) => Guard(() => { call(); return 0; }, 0, what);

    /// <summary>Makes a device sound from PCM; null when silent (the clip then only keeps its length).</summary>
    internal SoundEffect CreateSound(Func<SoundEffect> make, string what) => Guard(make, null, what);

    // ---- music ----

    public float MusicVolume
    {
        get => m_musicVolume;
        set
        {
            m_musicVolume = Math.Clamp(value, 0f, 1f);
            Guard(() => { if (m_music != null) m_music.Volume = m_musicVolume; }, "music volume");
        }
    }

    public bool IsMusicPlaying => Guard(() => m_music != null && m_music.State == SoundState.Playing, false, "music state");

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        m_musicVolume = Math.Clamp(volume, 0f, 1f);
        if (clip?.Native is not SoundEffect sound) { StopMusic(); return; }
        Guard(() =>
        {
            if (m_music != null && ReferenceEquals(m_musicClip, clip) && m_musicLoop == loop && m_music.State == SoundState.Playing)
            {
                m_music.Volume = m_musicVolume; // already playing: keep it going
                return;
            }
            StopMusicInstance();
            m_music = sound.CreateInstance();
            m_music.IsLooped = loop;
            m_music.Volume = m_musicVolume;
            m_music.Play();
            m_musicClip = clip;
            m_musicLoop = loop;
        }, "music play");
    }

    public void StopMusic()
    {
        m_musicClip = null;
        Guard(StopMusicInstance, "music stop");
    }

    void StopMusicInstance()
    {
        if (m_music == null) return;
        var m = m_music;
        m_music = null;
        m.Stop();
        m.Dispose();
    }

    // ---- effects ----

    public int PlayEffect(AudioClip clip, float volume, bool loop)
    {
        if (clip?.Native is not SoundEffect sound) return -1;
        return Guard(() =>
        {
            var inst = TakeInstance(sound);
            if (inst == null) return -1;
            inst.IsLooped = loop;
            inst.Volume = Math.Clamp(volume, 0f, 1f);
            inst.Play();
            var v = new Voice { Id = m_nextVoice++, Sound = sound, Instance = inst, Loop = loop, Started = m_playCounter++ };
            m_active[v.Id] = v;
            return v.Id;
        }, -1, "effect play");
    }

    SoundEffectInstance TakeInstance(SoundEffect sound)
    {
        int clipVoices = 0;
        Voice oldestOfClip = null, oldest = null;
        foreach (var v in m_active.Values)
        {
            bool mine = ReferenceEquals(v.Sound, sound);
            if (mine) clipVoices++;
            if (v.Loop) continue; // a looping voice is never stolen
            if (mine && (oldestOfClip == null || v.Started < oldestOfClip.Started)) oldestOfClip = v;
            if (oldest == null || v.Started < oldest.Started) oldest = v;
        }
        if (clipVoices >= MaxVoicesPerClip)
        {
            if (oldestOfClip == null) return null;
            Release(oldestOfClip);
        }
        else if (m_active.Count >= MaxVoices)
        {
            if (oldest == null) return null;
            Release(oldest);
        }
        if (m_idle.TryGetValue(sound, out var stack) && stack.Count > 0) return stack.Pop();
        return sound.CreateInstance();
    }

    void Release(Voice v)
    {
        m_active.Remove(v.Id);
        if (v.Instance.State != SoundState.Stopped) v.Instance.Stop();
        if (v.Sound.IsDisposed) { v.Instance.Dispose(); return; }
        if (!m_idle.TryGetValue(v.Sound, out var stack)) m_idle[v.Sound] = stack = new Stack<SoundEffectInstance>();
        stack.Push(v.Instance);
    }

    public void StopEffect(int voice)
    {
        Guard(() => { if (m_active.TryGetValue(voice, out var v)) Release(v); }, "effect stop");
    }

    public void SetEffectVolume(int voice, float volume)
    {
        Guard(() => { if (m_active.TryGetValue(voice, out var v)) v.Instance.Volume = Math.Clamp(volume, 0f, 1f); }, "effect volume");
    }

    public bool IsEffectPlaying(int voice) =>
        Guard(() => m_active.TryGetValue(voice, out var v) && v.Instance.State != SoundState.Stopped, false, "effect state");

    public void StopAllEffects()
    {
        Guard(() =>
        {
            m_scratch.Clear();
            m_scratch.AddRange(m_active.Values);
            foreach (var v in m_scratch) Release(v);
        }, "effect stop all");
    }

    public int PlayingEffectCount => m_active.Count;

    public void Update(float unscaledDeltaTime)
    {
        if (!Available || m_active.Count == 0) return;
        Guard(() =>
        {
            m_scratch.Clear();
            foreach (var v in m_active.Values)
                if (v.Instance.State == SoundState.Stopped) m_scratch.Add(v);
            foreach (var v in m_scratch) Release(v);
        }, "update");
    }

    void DropEverything()
    {
        var music = m_music;
        m_music = null;
        music?.Dispose();
        foreach (var v in m_active.Values) v.Instance.Dispose();
        m_active.Clear();
        foreach (var s in m_idle.Values) while (s.Count > 0) s.Pop().Dispose();
        m_idle.Clear();
    }

    public void Dispose()
    {
        Available = false; // later calls are no-ops, not errors
        try { DropEverything(); }
        catch (Exception ex) { EngineLog.Warning($"Audio shutdown: {ex.Message}"); }
    }
}
