using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Loads WAV (MonoGame reads it) and OGG Vorbis (decoded here with NVorbis, which MonoGame already
/// ships) into device sounds. When the backend is silent the clip keeps only its name and length, so
/// game timing that waits for a sound still works.
/// </summary>
public sealed class MonoGameAudioClipFactory : IAudioClipFactory
{
    readonly MonoGameAudioBackend m_backend;

    public MonoGameAudioClipFactory(MonoGameAudioBackend backend)
    {
        m_backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    public AudioClip Load(string name, string filePath)
    {
        bool ogg = filePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
        SoundEffect sound = null;
        if (m_backend.Available)
            sound = m_backend.CreateSound(() => ogg ? DecodeOgg(filePath) : SoundEffect.FromFile(filePath), $"load of '{filePath}'");
        float length = sound != null ? (float)sound.Duration.TotalSeconds : ogg ? OggLength(filePath) : WavInfo.LengthSeconds(filePath);
        if (sound != null) sound.Name = name;
        return new AudioClip(name, filePath, length, sound);
    }

    static SoundEffect DecodeOgg(string path)
    {
        using var reader = new VorbisReader(path);
        int srcChannels = reader.Channels;
        int channels = Math.Min(srcChannels, 2); // MonoGame plays mono or stereo only
        using var pcm = new MemoryStream((int)Math.Clamp(reader.TotalSamples * channels * 2, 0, int.MaxValue));
        var samples = new float[4096 * srcChannels];
        var bytes = new byte[4096 * channels * 2];
        int read;
        while ((read = reader.ReadSamples(samples, 0, samples.Length)) > 0)
        {
            int n = 0;
            for (int i = 0; i + srcChannels <= read; i += srcChannels)
                for (int c = 0; c < channels; c++)
                {
                    short v = (short)Math.Clamp((int)MathF.Round(samples[i + c] * 32767f), short.MinValue, short.MaxValue);
                    bytes[n++] = (byte)v;
                    bytes[n++] = (byte)(v >> 8);
                }
            pcm.Write(bytes, 0, n);
        }
        return new SoundEffect(pcm.ToArray(), reader.SampleRate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    static float OggLength(string path)
    {
        try
        {
            using var reader = new VorbisReader(path);
            return (float)reader.TotalTime.TotalSeconds;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException)
        {
            return 0;
        }
    }
}
