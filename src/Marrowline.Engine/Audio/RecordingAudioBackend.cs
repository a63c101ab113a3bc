namespace Marrowline.Engine;

/// <summary>
/// The headless audio backend: plays nothing, records every call and keeps the state a real device
/// would have (an effect "plays" for its clip's length; a looping one until stopped). It keeps the recent calls
/// only (<see cref="RecentRecord"/>): the headless game runs on it for as long as it is played.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly Dictionary<int, (AudioClip clip, bool loop, float left)> m_voices = new();
    int m_nextVoice = 1;

    public List<string> Calls { get; } = new();
    public bool Available => true;
    public float MusicVolume { get; set; } = 1f;
    public bool IsMusicPlaying => MusicClip != null;
    public AudioClip MusicClip { get; private set; }

    public void PlayMusic(AudioClip clip, bool loop, float volume)
    {
        MusicClip = clip; MusicVolume = volume;
        Calls.AddRecent($"music {clip?.Name} loop={loop}");
    }

    public void StopMusic()
    {
        if (MusicClip != null) Calls.AddRecent("music stop");
        MusicClip = null;
    }

    public int PlayEffect(AudioClip clip, float volume, bool loop)
    {
        if (clip == null) return -1;
        int v = m_nextVoice++;
        m_voices[v] = (clip, loop, clip.Length > 0 ? clip.Length : 0.5f);
        Calls.AddRecent($"effect {clip.Name}{(loop ? " loop" : "")}");
        return v;
    }

    public void StopEffect(int voice)
    {
        if (m_voices.Remove(voice)) Calls.AddRecent($"effect stop {voice}");
    }

    public void SetEffectVolume(int voice, float volume) { }
    public bool IsEffectPlaying(int voice) => m_voices.ContainsKey(voice);
    public void StopAllEffects() { m_voices.Clear(); Calls.AddRecent("effect stop all"); }
    public int PlayingEffectCount => m_voices.Count;

    public void Update(float dt)
    {
        foreach (var (v, s) in m_voices.ToArray())
        {
            if (s.loop) continue;
            float left = s.left - dt;
            if (left <= 0) m_voices.Remove(v); else m_voices[v] = (s.clip, s.loop, left);
        }
    }
}
