using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Bench;

/// <summary>
/// Start-up times and memory, each run in a fresh child process:
/// <list type="bullet">
/// <item>process start to the splash's first frame presented in the real window: the built game
/// (src/Marrowline/bin/Release, else Debug; build it with <c>dotnet build src/Marrowline -c Release</c>) started
/// with a fresh <c>--data-dir</c> and <c>--report-first-frame</c>, against the floor, a bare MonoGame window's
/// first frame (this program's hidden <c>bare-first-frame FILE</c> mode); both are started through the dotnet host
/// and timed from just before Process.Start to the time the child wrote;</item>
/// <item>a later run's title tap, once the title is idle (its preload of the 19 tables, the lobby's pictures and
/// the line breaker done), to the lobby's first frame (every save, the lobby's build and first frame; there is no
/// fade or wait on that path: the tap's frame runs the loads, the next one builds and draws the lobby), headless
/// and in the window, over a data folder whose prefs.db says the first run's warning and the tutorials were seen;</item>
/// <item>the resident memory (working set after a full collection) at the lobby, headless and in the window, and
/// the bare MonoGame window's after its first frame (under Xvfb most of it is Mesa's software renderer).</item>
/// </list>
/// The window parts need a display: run under <c>xvfb-run -a</c>; without one only the headless part runs.
/// Options: --runs N (5), --game PATH (the game's Marrowline.dll).
/// </summary>
public static class StartupBench
{
    const double FirstFrameGoalMs = 1000, LobbyGoalMs = 200, HeadlessMemoryGoalMb = 200, WindowMemoryGoalMb = 250;
    const string ResultTag = "startup-result:";
    /// <summary>Every child's cache folder (XDG_CACHE_HOME), inside the run's temporary folder.</summary>
    static string s_cache;
    static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(90);

    public static int Run(string[] args)
    {
        int child = Array.IndexOf(args, "--child");
        if (child >= 0 && child + 2 < args.Length) return RunChild(args[child + 1] == "window", args[child + 2]);

        int runs = RenderBench.Option(args, "--runs", 5);
        if (runs < 1)
        {
            Console.Error.WriteLine("startup: --runs must be at least 1.");
            return 2;
        }
        int g = Array.IndexOf(args, "--game");
        string game = g >= 0 && g + 1 < args.Length ? Path.GetFullPath(args[g + 1]) : FindGame();
        bool display = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display && (game == null || !File.Exists(game)))
        {
            Console.Error.WriteLine("startup: the game is not built. Run: dotnet build src/Marrowline -c Release (or give --game PATH).");
            return 2;
        }

