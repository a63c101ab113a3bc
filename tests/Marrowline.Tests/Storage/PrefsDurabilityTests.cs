using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Tests.Storage;

/// <summary>
/// Kills a process that writes to the store as fast as it can, at random moments, and checks that
/// what is left on disk opens cleanly and is a state the writer actually passed through.
/// </summary>
public sealed class PrefsDurabilityTests : IDisposable
{
    const int Kills = 20;
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void Killing_the_writer_at_any_moment_leaves_a_clean_consistent_store()
    {
        var writer = WriterPath();
        var rng = new Random(20240611);
        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, message) => { if (level == LogLevel.Error) lock (errors) errors.Add(message); };
        EngineLog.AddSink(sink);
        try
        {
            var previous = new int[11];
            Array.Fill(previous, -1);
            for (int run = 0; run < Kills; run++)
            {
                RunAndKill(writer, TimeSpan.FromMilliseconds(rng.Next(50, 301)));

                using var store = new SqlitePreferenceStore(m_dir.Path);
                Assert.Null(store.MovedAsidePath);
                Assert.True(store.IsPersistent);

                // The writer sets k0..k9 to n and then the payload to n, in that order, one commit each.
                // Any prefix of that sequence is a legal state, so the values must fall as the keys go
                // on and drop by at most one overall. Absent keys read as -1 (not yet written).
                var now = new int[11];
                for (int k = 0; k < 10; k++) now[k] = store.GetInt("k" + k.ToString(CultureInfo.InvariantCulture), -1);
                now[10] = PayloadLoop(store.GetString("payload", null));
                for (int k = 1; k < now.Length; k++) Assert.InRange(now[k], now[0] - 1, now[k - 1]);
                for (int k = 0; k < now.Length; k++) Assert.True(now[k] >= previous[k], $"key {k} went back from {previous[k]} to {now[k]} after run {run}");
                previous = now;
            }
            Assert.True(previous[0] >= Kills, $"the writer only got to loop {previous[0]}");
            Assert.Empty(Directory.GetFiles(m_dir.Path, "*.corrupt-*"));
            Assert.Empty(errors);
        }
        finally
        {
            EngineLog.RemoveSink(sink);
        }
    }

    void RunAndKill(string writer, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            // The writer quits when its stdin closes, so it cannot outlive a test run that dies.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(m_dir.Path);
        using var p = Process.Start(start)!;
        try
        {
            // Count the delay from when the store is open, so every kill lands among the writes.
            var ready = p.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(15)) || ready.Result != "ready")
                Assert.Fail("the writer did not start: " + (p.HasExited ? p.StandardError.ReadToEnd() : "no answer"));
            Thread.Sleep(after);
            // Only read stderr once the writer is gone: on a live process the read would never end.
            if (p.HasExited) Assert.Fail("the writer stopped by itself: " + p.StandardError.ReadToEnd());
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    /// <summary>The loop number a payload was written in, after checking it is whole; -1 when absent.</summary>
    static int PayloadLoop(string payload)
    {
        if (payload is null) return -1;
        int cut = payload.LastIndexOf(':');
        Assert.True(cut > 0, "payload without checksum: " + payload);
        var text = payload[..cut];
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        Assert.Equal(h.ToString("x8", CultureInfo.InvariantCulture), payload[(cut + 1)..]);
        return int.Parse(text[..text.IndexOf(':')], NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>The writer is built beside this project, under the same configuration and framework.</summary>
    static string WriterPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        var testsRoot = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(testsRoot, "Marrowline.PrefsWriter", "bin", configuration, framework, "Marrowline.PrefsWriter.dll");
        Assert.True(File.Exists(path), $"writer not built at {path}");
        return path;
    }
}
