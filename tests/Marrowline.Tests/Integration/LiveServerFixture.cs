using Marrowline.GameServer;

namespace Marrowline.Tests.Integration;

/// <summary>
/// The real game server on 127.0.0.1 with a free port and a private data folder, shared by one test
/// class. It runs with the game's default secrets, so the client talks to it as the game does.
/// </summary>
public sealed class LiveServerFixture : IAsyncLifetime
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "marrowline-integration-" + Guid.NewGuid().ToString("N"));

    public RunningServer Server { get; private set; }

    public async Task InitializeAsync()
    {
        Server = await GameServerHost.StartAsync(new GameServerOptions { DataDirectory = m_folder });
    }

    public async Task DisposeAsync()
    {
        if (Server != null) await Server.StopAsync();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
