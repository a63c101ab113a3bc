using Marrowline.Engine;

namespace Marrowline.Tests.CoreServices;

/// <summary>A fresh preference store, clean statics and a captured engine log for each test.</summary>
public abstract class CoreServicesTestBase : IDisposable
{
    protected readonly List<(LogLevel Level, string Line)> LogLines = new();

    protected CoreServicesTestBase()
    {
        GameTestReset.All();
        EngineLog.AddSink(Capture);
        Log.Enabled = true;
    }

    void Capture(LogLevel level, string line)
    {
        lock (LogLines) LogLines.Add((level, line));
    }

    protected virtual void OnDispose() { }

    public void Dispose()
    {
        OnDispose();
        EngineLog.RemoveSink(Capture);
        GameTestReset.All();
    }
}
