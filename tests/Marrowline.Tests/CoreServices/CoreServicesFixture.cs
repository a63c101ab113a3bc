using Marrowline.Engine;

namespace Marrowline.Tests.CoreServices;

/// <summary>A fresh preference store, clean statics and a captured engine log for each test.</summary>
public abstract class CoreServicesTestBase : IDisposable
{
    readonly IPreferenceStore m_savedStore;
    readonly bool m_savedLogEnabled;
    protected readonly List<(LogLevel Level, string Line)> LogLines = new();

    protected CoreServicesTestBase()
    {
        m_savedStore = PlayerPrefs.Store;
        m_savedLogEnabled = EngineLog.Enabled;
        PlayerPrefs.Store = new MemoryPreferenceStore();
        EngineLog.Enabled = true;
        EngineLog.AddSink(Capture);
        ResetStatics();
        Log.Enabled = true;
    }

    void Capture(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add((level, line));
    }

    static void ResetStatics()
    {
        Log.ResetForTests();
        LocalPrefsManager.ResetForTests();
        vkTime.ResetForTests();
        Timef.ResetForTests();
        GameSettings.ResetForTests();
    }

    protected virtual void OnDispose() { }

    public void Dispose()
    {
        OnDispose();
        // Callback faults reported on purpose must not surface in a later test's frame.
        CallbackGuard.ClearPending();
        EngineLog.RemoveSink(Capture);
        EngineLog.Enabled = m_savedLogEnabled;
        PlayerPrefs.Store = m_savedStore;
        ResetStatics();
    }
}
