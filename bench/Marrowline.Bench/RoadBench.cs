using System.Diagnostics;
using System.Globalization;

namespace Marrowline.Bench;

/// <summary>
/// The whole road of tests/Marrowline.Tests/Road, one process a leg on one fresh data folder, played by the player's
/// build (Release) where it is built, the last leg by the development build (Debug: its puzzle clear key and developer
/// panel are on that leg); each leg runs with <c>--report-run</c>: game
/// seconds against wall seconds (headless goal: at least 50× real time) and the memory at each leg's end
/// (goal: under 200 MB headless, under 250 MB in the window). Options: --window (under xvfb-run -a),
/// --debug (every leg on the development build).
/// </summary>
public static class RoadBench
{
    const double SpeedGoal = 50, HeadlessMemoryGoalMb = 200, WindowMemoryGoalMb = 250;

    static readonly (string Script, bool Development)[] Legs =
    {
        ("FrontEnd/first-run-road.txt", false), ("Road/road-case-one.txt", false), ("Road/road-restart.txt", false),
        ("Road/road-case-two.txt", false), ("Road/road-shop-puzzle-backup.txt", true),
    };

    public static int Run(string[] args)
    {
        bool window = Array.IndexOf(args, "--window") >= 0;
        string root = BenchPaths.RepoRoot();
        string Build(string config) => Path.Combine(root, "src", "Marrowline", "bin", config, "net10.0", "Marrowline.dll");
        string debug = Build("Debug"), release = Array.IndexOf(args, "--debug") < 0 && File.Exists(Build("Release")) ? Build("Release") : debug;
        if (!File.Exists(debug))
        {
            Console.Error.WriteLine("road: the development build is needed (dotnet build Marrowline.sln -c Debug; Release too for the player's build)");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("marrowline-road-bench-").FullName;
        var inv = CultureInfo.InvariantCulture;
        try
        {
            Console.WriteLine((window ? "road in the window (software GL under Xvfb)" : "road headless") + "; builds: " +
                (release == debug ? "Debug for every leg" : "Release, the last leg Debug"));
            Console.WriteLine("  leg                              game s    wall s   speed   end RSS MB  peak RSS MB  heap MB");
            double game_s = 0, wall_s = 0, play_s = 0, worstEnd = 0, worstPeak = 0;
            foreach (var (leg, development) in Legs)
            {
                string game = development ? debug : release;
                string report = Path.Combine(dir, Path.GetFileNameWithoutExtension(leg) + ".run");
                string firstFrame = Path.Combine(dir, Path.GetFileNameWithoutExtension(leg) + ".first");
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
                foreach (var a in new[] { game, "--script", Path.Combine(root, "tests", "Marrowline.Tests", leg), "--data-dir", dir, "--report-run", report, "--report-first-frame", firstFrame })
                    psi.ArgumentList.Add(a);
                if (!window) psi.ArgumentList.Add("--headless");
                using var p = Process.Start(psi);
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                if (!p.WaitForExit(TimeSpan.FromMinutes(10))) { p.Kill(); Console.Error.WriteLine(leg + ": timed out"); return 1; }
                if (p.ExitCode != 0 || !File.Exists(report))
                {
                    Console.Error.WriteLine($"{leg}: exit {p.ExitCode}\n{output.Result}\n{errors.Result}");
                    return 1;
                }
                var r = File.ReadAllLines(report).Select(l => l.Split(' ')).ToDictionary(f => f[0], f => double.Parse(f[1], inv));
                // The second line of the first-frame report: milliseconds from the process start to the first frame.
                double startup = double.Parse(File.ReadAllLines(firstFrame)[1], inv) / 1000;
                game_s += r["game_seconds"];
                wall_s += r["wall_seconds"];
                play_s += r["wall_seconds"] - startup;
                worstEnd = Math.Max(worstEnd, r["rss_mb"]);
                worstPeak = Math.Max(worstPeak, r["peak_rss_mb"]);
                Console.WriteLine(string.Format(inv, "  {0,-30} {1,8:F1}  {2,8:F2}  {3,6:F0}×  {4,10:F1}  {5,11:F1}  {6,7:F1}",
                    Path.GetFileName(leg), r["game_seconds"], r["wall_seconds"], r["game_seconds"] / r["wall_seconds"], r["rss_mb"], r["peak_rss_mb"], r["managed_mb"]));
            }
            double speed = game_s / play_s;
            double memoryGoal = window ? WindowMemoryGoalMb : HeadlessMemoryGoalMb;
            Console.WriteLine(string.Format(inv, "  whole road: {0:F1} game s in {1:F1} wall s = {2:F0}× real time with the five process starts, {3:F0}× from each first frame on{4}",
                game_s, wall_s, game_s / wall_s, speed, window ? "" : speed >= SpeedGoal ? "; goal ≥ 50×: met" : "; goal ≥ 50×: NOT met"));
            Console.WriteLine(string.Format(inv, "  memory at a leg's end: worst {0:F1} MB (peak during a leg {1:F1} MB); goal < {2:F0} MB: {3}",
                worstEnd, worstPeak, memoryGoal, worstEnd < memoryGoal ? "met" : "NOT met"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
