using System.Globalization;
using Marrowline.GameServer;
using Marrowline.Protocol;

namespace Marrowline.Bench;

/// <summary>
/// The local game server in this process on 127.0.0.1 under many players at once, each playing a
/// session's server calls over and over (see <see cref="ServerLoad"/>). Prints requests, throughput,
/// latency percentiles and every failure; exits 1 when anything failed.
/// Options: --players N (200), --seconds N (30).
/// </summary>
public static class ServerLoadBench
{
    public static int Run(string[] args)
    {
        int players = RenderBench.Option(args, "--players", 200);
        int seconds = RenderBench.Option(args, "--seconds", 30);
        if (players < 1 || seconds < 1)
        {
            Console.Error.WriteLine("load: --players and --seconds must be at least 1");
            return 2;
        }
        return RunAsync(players, seconds).GetAwaiter().GetResult();
    }

    static async Task<int> RunAsync(int players, int seconds)
    {
        string folder = Directory.CreateTempSubdirectory("marrowline-serverload-").FullName;
        try
        {
            ServerLoadReport report;
            await using (RunningServer server = await GameServerHost.StartAsync(new GameServerOptions { DataDirectory = folder }))
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "load: {0} players for {1} s against {2}", players, seconds, server.BaseUrl));
                var target = new ServerLoadTarget(server.BaseAddress, server.DatabasePath,
                    new EnvelopeKeys(GameServerOptions.DefaultCipherPassword, GameServerOptions.DefaultCipherSalt), GameServerOptions.DefaultStoreKey);
                report = await ServerLoad.RunAsync(target, players, TimeSpan.FromSeconds(seconds));
            }
            report.Print(Console.Out);
            Console.WriteLine(report.Passed ? "load: passed" : "load: FAILED");
            return report.Passed ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temp folder.
            }
        }
    }
}
