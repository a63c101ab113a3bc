using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.GameServer;

namespace Marrowline;

/// <summary>
/// The game's own server, started in this process on a free loopback port when the settings say
/// "embedded" (the default), so a fresh machine has the whole game with no set-up.
/// </summary>
public static class EmbeddedGameServer
{
    /// <summary>Starts the server when the settings ask for it and points the client at it; null when not embedded or it failed.</summary>
    public static RunningServer StartIfWanted(GameSettings settings)
    {
        if (!settings.IsEmbeddedServer) return null;
        try
        {
            var server = GameServerHost.StartAsync(new GameServerOptions
            {
                DataDirectory = Path.Combine(DataFolder.Path, "server"),
                CipherPassword = settings.CipherPassword,
                CipherSalt = settings.CipherSalt,
                StoreKey = settings.StoreKey,
                MaxRequestBytes = settings.MaxRequestBytes,
            }).GetAwaiter().GetResult();
            settings.UseEmbeddedServer(server.BaseUrl);
            EngineLog.Info($"Game server: embedded at {server.BaseUrl}");
            return server;
        }
        catch (Exception ex)
        {
            // The game still runs; every server request then fails as a network error.
            EngineLog.Error($"Game server: the embedded server did not start ({ex.GetType().Name}: {ex.Message}).");
            return null;
        }
    }

    public static void Stop(RunningServer server)
    {
        if (server == null) return;
        try { server.StopAsync().GetAwaiter().GetResult(); }
        catch (Exception ex) { EngineLog.Warning($"Game server: stopping failed ({ex.Message})."); }
    }
}
