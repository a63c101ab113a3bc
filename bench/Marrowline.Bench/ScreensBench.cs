using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.MonoGame;
using Microsoft.Xna.Framework.Graphics;

namespace Marrowline.Bench;

/// <summary>
/// The game's own screens (<see cref="ScreensBenchTour.Names"/>), reached in one process the way a player reaches them:
/// <list type="bullet">
/// <item>in the window (VSync and the fixed step off), each screen's frame is recorded as the sprites the renderer
/// hands the sprite batch, then the game's own frame (update, display list, draw, letterbox, present) is timed
/// against a bare SpriteBatch loop replaying exactly those sprites into the same target of the same window, in
/// alternating blocks; the ratio of the medians is the engine's overhead (goal 1.3);</item>
/// <item>headless, each screen's frame without drawing (update and display-list build): mean and 95th
/// percentile, and bytes allocated per frame (goal 1 ms).</item>
/// </list>
/// Each pass runs in a child process over a data folder seeded past the front screens. Needs a display for the
/// window pass: run under <c>xvfb-run -a</c>. Options: --blocks N (8), --block-frames N (20), --headless-frames N (600),
/// --shots DIR (each screen's recorded frame saved there as NAME.png, to check the walk and the look).
/// </summary>
public static class ScreensBench
{
    const double GoalRatio = 1.3, GoalMicros = 1000;
    const string ResultTag = "screens-result:";

