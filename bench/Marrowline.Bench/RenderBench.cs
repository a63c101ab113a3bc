/*
 * Compares the mean frame time of the engine's window with that of a bare SpriteBatch loop and
 * prints their ratio. In the parent process, Run calls RunRounds, which starts a bare and an
 * engine child per round through RunChild. A child enters Run again with --child, measures once,
 * and prints a tagged line through Report, which RunChild parses back into a Sample. Both kinds of
 * child turn their frame stamps into figures with Summarise, so the same warm-up frames are
 * dropped on either side.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.MonoGame;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Bench;

/// <summary>
/// Frame time of the real window drawing a screen of quads through the engine (WindowHost, display list,
/// SpriteBatchRenderer) against a bare MonoGame SpriteBatch loop drawing the same quads the same way.
/// VSync and the fixed time step are off, so a frame costs what it costs. Needs a display: run it under
/// <c>xvfb-run -a</c>. Options: --quads N (500), --frames N (600), --warmup N (60), --rounds N (2).
/// MonoGame allows one game per process, so each measurement runs in a child process of this program.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Highest engine-to-bare ratio of mean frame times that counts as met; it changes the printed
    /// verdict, not the exit code.
    /// </summary>
    const double GoalRatio = 1.3;
    internal const int WindowWidth = 540, WindowHeight = 960;

    /// <summary>
    /// All in milliseconds: the first two come from gaps between frame ends, the last from time
    /// spent inside the frame. They are NaN when no frame followed the warm-up.
    /// </summary>
    internal sealed record Sample(double MeanFrameMs, double P95FrameMs, double MeanCpuMs);

    public static int Run(string[] args)
    {
        int quads = Option(args, "--quads", 500);
        int frames = Option(args, "--frames", 600);
        int warmup = Option(args, "--warmup", 60);
        int rounds = Option(args, "--rounds", 2);
        if (quads < 1 || frames < 10 || warmup < 0 || rounds < 1)
        {
            Console.Error.WriteLine("render: --quads, --frames (10 or more), --warmup and --rounds must be positive.");
            return 2;
        }
        // Checked before any child starts, so the user gets the xvfb-run hint instead of a failed
        // child's output. Exit code 2 means the bench could not start, 1 that a child failed.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no display. Run: xvfb-run -a dotnet run -c Release --project bench/Marrowline.Bench -- render");
            return 2;
        }

        var layout = RenderBenchScene.Layout(quads, WindowHost.DesignWidth, WindowHost.DesignHeight);
        // This branch must return before RunRounds, or a child would start children of its own.
        // Any value other than "engine" measures the bare loop.
        int child = Array.IndexOf(args, "--child");
        if (child >= 0 && child + 1 < args.Length)
        {
            Report(args[child + 1] == "engine" ? MeasureEngine(layout, warmup, frames) : MeasureBare(layout, warmup, frames));
            return 0;
        }

        // The sizes are passed on because a child parses its own arguments and would otherwise use
        // the defaults. The rounds are left out, as a child measures once.
        if (!RunRounds("render", rounds, out var engine, out var bare, "--quads", Str(quads), "--frames", Str(frames), "--warmup", Str(warmup)))
            return 1;

        static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {quads} quads, {frames} frames after {warmup} warm-up, {rounds} round(s), window {WindowWidth}x{WindowHeight}, target 640x1136, VSync off"));
        for (int r = 0; r < rounds; r++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  round {r + 1}: engine {F(engine[r].MeanFrameMs)} ms/frame (p95 {F(engine[r].P95FrameMs)}, cpu {F(engine[r].MeanCpuMs)})" +
                $"  bare {F(bare[r].MeanFrameMs)} ms/frame (p95 {F(bare[r].P95FrameMs)}, cpu {F(bare[r].MeanCpuMs)})"));
        }
        double e = engine.Average(s => s.MeanFrameMs), b = bare.Average(s => s.MeanFrameMs);
        double ec = engine.Average(s => s.MeanCpuMs), bc = bare.Average(s => s.MeanCpuMs);
        // The verdict uses the unrounded ratio, so 1.304 prints as 1.30 and still misses the goal.
        // A NaN from an empty measurement also compares false and reads as not met.
        double ratio = e / b;
        Console.WriteLine($"  WindowHost + SpriteBatchRenderer: {F(e)} ms per frame (cpu {F(ec)} ms)");
        Console.WriteLine($"  bare SpriteBatch loop:            {F(b)} ms per frame (cpu {F(bc)} ms)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ratio {ratio:0.00} (cpu {ec / bc:0.00}), goal {GoalRatio:0.0}: {(ratio <= GoalRatio ? "met" : "NOT met")}"));
        return 0;
    }

    /// <summary>
    /// Lets the parent pick the result out of whatever else the child writes to standard output; it
    /// must start the line.
    /// </summary>
    const string ResultTag = "render-result:";

    /// <summary>Runs the bare and the engine child <paramref name="rounds"/> times each, alternating; false when one failed.</summary>
    internal static bool RunRounds(string mode, int rounds, out List<Sample> engine, out List<Sample> bare, params string[] options)
    {
        engine = new List<Sample>();
        bare = new List<Sample>();
        // Alternating the two kinds spreads a slow drift in machine load over both. After a
        // failure the lists hold only the rounds completed before it, so they stay equally long
        // but may be shorter than the round count.
        for (int r = 0; r < rounds; r++)
        {
            var b0 = RunChild(mode, "bare", options);
            var e0 = RunChild(mode, "engine", options);
            if (b0 == null || e0 == null) return false;
            bare.Add(b0);
            engine.Add(e0);
        }
        return true;
    }

    /// <summary>Prints a child's measurement in the form <see cref="RunChild"/> reads.</summary>
    internal static void Report(Sample one) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ResultTag} {one.MeanFrameMs:R} {one.P95FrameMs:R} {one.MeanCpuMs:R}"));

    /// <summary>Runs this program again as "<paramref name="mode"/> --child <paramref name="which"/> options…" and reads its measurement.</summary>
    internal static Sample RunChild(string mode, string which, params string[] options)
    {
        string self = typeof(RenderBench).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started through the dotnet host, the process path is dotnet itself and needs the
        // assembly as its first argument; the program's own executable takes the options directly.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(self);
        foreach (var a in new[] { mode, "--child", which }.Concat(options)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        // Standard error is drained in the background while standard output is read to its end;
        // otherwise a child filling one pipe would block while the parent waited on the other.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            // The first tagged line decides success, and its three numbers must come in the order
            // Report writes them. A trailing carriage return does no harm, since
            // NumberStyles.Float allows trailing white space.
            if (!line.StartsWith(ResultTag, StringComparison.Ordinal)) continue;
            var f = line[ResultTag.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(x => double.Parse(x, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
            return new Sample(f[0], f[1], f[2]);
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: the {which} run failed (exit {p.ExitCode}):\n{output}\n{err.Result}"));
        return null;
    }

    /// <summary>
    /// Culture-free text, so that Option in the child parses back the same number.
    /// </summary>
    internal static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    static Sample MeasureEngine((System.Numerics.Vector2, Color)[] layout, int warmup, int frames) =>
        MeasureWindow("Marrowline render bench (engine)", warmup, frames, h =>
        {
            // The texture needs a graphics device, so the scene is built in the ready callback,
            // from the host it is handed.
            var tex = MakeTexture(h.GraphicsDevice);
            var cam = SceneObject.Create("Camera", typeof(Camera));
            cam.Tag = Camera.MainCameraTag;
            cam.GetComponent<Camera>().ClearColor = Color.Black;
            var source = SceneObject.Create("Quads", typeof(RenderBenchSource)).GetComponent<RenderBenchSource>();
            source.Texture = new Marrowline.Engine.Texture("bench", tex.Width, tex.Height, tex);
            source.Quads = layout;
        });

    /// <summary>Frame times of the real window (VSync and the fixed step off) with the scene <paramref name="onReady"/> builds.</summary>
    internal static Sample MeasureWindow(string title, int warmup, int frames, Action<WindowHost> onReady)
    {
        var stamps = new List<double>(warmup + frames);
        var cpu = new List<double>(warmup + frames);
        var clock = Stopwatch.StartNew();
        var runtime = new EngineRuntime();
        // One frame more than asked for, because N intervals need N + 1 stamps: 60 + 600 + 1 = 661
        // frames by default.
        using var host = new WindowHost(runtime, new WindowHostOptions
        {
            Frames = warmup + frames + 1,
            VSync = false,
            FixedTimeStep = false,
            WindowWidth = WindowWidth,
            WindowHeight = WindowHeight,
            Title = title,
            FontDirectory = FindFonts(),
            OnReady = onReady,
        });
        host.InactiveSleepTime = TimeSpan.Zero;
        // Adds to both lists once per frame, so the same index means the same frame in each, as
        // Summarise requires.
        host.FrameEnded += h =>
        {
            stamps.Add(clock.Elapsed.TotalMilliseconds);
            cpu.Add(h.LastFrameTime.TotalMilliseconds);
        };
        host.RunGame();
        return Summarise(stamps, cpu, warmup);
    }

    static Sample MeasureBare((System.Numerics.Vector2, Color)[] layout, int warmup, int frames)
    {
        // The same extra frame and window size as the engine run, so both samples cover equally
        // many intervals.
        using var game = new RenderBenchBareGame(layout, warmup + frames + 1, WindowWidth, WindowHeight);
        game.Run();
        return Summarise(game.FrameStamps, game.CpuTimes, warmup);
    }

    internal static Sample Summarise(List<double> stamps, List<double> cpu, int warmup)
    {
        var intervals = new List<double>();
        // The stamp at index warmup only opens the first interval. With 60 warm-up frames and 661
        // stamps, i runs from 61 to 660 and gives 600 intervals.
        for (int i = warmup + 1; i < stamps.Count; i++) intervals.Add(stamps[i] - stamps[i - 1]);
        if (intervals.Count == 0) return new Sample(double.NaN, double.NaN, double.NaN);
        intervals.Sort();
        // The list is sorted by now, so with 600 intervals this is index 570, with 29 longer ones
        // after it.
        double p95 = intervals[Math.Min(intervals.Count - 1, (int)(intervals.Count * 0.95))];
        // Skips the same leading entries as the intervals did, so the CPU mean covers the same
        // frames.
        return new Sample(intervals.Average(), p95, cpu.Skip(warmup + 1).DefaultIfEmpty(double.NaN).Average());
    }

    /// <summary>A 32 × 32 soft disc, premultiplied like every texture of the game.</summary>
    internal static Texture2D MakeTexture(GraphicsDevice device)
    {
        const int n = 32;
        var px = new XnaColor[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n - 0.5f, dy = (y + 0.5f) / n - 0.5f;
                // Alpha falls from about 0.96 at the middle pixels to 0.2 at the disc's edge; the
                // clamp holds it there out to the corners, so no pixel is fully transparent.
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) * 2f, 0f, 1f) * 0.8f + 0.2f;
                // Equal channels make premultiplied white, stored row by row as SetData expects.
                px[y * n + x] = new XnaColor(a, a, a, a);
            }
        var tex = new Texture2D(device, n, n, false, SurfaceFormat.Color);
        tex.SetData(px);
        return tex;
    }

    static string FindFonts()
    {
        // Climbs from the program's folder to the drive's root and takes the nearest content/fonts
        // that holds the font configuration; null when there is none.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(fonts, FontLibrary.ConfigFileName))) return fonts;
        }
        return null;
    }

    internal static int Option(string[] args, string name, int fallback)
    {
        // A missing name, a name without a value and a value that is no integer all give the
        // fallback: in "--quads --frames 50", quads stays 500 and frames becomes 50. Ranges are
        // left to the caller.
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
