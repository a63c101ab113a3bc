/*
 * Checks that the audio backend copes with a device that fails, one that hangs, and whatever the
 * test machine really has. The constructor hooks a sink into EngineLog and Dispose removes it, so
 * SilentWarnings can count what the backend logged during one test. WriteWav supplies a real sound
 * file, and ExerciseEveryCall runs the playback calls on a backend that is expected to be silent.
 */
using Marrowline.Engine;
using Marrowline.Engine.MonoGame;
using Microsoft.Xna.Framework.Audio;

namespace Marrowline.Tests.Window;

/// <summary>Without a sound device the backend is silent, says so once and never throws or hangs.</summary>
public class AudioBackendTests : IDisposable
{
    /// <summary>
    /// Guarded by its own lock on writing and counting, since a log message may arrive from another
    /// thread.
    /// </summary>
    readonly List<(LogLevel level, string text)> m_log = new();
    /// <summary>
    /// Kept in a field so that Dispose hands RemoveSink the same delegate that AddSink received.
    /// </summary>
    readonly Action<LogLevel, string> m_sink;

    /// <summary>
    /// xUnit creates a new instance for each test, so the warning count starts from zero every
    /// time.
    /// </summary>
    public AudioBackendTests()
    {
        m_sink = (level, text) => { lock (m_log) m_log.Add((level, text)); };
        EngineLog.AddSink(m_sink);
    }

    public void Dispose() => EngineLog.RemoveSink(m_sink);

    int SilentWarnings()
    {
        lock (m_log) return m_log.Count(l => l.level == LogLevel.Warning && l.text.Contains("No audio device", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a mono 16-bit PCM file and closes it before returning, so the caller can open it at
    /// once. For 0.25 seconds that is 2000 samples, or 4000 bytes of data.
    /// </summary>
    static string WriteWav(float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        string path = Path.Combine(Path.GetTempPath(), $"marrowline-{Guid.NewGuid():N}.wav");
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus the
        // data. The u8 literals go out as raw bytes, whereas a string would get a length prefix.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // The casts to short matter, because an int would take four bytes and shift the fields
        // after it.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.2) * 8000));
        return path;
    }

    /// <summary>
    /// Fits a silent backend alone: it asserts that music does not start and that no voice is given
    /// out.
    /// </summary>
    static void ExerciseEveryCall(MonoGameAudioBackend audio, AudioClip clip)
    {
        audio.PlayMusic(clip, true, 0.5f);
        audio.MusicVolume = 0.3f;
        Assert.False(audio.IsMusicPlaying);
        int voice = audio.PlayEffect(clip, 1f, false);
        Assert.Equal(-1, voice);
        // The -1 from the failed play is passed on deliberately, as game code would do without
        // checking it.
        audio.SetEffectVolume(voice, 0.2f);
        Assert.False(audio.IsEffectPlaying(voice));
        audio.StopEffect(voice);
        audio.StopAllEffects();
        audio.Update(1f / 60f);
        audio.StopMusic();
        audio.PlayEffect(null, 1f, true);
        audio.PlayMusic(null, false, 1f);
    }

    [Fact]
    public void AFailingDeviceMakesEveryCallSilentAndIsLoggedOnce()
    {
        string wav = WriteWav(0.25f);
        try
        {
            // The delegate stands for opening the device; its exception must end up in
            // SilentReason and not escape the constructor.
            using var audio = new MonoGameAudioBackend(() => throw new NoAudioHardwareException("no device in this test"));
            Assert.False(audio.Available);
            Assert.Contains("no device in this test", audio.SilentReason, StringComparison.Ordinal);

            var clip = new MonoGameAudioClipFactory(audio).Load("beep", wav);
            Assert.Null(clip.Native);
            Assert.InRange(clip.Length, 0.24f, 0.26f); // timing still works without sound

            ExerciseEveryCall(audio, clip);
            // The second round would reveal a warning that is logged per call and not once per
            // backend.
            ExerciseEveryCall(audio, clip);
            Assert.Equal(1, SilentWarnings());
        }
        finally { File.Delete(wav); }
    }

    [Fact]
    public void AHangingDeviceIsGivenUpOnInsteadOfHangingTheGame()
    {
        var started = DateTime.UtcNow;
        // The opener sleeps for 30 seconds but the backend may wait just 200 ms. The 10 second
        // limit below leaves room for a slow machine and still fails if the sleep is waited out.
        using var audio = new MonoGameAudioBackend(() => Thread.Sleep(TimeSpan.FromSeconds(30)), TimeSpan.FromMilliseconds(200));
        Assert.False(audio.Available);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10));
        ExerciseEveryCall(audio, new AudioClip("x", "x.wav", 1f));
        Assert.Equal(1, SilentWarnings());
    }

    [Fact]
    public void TheRealDeviceEitherPlaysOrIsSilentWithOneWarning()
    {
        string wav = WriteWav(0.1f);
        try
        {
            using var audio = new MonoGameAudioBackend();
            var clip = new MonoGameAudioClipFactory(audio).Load("beep", wav);
            // Which branch runs depends on the machine, so both outcomes pass as long as the
            // warning count agrees with Available.
            if (audio.Available)
            {
                Assert.NotNull(clip.Native);
                // Volume 0 keeps the test inaudible; a voice that really plays has a positive
                // number, against -1 for none.
                int voice = audio.PlayEffect(clip, 0f, false);
                Assert.True(voice > 0);
                audio.StopAllEffects();
                Assert.Equal(0, SilentWarnings());
            }
            else
            {
                ExerciseEveryCall(audio, clip);
                Assert.Equal(1, SilentWarnings());
            }
        }
        finally { File.Delete(wav); }
    }
}