    public static int Run(string[] args)
    {
        int blocks = RenderBench.Option(args, "--blocks", 8);
        int blockFrames = RenderBench.Option(args, "--block-frames", 20);
        int headlessFrames = RenderBench.Option(args, "--headless-frames", 600);
        int child = Array.IndexOf(args, "--child");
        if (child >= 0 && child + 2 < args.Length)
        {
            string data = args[child + 2];
            int shots = Array.IndexOf(args, "--shots");
            string shotDir = shots >= 0 && shots + 1 < args.Length ? Path.GetFullPath(args[shots + 1]) : null;
            return args[child + 1] == "window"
                ? StartupBenchLobby.Booted(data, () => WindowPass(blocks, blockFrames, shotDir))
                : StartupBenchLobby.Booted(data, () => HeadlessPass(headlessFrames));
        }
        if (blocks < 2 || blockFrames < 1 || headlessFrames < 10)
        {
            Console.Error.WriteLine("screens: --blocks (2 or more), --block-frames and --headless-frames (10 or more) must be positive.");
            return 2;
        }
        bool display = !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string root = Path.Combine(Path.GetTempPath(), "marrowline-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new List<string> { "--blocks", RenderBench.Str(blocks), "--block-frames", RenderBench.Str(blockFrames), "--headless-frames", RenderBench.Str(headlessFrames) };
            int shots = Array.IndexOf(args, "--shots");
            if (shots >= 0 && shots + 1 < args.Length) options.AddRange(new[] { "--shots", Path.GetFullPath(args[shots + 1]) });
            var headless = RunChild("headless", StartupBench.SeededDataDir(Path.Combine(root, "headless")), options);
            var window = display ? RunChild("window", StartupBench.SeededDataDir(Path.Combine(root, "window")), options) : null;
            if (headless == null || (display && window == null)) return 1;
            Print(headless, window, blocks, blockFrames, headlessFrames);
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A child's measurements, by screen: the numbers it printed after the screen's name ("!" first: not reached).</summary>
    static Dictionary<string, double[]> RunChild(string which, string dataDir, List<string> options)
    {
        string self = typeof(ScreensBench).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(self);
        foreach (var a in new[] { "screens", "--child", which, dataDir }.Concat(options)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var result = new Dictionary<string, double[]>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(ResultTag, StringComparison.Ordinal)) continue;
            var f = line[ResultTag.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            result[f[0].Replace('_', ' ')] = f.Skip(1).Select(x => double.Parse(x, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
        }
        if (p.ExitCode == 0 && result.Count > 0) return result;
        Console.Error.WriteLine($"screens: the {which} pass failed (exit {p.ExitCode}):\n{output}\n{err.Result}");
        return null;
    }

    static void Report(string screen, params double[] values) =>
        Console.WriteLine(ResultTag + " " + screen.Replace(' ', '_') + " " + string.Join(' ', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture))));

    // ---- headless ----

    static int HeadlessPass(int frames)
    {
        var host = new HeadlessHost(rethrow: false);
        var rt = host.Runtime;
        MarrowlineGame.Start(rt);
        foreach (var step in ScreensBenchTour.Steps(rt))
        {
            if (rt.IsQuitting) return 1;
            if (step == null) { host.Step(); continue; }
            if (step[0] == '!') { Report(step); continue; }
            var m = HeadlessBench.Measure(rt, warmup: 30, frames);
            Report(step, m.Mean, m.P95, m.Allocated / (double)m.Frames, m.DrawItems);
        }
        return 0;
    }

    // ---- the window ----

    static int WindowPass(int blocks, int blockFrames, string shotDir)
    {
        var rt = new EngineRuntime();
        IEnumerator<string> tour = null;
        string recording = null;
        List<RecordedSprite> sprites = null;
        int exit = 1;
        using var host = new WindowHost(rt, StartupBenchLobby.GameWindow("Marrowline screens bench", _ => MarrowlineGame.Start(rt)));
        host.InactiveSleepTime = TimeSpan.Zero;
        host.FrameStarting += h =>
        {
            tour ??= ScreensBenchTour.Steps(rt).GetEnumerator();
            if (recording != null)
            {
                // The frame before this one drew the screen and recorded what it handed the sprite batch.
                if (shotDir != null) h.SaveScreenshot(Path.Combine(shotDir, recording.Replace(' ', '_') + ".png"));
                MeasureScreen(h, recording, sprites, blocks, blockFrames);
                recording = null;
            }
            if (!tour.MoveNext()) { exit = 0; rt.RequestQuit(0); return; }
            string step = tour.Current;
            if (step == null) return;
            if (step[0] == '!') { Report(step); return; }
            recording = step;
            sprites = new List<RecordedSprite>();
            h.Renderer.RecordNextFrame = sprites;
        };
        host.RunGame();
        return exit;
    }

    /// <summary>
    /// Times blocks of the game's frames and of the bare replay, alternating, and the engine's part of a frame
    /// without drawing; reports the medians per frame, the sprites, textures switched between and sprite batches.
    /// </summary>
    static void MeasureScreen(WindowHost h, string screen, List<RecordedSprite> sprites, int blocks, int blockFrames)
    {
        var rt = h.Runtime;
        var device = h.GraphicsDevice;
        int batches = h.Renderer.LastBatchCount + h.Renderer.LastFreeQuadCalls;
        var c = rt.DrawList.ClearColor;
        var clear = new Microsoft.Xna.Framework.Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        const float dt = 1f / 60f;
        using var bare = new ScreensBenchReplay(device, sprites);
        using var blit = new SpriteBatch(device);
        void Present()
        {
            device.SetRenderTarget(null);
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            var pp = device.PresentationParameters;
            float s = Math.Min(pp.BackBufferWidth / (float)WindowHost.DesignWidth, pp.BackBufferHeight / (float)WindowHost.DesignHeight);
            var dest = new Microsoft.Xna.Framework.Rectangle((int)MathF.Round((pp.BackBufferWidth - WindowHost.DesignWidth * s) / 2),
                (int)MathF.Round((pp.BackBufferHeight - WindowHost.DesignHeight * s) / 2), (int)MathF.Round(WindowHost.DesignWidth * s), (int)MathF.Round(WindowHost.DesignHeight * s));
            blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            blit.Draw(h.Target, dest, Microsoft.Xna.Framework.Color.White);
            blit.End();
            device.Present();
        }
        void GameFrame()
        {
            device.SetRenderTarget(h.Target);
            rt.RunFrame(dt, h.Renderer.Draw);
            Present();
        }
        void BareFrame()
        {
            device.SetRenderTarget(h.Target);
            device.Clear(clear);
            bare.Draw();
            Present();
        }
        double Block(Action frame)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < blockFrames; i++) frame();
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / blockFrames;
        }

        // Warm both paths (the JIT, the driver's state caches), then alternate so drift in the machine's load falls on both.
        for (int i = 0; i < 3; i++) { Block(GameFrame); Block(BareFrame); }
        Thread.Sleep(200);
        var game = new List<double>();
        var replay = new List<double>();
        var engine = new List<double>();
        for (int b = 0; b < blocks; b++)
        {
            game.Add(Block(GameFrame));
            replay.Add(Block(BareFrame));
            engine.Add(Block(() => rt.RunFrame(dt)));
        }
        int textures = 0;
        for (int i = 0; i < sprites.Count; i++) if (i == 0 || sprites[i].Texture != sprites[i - 1].Texture) textures++;
        Report(screen, Median(game), Median(replay), Median(engine), sprites.Count, textures, batches);
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static void Print(Dictionary<string, double[]> headless, Dictionary<string, double[]> window, int blocks, int blockFrames, int headlessFrames)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "screens: each screen reached in one process; window {0}x{1}, target 640x1136, VSync off; " +
            "{2} alternating blocks of {3} frames (medians); headless {4} frames after warm-up and JIT settle",
            RenderBench.WindowWidth, RenderBench.WindowHeight, blocks, blockFrames, headlessFrames));
        if (window != null)
        {
            Console.WriteLine("  window: the game's frame against a bare SpriteBatch loop replaying the same sprites");
            Console.WriteLine("    screen          game ms   bare ms   ratio     engine ms (no draw)  sprites  texture runs  batches");
            bool allMet = true;
            foreach (var name in ScreensBenchTour.Names)
            {
                if (!window.TryGetValue(name, out var w)) { Console.WriteLine($"    {name,-15} not reached"); allMet = false; continue; }
                double ratio = w[0] / w[1];
                allMet &= ratio <= GoalRatio;
                Console.WriteLine(string.Format(inv, "    {0,-15} {1,7:F2}   {2,7:F2}   {3,5:F2} {4,-3} {5,9:F3}            {6,7}  {7,12}  {8,7}",
                    name, w[0], w[1], ratio, ratio <= GoalRatio ? "" : "!", w[2], w[3], w[4], w[5]));
            }
            Console.WriteLine(string.Format(inv, "    goal: every ratio {0:0.0} or less: {1}", GoalRatio, allMet ? "met" : "NOT met"));
        }
        Console.WriteLine("  headless: update and display-list build, no drawing");
        Console.WriteLine("    screen          mean µs   p95 µs    B/frame   draw items");
        bool headlessMet = true;
        foreach (var name in ScreensBenchTour.Names)
        {
            if (!headless.TryGetValue(name, out var r)) { Console.WriteLine($"    {name,-15} not reached"); headlessMet = false; continue; }
            headlessMet &= r[1] < GoalMicros;
            Console.WriteLine(string.Format(inv, "    {0,-15} {1,7:F1}   {2,7:F1}   {3,7:F0}   {4,6}{5}", name, r[0], r[1], r[2], r[3], r[1] < GoalMicros ? "" : "  OVER"));
        }
        Console.WriteLine(string.Format(inv, "    goal: every p95 under {0:0} µs: {1}", GoalMicros, headlessMet ? "met" : "NOT met"));
    }
}
