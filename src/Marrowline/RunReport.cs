using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline;

/// <summary>
/// What the benchmarks read from a finished run (<c>--report-run FILE</c>): game seconds and frames played, wall
/// seconds since the process started, and memory at the end after a full compacting collection (resident set,
/// its peak over the run, the managed heap). One <c>name value</c> pair a line, invariant culture, written whole.
/// </summary>
static class RunReport
{
    public static void Write(string path, EngineRuntime rt)
    {
        var inv = CultureInfo.InvariantCulture;
        var process = Process.GetCurrentProcess();
        double wall = (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalSeconds;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        process.Refresh();
        const double MB = 1024.0 * 1024.0;
        string text = string.Join("\n",
            "game_seconds " + rt.Clock.UnscaledElapsed.ToString("0.000", inv),
            "frames " + rt.Clock.FrameCount.ToString(inv),
            "wall_seconds " + wall.ToString("0.000", inv),
            "rss_mb " + (process.WorkingSet64 / MB).ToString("0.0", inv),
            "peak_rss_mb " + (process.PeakWorkingSet64 / MB).ToString("0.0", inv),
            "managed_mb " + (GC.GetTotalMemory(false) / MB).ToString("0.0", inv)) + "\n";
        WriteWhole(path, text, "--report-run");
    }

    /// <summary>Writes through a side file and a rename, so a reader never sees half a report.</summary>
    public static void WriteWhole(string path, string text, string option)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string part = full + ".part";
            File.WriteAllText(part, text);
            File.Move(part, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{option}: cannot write {path}: {ex.Message}");
        }
    }
}