        string root = Path.Combine(Path.GetTempPath(), "marrowline-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        s_cache = Path.Combine(root, "cache");
        try
        {
            var bare = new List<double>();
            var bareRss = new List<double>();
            var splash = new List<double>();
            var splashOwn = new List<double>();
            var headless = new List<StartupBenchLobby.Result>();
            var window = new List<StartupBenchLobby.Result>();
            for (int r = 0; r < runs; r++)
            {
                string tag = r.ToString(CultureInfo.InvariantCulture);
                if (display)
                {
                    string report = Path.Combine(root, "bare-" + tag + ".txt");
                    var b = TimeFirstFrame(typeof(StartupBench).Assembly.Location, report, "bare-first-frame", report);
                    string data = Path.Combine(root, "fresh-" + tag);
                    report = Path.Combine(root, "game-" + tag + ".txt");
                    // More frames than the first: the game exits by itself once the report is written.
                    var s = TimeFirstFrame(game, report, "--data-dir", data, "--report-first-frame", report, "--frames", "3");
                    if (b == null || s == null) return 1;
                    bare.Add(b.Value.Parent);
                    bareRss.Add(b.Value.Rss / (1024.0 * 1024.0));
                    splash.Add(s.Value.Parent);
                    splashOwn.Add(s.Value.Own);
                }
                var h = RunLobbyChild("headless", SeededDataDir(Path.Combine(root, "headless-" + tag)));
                if (h == null) return 1;
                headless.Add(h);
                if (display)
                {
                    var w = RunLobbyChild("window", SeededDataDir(Path.Combine(root, "window-" + tag)));
                    if (w == null) return 1;
                    window.Add(w);
                }
            }
            Print(runs, game, bare, bareRss, splash, splashOwn, headless, window, display);
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The hidden <c>bare-first-frame FILE</c> mode: the floor's child.</summary>
    public static int RunBare(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("bare-first-frame: give the report file.");
            return 2;
        }
        using var game = new StartupBenchBareGame(args[0]);
        game.Run();
        return 0;
    }

    /// <summary>
    /// Writes what the game's <c>--report-first-frame</c> writes: the UTC time, round-trip format, then the
    /// milliseconds since this process started, one a line, written whole (through a temporary file).
    /// </summary>
    internal static void WriteStamp(string path)
    {
        var now = DateTime.UtcNow;
        using var self = Process.GetCurrentProcess();
        double own = (now - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        // A third line, the floor's memory, after the time was taken: the working set after a full collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        self.Refresh();
        File.WriteAllText(path + ".part", now.ToString("o", CultureInfo.InvariantCulture) + "\n" + own.ToString("0.0", CultureInfo.InvariantCulture) + "\n" +
            self.WorkingSet64.ToString(CultureInfo.InvariantCulture) + "\n");
        File.Move(path + ".part", path, overwrite: true);
    }

    static int RunChild(bool window, string dataDir)
    {
        var r = StartupBenchLobby.Run(window, dataDir);
        if (r == null) return 1;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(ResultTag + " " + string.Join(' ', new[] { r.TapToLobbyMs.ToString("R", inv), r.Rss.ToString(inv), r.Managed.ToString(inv),
            r.Textures.ToString(inv), r.TextureBytes.ToString(inv) }.Concat(r.FrameMs.Select(f => f.ToString("R", inv)))));
        return 0;
    }

    /// <summary>
    /// Runs "dotnet <paramref name="dll"/> args…" and reads the time its first frame was presented, from just before the
    /// start and by the child's own (coarse) count from its process start, and the working set it wrote, if any.
    /// </summary>
    static (double Parent, double Own, long Rss)? TimeFirstFrame(string dll, string report, params string[] args)
    {
        var psi = StartInfo(dll, args);
        var err = new System.Text.StringBuilder();
        DateTime t0 = DateTime.UtcNow;
        using var p = Process.Start(psi);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(ChildTimeout))
        {
            p.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"startup: {Path.GetFileName(dll)} {string.Join(' ', args)} did not exit within {ChildTimeout.TotalSeconds} s.");
        }
        p.WaitForExit();
        if (!File.Exists(report))
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(dll)} reported no first frame (exit {p.ExitCode}):\n{err}");
            return null;
        }
        var lines = File.ReadAllLines(report);
        var stamp = DateTime.Parse(lines[0], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        double own = lines.Length > 1 ? double.Parse(lines[1], NumberStyles.Float, CultureInfo.InvariantCulture) : double.NaN;
        long rss = lines.Length > 2 ? long.Parse(lines[2], CultureInfo.InvariantCulture) : 0;
        return ((stamp - t0).TotalMilliseconds, own, rss);
    }

    static StartupBenchLobby.Result RunLobbyChild(string which, string dataDir)
    {
        var psi = StartInfo(typeof(StartupBench).Assembly.Location, "startup", "--child", which, dataDir);
        using var p = Process.Start(psi);
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(ResultTag, StringComparison.Ordinal)) continue;
            var f = line[ResultTag.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            double D(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
            long L(string s) => long.Parse(s, CultureInfo.InvariantCulture);
            return new StartupBenchLobby.Result(D(f[0]), f.Skip(5).Select(D).ToArray(), L(f[1]), L(f[2]), (int)L(f[3]), L(f[4]));
        }
        Console.Error.WriteLine($"startup: the {which} lobby run failed (exit {p.ExitCode}):\n{output}\n{err.Result}");
        return null;
    }

    /// <summary>A data folder whose prefs.db makes a later run: the first run's warning and the tutorials seen, English chosen.</summary>
    internal static string SeededDataDir(string dir)
    {
        Directory.CreateDirectory(dir);
        using var prefs = new SqlitePreferenceStore(dir);
        prefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 1);
        prefs.SetInt(Config.SAVE_PROLOGUE_KEY, 1);
        prefs.SetInt(Config.SAVE_TUTORIAL_KEY, 35);
        prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
        return dir;
    }

    /// <summary>"dotnet <paramref name="dll"/> args…", output redirected.</summary>
    static ProcessStartInfo StartInfo(string dll, params string[] args)
    {
        string host = Environment.ProcessPath;
        if (host == null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (s_cache != null) psi.Environment["XDG_CACHE_HOME"] = s_cache;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>src/Marrowline/bin/{Release,Debug}/net10.0/Marrowline.dll above this program, Release first; null when neither is built.</summary>
    static string FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            foreach (var config in new[] { "Release", "Debug" })
            {
                string dll = Path.Combine(dir.FullName, "src", "Marrowline", "bin", config, "net10.0", "Marrowline.dll");
                if (File.Exists(dll)) return dll;
            }
        return null;
    }

    static void Print(int runs, string game, List<double> bare, List<double> bareRss, List<double> splash, List<double> splashOwn,
        List<StartupBenchLobby.Result> headless, List<StartupBenchLobby.Result> window, bool display)
    {
        var inv = CultureInfo.InvariantCulture;
        static double Median(IEnumerable<double> v)
        {
            var s = v.OrderBy(x => x).ToArray();
            return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }
        string MedMin(IEnumerable<double> v, string unit) =>
            string.Format(inv, "median {0,7:F1} {2}, min {1,7:F1} {2}", Median(v), v.Min(), unit);
        string Goal(double value, double goal, string unit) =>
            string.Format(inv, "goal {0:0} {1}: {2}", goal, unit, value <= goal ? "met" : "NOT met");
        const double MB = 1024 * 1024;

        Console.WriteLine(string.Format(inv, "startup: {0} run(s), each in a fresh child process{1}", runs,
            display ? ", window " + RenderBench.WindowWidth + "x" + RenderBench.WindowHeight + ", game " + game : " (no display: headless only)"));
        if (display)
        {
            Console.WriteLine("  process start -> splash's first frame presented (window, fresh data folder)");
            Console.WriteLine("    game:             " + MedMin(splash, "ms") + string.Format(inv, "   (its own count from its process start, coarse: median {0:F1} ms)", Median(splashOwn)));
            Console.WriteLine("    bare MonoGame:    " + MedMin(bare, "ms"));
            Console.WriteLine(string.Format(inv, "    over the floor: {0:F1} ms; ", Median(splash) - Median(bare)) + Goal(Median(splash), FirstFrameGoalMs, "ms"));
        }
        Console.WriteLine("  idle title's tap -> lobby's first frame (later run: saves, lobby build, first frame; no fades on this path)");
        void Lobby(string what, List<StartupBenchLobby.Result> r)
        {
            int n = r.Min(x => x.FrameMs.Length);
            string frames = string.Join(" + ", Enumerable.Range(0, n).Select(i => Median(r.Select(x => x.FrameMs[i])).ToString("F1", inv)));
            Console.WriteLine($"    {what,-17} " + MedMin(r.Select(x => x.TapToLobbyMs), "ms") + $"   (frames, median: {frames} ms)");
        }
        Lobby("headless:", headless);
        if (display) Lobby("window:", window);
        double lobbyWorst = Median((display ? window : headless).Select(x => x.TapToLobbyMs));
        Console.WriteLine("    " + Goal(lobbyWorst, LobbyGoalMs, "ms") + (display ? " (window)" : ""));
        Console.WriteLine("  resident memory at the lobby (working set after a full collection)");
        void Memory(string what, List<StartupBenchLobby.Result> r) =>
            Console.WriteLine($"    {what,-17} " + MedMin(r.Select(x => x.Rss / MB), "MB") +
                string.Format(inv, "   (managed heap: median {0:F1} MB", Median(r.Select(x => x.Managed / MB))) +
                (r[0].Textures > 0 ? string.Format(inv, "; {0} textures alive, {1:F1} MB decoded)", r[0].Textures, r[0].TextureBytes / MB) : ")"));
        Memory("headless:", headless);
        if (display)
        {
            Memory("window:", window);
            Console.WriteLine("    bare MonoGame:    " + MedMin(bareRss, "MB") + "   (after its first frame)");
        }
        Console.WriteLine("    headless: " + Goal(Median(headless.Select(x => x.Rss / MB)), HeadlessMemoryGoalMb, "MB"));
        if (display) Console.WriteLine("    window: " + Goal(Median(window.Select(x => x.Rss / MB)), WindowMemoryGoalMb, "MB"));
    }
}
