using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Bench;

/// <summary>
/// CPU cost of one headless frame (update and display-list build, no drawing) for a screen full of
/// widgets under one UI root and panel: mean and 95th percentile per frame, and bytes allocated per frame.
/// Options: --widgets N (500), --warmup N (200), --frames N (2000), --plain (solid rectangles only, no
/// labels or sprites), --cold (time right after the warm-up frames, before the JIT optimised the frame code).
/// </summary>
public static class HeadlessBench
{
    const double GoalMicros = 1000;

    public static int Run(string[] args)
    {
        int widgets = Option(args, "--widgets", 500);
        int warmup = Option(args, "--warmup", 200);
        int frames = Option(args, "--frames", 2000);
        bool cold = Array.IndexOf(args, "--cold") >= 0;
        bool plain = Array.IndexOf(args, "--plain") >= 0;
        if (widgets < 1 || warmup < 0 || frames < 1)
        {
            Console.Error.WriteLine("headless: --widgets and --frames must be at least 1, --warmup at least 0");
            return 2;
        }

        var host = new HeadlessHost(rethrow: false);
        var rt = host.Runtime;
        rt.Scenes.Register("Bench", scene => Build(scene, widgets, plain));
        host.LoadScene("Bench");

        var m = Measure(rt, warmup, frames, settle: !cold);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "headless frame: {0} widgets ({1}), {2} draw items, {3} frames after {4} warm-up{5}",
            widgets, plain ? "rectangles" : "3/5 rectangles, 1/5 labels, 1/5 sprites", m.DrawItems, frames, warmup,
            cold ? " (cold: JIT not settled)" : " and JIT settle"));
        m.Print(GoalMicros, "1 ms");
        return 0;
    }

    /// <summary>Frame times (µs) and allocation of a run of headless frames.</summary>
    internal sealed record Result(int DrawItems, double Mean, double P50, double P95, double Max, long Allocated, int Frames, int Gen0)
    {
        public void Print(double goalMicros, string goal)
        {
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "  mean {0,8:F1} µs   p50 {1,8:F1} µs   p95 {2,8:F1} µs   max {3,8:F1} µs", Mean, P50, P95, Max));
            Console.WriteLine(string.Format(inv, "  allocated {0:F1} B/frame ({1} B in all, {2} gen-0 collections)", Allocated / (double)Frames, Allocated, Gen0));
            Console.WriteLine(P95 < goalMicros ? $"  within the {goal} goal" : $"  OVER the {goal} goal");
        }
    }

    /// <summary>Runs <paramref name="warmup"/> frames (and lets the JIT settle), then times <paramref name="frames"/> frames one by one.</summary>
    internal static Result Measure(EngineRuntime rt, int warmup, int frames, bool settle = true)
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < warmup; i++) rt.RunFrame(dt);
        if (settle) SettleJit(rt, dt);
        int items = rt.DrawList.Count;

        var ticks = new long[frames];
        int gen0 = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.RunFrame(dt);
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen0 = GC.CollectionCount(0) - gen0;

        Array.Sort(ticks);
        double toMicros = 1e6 / Stopwatch.Frequency;
        return new Result(items, ticks.Average() * toMicros, ticks[(frames - 1) / 2] * toMicros,
            ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)] * toMicros, ticks[^1] * toMicros, allocated, frames, gen0);
    }

    // The runtime first compiles methods quickly and recompiles the hot ones optimised on a background
    // thread, only after a short quiet period; a few hundred frames take well under that, so without a
    // pause the timed frames would mostly measure unoptimised code. --cold skips this.
    static void SettleJit(EngineRuntime rt, float dt)
    {
        for (int round = 0; round < 3; round++)
        {
            Thread.Sleep(150);
            for (int i = 0; i < 100; i++) rt.RunFrame(dt);
        }
        Thread.Sleep(150);
    }

    // A grid filling the 640×1136 screen, in virtual units (= pixels), with a few depth bands so the
    // panel's sort does real work. Unless --plain, every fifth cell is a label and every fifth a sprite
    // (half of them nine-sliced), the rest solid rectangles.
    static void Build(Scene scene, int count, bool plain)
    {
        var ui = new SceneObject("UI");
        ui.AddComponent<UIRoot>();
        ui.AddComponent<Panel>();
        ui.AddChild(new SceneObject("Camera")).AddComponent<UICamera>();

        var atlas = new Atlas("bench", new Texture("bench.png", 256, 256));
        atlas.Add(new AtlasSprite("frame", new Rect(0, 0, 64, 64), 8, 8, 8, 8));
        atlas.Add(new AtlasSprite("icon", new Rect(64, 0, 32, 32), 0, 0, 0, 0));

        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 640f / 1136f)));
        int rows = (count + columns - 1) / columns;
        float cw = 640f / columns, ch = 1136f / rows;
        for (int i = 0; i < count; i++)
        {
            int c = i % columns, r = i / columns;
            var o = ui.AddChild(new SceneObject("Cell" + i.ToString(CultureInfo.InvariantCulture)));
            o.Transform.LocalPosition = new Vector3(-320 + (c + 0.5f) * cw, 568 - (r + 0.5f) * ch, 0);
            Widget w = (plain ? 0 : i % 5) switch
            {
                1 => new Label { Text = "Clue " + i.ToString(CultureInfo.InvariantCulture), FontSize = 12 },
                3 => new Sprite { Atlas = atlas, SpriteName = i % 2 == 0 ? "frame" : "icon", Type = SpriteType.Sliced },
                _ => new ColorRect(),
            };
            w.Width = cw - 2;
            w.Height = ch - 2;
            w.Depth = i % 3;
            w.Color = new Color(c / (float)columns, r / (float)rows, 0.5f, 1f);
            o.AddComponent(w);
        }
        scene.Add(ui);
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        return int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
