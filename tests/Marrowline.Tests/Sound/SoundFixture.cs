/*
 * Sets up an engine for sound tests and takes it down again. The constructor resets the static
 * state, writes the sound settings and test clips, hooks the log, and only then starts the host
 * and loads scene "A". Tests drive the host and read the results from EffectStarts, Voices and
 * LogLines. Dispose must run, since the log sink and the static overrides outlive the object.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Sound;

/// <summary>
/// A fresh engine with a throw-away content folder of short test clips, a memory preference store
/// and every sound-related static reset. Collects the log so tests can read what was reported.
/// </summary>
sealed class SoundFixture : IDisposable
{
    readonly Action<LogLevel, string> m_sink;
    readonly string m_cache;

    public SoundFixture(bool musicOn = true, bool sfxOn = true, string contentRoot = null)
    {
        // Comes first, so that the settings written next go into the fresh store and are in place
        // before the host starts.
        GameTestReset.All();
        PlayerPrefs.SetInt("MusicOn", musicOn ? 1 : 0);
        PlayerPrefs.SetInt("SFXOn", sfxOn ? 1 : 0);

        // The random part keeps fixtures from sharing or deleting each other's folder.
        Root = Path.Combine(Path.GetTempPath(), "marrowline-sound-" + Guid.NewGuid().ToString("N"));
        m_cache = Path.Combine(Root, "cache");
        CacheFolder.Override = m_cache;
        string content = Path.Combine(Root, "content");
        WriteWav(Path.Combine(content, "effect", "btn_main.wav"), 1.0f);
        WriteWav(Path.Combine(content, "effect", "right.wav"), 0.3f);
        WriteWav(Path.Combine(content, "effect", "timer.wav"), 1.0f);
        WriteWav(Path.Combine(content, "effect", "synopsis_1.wav"), 2.0f);
        WriteWav(Path.Combine(content, "effect", "boom.wav"), 0.5f);
        WriteWav(Path.Combine(content, "bgm", "bgm_title.wav"), 2.0f);
        WriteWav(Path.Combine(content, "bgm", "bgm_lobby.wav"), 2.0f);

        // The lock guards the list in case lines are logged from more than one thread.
        m_sink = (level, text) => { lock (LogLines) LogLines.Add((level, text)); };
        EngineLog.AddSink(m_sink);
        Host = new HeadlessHost();
        // A given content root replaces the test clips, which are written either way.
        Host.Runtime.Resources.SetContentRoot(contentRoot ?? content);
        Host.Runtime.Scenes.Register("A", _ => { });
        Host.Runtime.Scenes.Register("B", _ => { });
        Host.LoadScene("A");
    }

    public HeadlessHost Host { get; }
    public string Root { get; }
    public List<(LogLevel level, string text)> LogLines { get; } = new();
    public RecordingAudioBackend Audio => Host.Audio;

    /// <summary>How many times the backend started the effect clip "effect/{name}".</summary>
    public int EffectStarts(string name) =>
        Audio.Calls.Count(c => c == "effect effect/" + name || c == "effect effect/" + name + " loop");

    /// <summary>
    /// Counts the objects in the scenes that carry a SoundObject, whether or not they are playing.
    /// </summary>
    public int Voices => Host.Runtime.Scenes.AllObjects().Count(o => o.GetComponent<SoundObject>() != null);

    public static void WriteWav(string path, float seconds, int rate = 8000)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int count = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals write raw bytes, where a string would get a length prefix. The size
        // field counts what follows it: 4 for "WAVE", 24 for the format chunk and 8 for the data
        // header make 36, plus 2 bytes per sample. One second at 8000 gives 16036.
        w.Write("RIFF"u8); w.Write(36 + count * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2);
        w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(count * 2);
        // A sine with a peak near 6000, well below full scale.
        for (int i = 0; i < count; i++) w.Write((short)(Math.Sin(i * 0.3) * 6000));
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        GameTestReset.All();
        // A file still in use must not fail the test, so the folder may stay behind.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
