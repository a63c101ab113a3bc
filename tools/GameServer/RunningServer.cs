using Microsoft.AspNetCore.Builder;

namespace Marrowline.GameServer;

/// <summary>A started game server: where it listens, its fault switch, and how to stop it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly GameStore _store;
    int _stopped;

    internal RunningServer(WebApplication app, Uri baseAddress, FaultSwitch faults, GameStore store)
    {
        _app = app;
        BaseAddress = baseAddress;
        Faults = faults;
        _store = store;
    }

    /// <summary>Scheme, host and port, such as http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The base address without the trailing slash, as the game's server setting takes it.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>The fault switch, for tests in the same process.</summary>
    public FaultSwitch Faults { get; }

    /// <summary>The SQLite file.</summary>
    public string DatabasePath => _store.DatabasePath;

    /// <summary>Stops listening, ends hanging requests and releases the database. Safe to call twice.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        try
        {
            await _app.StopAsync(cancellationToken);
        }
        finally
        {
            await _app.DisposeAsync();
            _store.ReleaseConnections();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
