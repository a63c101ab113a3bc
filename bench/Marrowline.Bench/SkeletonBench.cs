/*
 * Measures what animating and drawing the rig's characters costs, without a window or in one.
 * RunHeadless builds the scene in a HeadlessHost and lets HeadlessBench time it. RunRender has two
 * roles: with --child it measures one side, engine or bare loop, and reports that sample; without
 * it, RenderBench.RunRounds hands back a sample per side and round, which are averaged into a
 * ratio. A missed ratio goal is printed but leaves the exit code at 0.
 */
using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Bench;

/// <summary>
/// Twenty animated characters (<see cref="SkeletonBenchRig"/>). <c>skeletons</c>: headless frame cost
/// (update, posing, display-list build; goal 0.5 ms) and bytes allocated per frame. <c>skeletons-render</c>:
/// the real window (WindowHost, display list, the renderer's vertex batch) against a bare MonoGame loop
/// drawing the same quads with one BasicEffect (goal 1.3×); needs a display: run under <c>xvfb-run -a</c>.
/// Options: --warmup N, --frames N, --rounds N (render only).
/// </summary>
public static class SkeletonBench
{
    /// <summary>
    /// Microseconds, so 500 is the "0.5 ms" that RunHeadless passes as text beside it; change both
    /// together.
    /// </summary>
    const double GoalMicros = 500;
    const double GoalRatio = 1.3;

    public static int RunHeadless(string[] args)
    {
        int warmup = RenderBench.Option(args, "--warmup", 300);
        int frames = RenderBench.Option(args, "--frames", 3000);
        var host = new HeadlessHost(rethrow: false);
        var rt = host.Runtime;
        var data = SkeletonBenchRig.Load(new Texture("bench.png", 32, 32));
        // The builder has to be registered before LoadScene asks for it by name.
        rt.Scenes.Register("Bench", scene => SkeletonBenchRig.Build(scene, data));
        host.LoadScene("Bench");

        var m = HeadlessBench.Measure(rt, warmup, frames);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "skeletons (headless): {0} characters × {1} bones, {2} slots; {3} draw items; {4} frames after {5} warm-up and JIT settle",
            SkeletonBenchRig.Characters, data.Bones.Count, data.Slots.Count, m.DrawItems, frames, warmup));
        m.Print(GoalMicros, "0.5 ms");
        return 0;
    }

    public static int RunRender(string[] args)
    {
        int frames = RenderBench.Option(args, "--frames", 600);
        int warmup = RenderBench.Option(args, "--warmup", 60);
        int rounds = RenderBench.Option(args, "--rounds", 2);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("skeletons-render: no display. Run: xvfb-run -a dotnet run -c Release --project bench/Marrowline.Bench -- skeletons-render");
            return 2;
        }
        int child = Array.IndexOf(args, "--child");
        // A --child with no value after it fails this test and runs the full rounds; any value but
        // "engine" measures the bare loop.
        if (child >= 0 && child + 1 < args.Length)
        {
            RenderBench.Report(args[child + 1] == "engine" ? MeasureEngine(warmup, frames) : SkeletonBenchBareGame.Measure(warmup, frames));
            return 0;
        }

        if (!RenderBench.RunRounds("skeletons-render", rounds, out var engine, out var bare,
                "--frames", RenderBench.Str(frames), "--warmup", RenderBench.Str(warmup)))
            return 1;
        static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"skeletons-render: {SkeletonBenchRig.Characters} characters, {frames} frames after {warmup} warm-up, {rounds} round(s), VSync off"));
        for (int r = 0; r < rounds; r++)
            Console.WriteLine($"  round {r + 1}: engine {F(engine[r].MeanFrameMs)} ms/frame (cpu {F(engine[r].MeanCpuMs)})  bare {F(bare[r].MeanFrameMs)} ms/frame (cpu {F(bare[r].MeanCpuMs)})");
        // Each round weighs the same: engine rounds of 1.1 and 1.3 ms against bare rounds of 1.0
        // and 1.0 ms give 1.2 / 1.0, a ratio of 1.20. CPU times are printed but stay out of the
        // ratio.
        double e = engine.Average(s => s.MeanFrameMs), b = bare.Average(s => s.MeanFrameMs);
        double ratio = e / b;
        Console.WriteLine($"  engine (animate, display list, vertex batch): {F(e)} ms per frame (cpu {F(engine.Average(s => s.MeanCpuMs))} ms)");
        Console.WriteLine($"  bare BasicEffect loop, same quads:            {F(b)} ms per frame (cpu {F(bare.Average(s => s.MeanCpuMs))} ms)");
        // The unrounded ratio is compared, so 1.304 prints as 1.30 and still counts as NOT met.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio {ratio:0.00}, goal {GoalRatio:0.0}: {(ratio <= GoalRatio ? "met" : "NOT met")}"));
        return 0;
    }

    static RenderBench.Sample MeasureEngine(int warmup, int frames) =>
        RenderBench.MeasureWindow("Marrowline skeleton bench (engine)", warmup, frames, h =>
        {
            // The texture needs the window's graphics device, so the rig is loaded inside this
            // callback and built straight into the active scene.
            var tex = RenderBench.MakeTexture(h.GraphicsDevice);
            var data = SkeletonBenchRig.Load(new Texture("bench", tex.Width, tex.Height, tex));
            SkeletonBenchRig.Build(EngineRuntime.Current.Scenes.ActiveScene, data);
        });
}
