/*
 * Measures the message envelope alone first, then whole HTTP round trips against a server started
 * in the same process. Run checks the option and blocks on RunAsync, which owns the server, the
 * HTTP client and a temporary data folder for the length of the run. Both measurements share one
 * request text and one set of keys. The round trips are warmed up before they are timed, and the
 * returned number is the exit code: 0 when done, 1 when the warm-up got a wrong answer, 2 for a
 * bad option.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Marrowline.GameServer;
using Marrowline.Protocol;

namespace Marrowline.Bench;

/// <summary>
/// The local game server in this process on 127.0.0.1. Reports envelope seal + open per second (one
/// thread, a request-sized JSON text) and round trips per second of "/user/getCurrentTime" (seal,
/// POST, open the reply) with 1 and 8 concurrent clients.
/// Options: --ms N (time spent on each measurement, 2000).
/// </summary>
public static class ServerBench
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly int[] Concurrency = { 1, 8 };

    public static int Run(string[] args)
    {
        int budgetMs = Option(args, "--ms", 2000);
        if (budgetMs < 1)
        {
            Console.Error.WriteLine("server: --ms must be at least 1");
            return 2;
        }
        return RunAsync(budgetMs).GetAwaiter().GetResult();
    }

    static async Task<int> RunAsync(int budgetMs)
    {
        // The server below is given only a data folder, so the client seals with the default
        // password and salt; both sides need the same keys to open each other's envelopes.
        var keys = new EnvelopeKeys(GameServerOptions.DefaultCipherPassword, GameServerOptions.DefaultCipherSalt);
        string request = "{\"game\":\"marrowline\",\"uid\":\"bench-player-0001\"}";

        Console.WriteLine("server: envelope and local server round trips (" + budgetMs.ToString(Inv) + " ms each)");
        double sealsPerSecond = MeasureEnvelope(request, keys, budgetMs);
        Console.WriteLine(string.Format(Inv, "  envelope seal+open:          {0,10:N0} /s", sealsPerSecond));

        string folder = Directory.CreateTempSubdirectory("marrowline-serverbench-").FullName;
        try
        {
            // Declared inside the try so that the client and then the server are disposed before
            // the finally block deletes the folder the server was given.
            await using RunningServer server = await GameServerHost.StartAsync(new GameServerOptions { DataDirectory = folder });
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 })
            {
                BaseAddress = server.BaseAddress,
                Timeout = TimeSpan.FromSeconds(15),
            };

            // Warm up the connection pool, the JIT and the server's pipeline; a wrong answer stops the bench.
            for (int i = 0; i < 200; i++)
            {
                if (!await RoundTripAsync(http, request, keys))
                {
                    Console.Error.WriteLine("server: the time request did not answer success with a stamp");
                    return 1;
                }
            }

            foreach (int clients in Concurrency)
            {
                double perSecond = await MeasureRoundTripsAsync(http, request, keys, clients, budgetMs);
                Console.WriteLine(string.Format(Inv, "  getCurrentTime, {0} client{1}:    {2,10:N0} round trips/s", clients, clients == 1 ? " " : "s", perSecond));
            }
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
        return 0;
    }

    static double MeasureEnvelope(string json, EnvelopeKeys keys, int budgetMs)
    {
        long n = 0;
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < budgetMs)
        {
            // The clock is read once per 100 pairs, which keeps its cost out of the result; the
            // overrun is harmless because the rate divides by the time really elapsed.
            for (int i = 0; i < 100; i++)
            {
                // Adding n gives each envelope a different timestamp.
                string body = MessageEnvelope.Seal(json, keys, 1_700_000_000_000 + n);
                if (!MessageEnvelope.TryOpen(body, keys, out string opened, out _) || opened.Length != json.Length)
                    throw new InvalidOperationException("An envelope did not open to its own text.");
                n++;
            }
        }
        return n / sw.Elapsed.TotalSeconds;
    }

    static async Task<double> MeasureRoundTripsAsync(HttpClient http, string request, EnvelopeKeys keys, int clients, int budgetMs)
    {
        long total = 0;
        long failed = 0;
        var sw = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            // Each worker counts its successes locally and adds them once at the end, so the
            // clients don't contend for a shared counter on every trip.
            long mine = 0;
            while (sw.ElapsedMilliseconds < budgetMs)
            {
                if (await RoundTripAsync(http, request, keys)) mine++;
                else Interlocked.Increment(ref failed);
            }
            Interlocked.Add(ref total, mine);
        })).ToArray();
        await Task.WhenAll(workers);
        // Read after all workers end, since trips begun within the budget finish past it: 4,000
        // trips in 2.5 s count as 1,600/s, not 2,000/s.
        double seconds = sw.Elapsed.TotalSeconds;
        if (failed > 0) Console.Error.WriteLine(string.Format(Inv, "server: {0} round trips failed", failed));
        return total / seconds;
    }

    static async Task<bool> RoundTripAsync(HttpClient http, string request, EnvelopeKeys keys)
    {
        string body = MessageEnvelope.Seal(request, keys, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using HttpResponseMessage response = await http.PostAsync(ServerPaths.GetCurrentTime, content);
        string text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode
            && MessageEnvelope.TryOpen(text, keys, out string json, out _)
            && ServerReply.TryParseObject(json, out var reply)
            && ServerReply.TryGetLong(reply, ServerFields.TimeStamp, out _);
    }

    /// <summary>
    /// The first occurrence followed by a valid integer wins: "--ms 500 --ms 900" gives 500, while
    /// "--ms abc" or a trailing "--ms" gives the fallback.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (string.Equals(args[i], name, StringComparison.Ordinal) && int.TryParse(args[i + 1], NumberStyles.Integer, Inv, out int v))
                return v;
        return fallback;
    }
}
