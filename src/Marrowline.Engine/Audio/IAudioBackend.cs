namespace Marrowline.Engine;

/// <summary>
/// Audio output: one music stream and pooled effect voices (several at once per clip). Every call
/// must be safe when no device exists: the backend then stays silent and reports <see cref="Available"/> false.
/// </summary>
public interface IAudioBackend
{
    bool Available { get; }
    void PlayMusic(AudioClip clip, bool loop, float volume);
    void StopMusic();
    float MusicVolume { get; set; }
    bool IsMusicPlaying { get; }
    /// <summary>Starts an effect; returns a voice id, or -1 when nothing plays.</summary>
    int PlayEffect(AudioClip clip, float volume, bool loop);
    void StopEffect(int voice);
    void SetEffectVolume(int voice, float volume);
    bool IsEffectPlaying(int voice);
    void StopAllEffects();
    /// <summary>Called once per frame by the host (finished voices go back to the pool).</summary>
    void Update(float unscaledDeltaTime);
}
