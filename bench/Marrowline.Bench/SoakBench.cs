using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;

namespace Marrowline.Bench;

/// <summary>
/// Many stage plays in one process, the game booted headless as its Program boots it: each play enters the
/// stage, finds its five answers (every fourth lets the clock run out instead) and goes home to the lobby.
/// At the early checkpoint and at the last play, back at the lobby: the managed heap after a full
/// collection, the mean frame cost of the ten plays before, and the live scene objects, loaded textures,
/// coroutines, delayed calls and running tweens. Nothing may grow: heap within 10 % + 2 MB, frame cost
/// within 20 %, the counts equal. Options: --plays N (1000), --early N (plays / 10), --stage N (101),
/// --heap-tolerance PERCENT (10), --heap-slack MB (2), --frame-tolerance PERCENT (20).
/// </summary>
public static class SoakBench
{
    public static int Run(string[] args)
    {
        int plays = RenderBench.Option(args, "--plays", 1000);
        int early = RenderBench.Option(args, "--early", Math.Max(1, plays / 10));
        int stage = RenderBench.Option(args, "--stage", 101);
        var tolerance = new SoakPlayer.Tolerance(RenderBench.Option(args, "--heap-tolerance", 10) / 100.0,
            RenderBench.Option(args, "--heap-slack", 2) * 1048576L, RenderBench.Option(args, "--frame-tolerance", 20) / 100.0);
        if (plays < 2 || early < 1 || early >= plays)
        {
            Console.Error.WriteLine("soak: --plays must be at least 2 and --early between 1 and --plays - 1");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("marrowline-soak-").FullName;
        try
        {
            StartupBench.SeededDataDir(dir);
            return StartupBenchLobby.Booted(dir, () => Soak(plays, early, stage, tolerance));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static int Soak(int plays, int early, int stage, SoakPlayer.Tolerance tolerance)
    {
        var player = new SoakPlayer(stage);
        var inv = CultureInfo.InvariantCulture;
        SoakPlayer.Snapshot first = null, last = null;
        var clock = Stopwatch.StartNew();
        for (int play = 1; play <= plays; play++)
        {
            if (!player.Play(timeOut: play % 4 == 0, out string failure))
            {
                Console.Error.WriteLine(string.Format(inv, "soak: play {0} failed: {1}", play, failure));
                return 1;
            }
            if (play == early) first = player.Take(play);
            if (play == plays) last = player.Take(play);
            if (play % 100 == 0) Console.WriteLine(string.Format(inv, "  {0} plays, {1:F0} s", play, clock.Elapsed.TotalSeconds));
        }
        Console.WriteLine(string.Format(inv, "soak: {0} plays of stage {1} in {2:F0} s ({3} cleared, {4} timed out)",
            plays, stage, clock.Elapsed.TotalSeconds, player.Clears, player.TimeOuts));
        first.Print();
        last.Print();
        var problems = SoakPlayer.Compare(first, last, tolerance);
        foreach (var p in problems) Console.WriteLine("  GREW: " + p);
        Console.WriteLine(problems.Count == 0 ? "  no growth (" + tolerance + ")" : "  FAILED (" + tolerance + ")");
        return problems.Count == 0 ? 0 : 1;
    }
}

/// <summary>
/// Plays one stage over and over through its real screens with public means only: taps on named widgets
/// and answer spots, the clock set near zero for a time-out, Home from the end popup. Every frame it runs
/// is timed, without the waits for the embedded server.
/// </summary>
internal sealed class SoakPlayer
{
    /// <summary>The state at the lobby after a play: heap after a full collection, mean frame cost of the last plays, live counts.</summary>
    public sealed record Snapshot(int Play, long Heap, double FrameMicros, double FramesPerPlay, int Objects, int Textures, int Coroutines, int Delayed, int Tweens)
    {
        public void Print() => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  play {0,5}: heap {1,8:F2} MB   frame {2,7:F1} µs ({3:F0} frames a play)   objects {4}   textures {5}   coroutines {6}   delayed calls {7}   tweens {8}",
            Play, Heap / 1048576.0, FrameMicros, FramesPerPlay, Objects, Textures, Coroutines, Delayed, Tweens));
    }

    const float Dt = 1f / 60f;
    /// <summary>How long a popup or dialog is left to open before it is tapped (its opening swallows taps).</summary>
    const float Settle = 0.4f;
    /// <summary>Steps a play may take before it counts as stuck (a clear takes about 40).</summary>
    const int Patience = 5000;
    /// <summary>Plays whose frames make up a snapshot's frame cost.</summary>
    public const int FrameWindow = 10;

    readonly EngineRuntime m_rt;
    readonly int m_stage;
    readonly Queue<(long Ticks, long Frames)> m_recent = new();
    long m_ticks, m_frames;
    bool m_booted;

    public SoakPlayer(int stage)
    {
        m_stage = stage;
        // The host sets up the headless audio, text and textures; its frames are stepped here, timed.
        m_rt = new HeadlessHost(rethrow: false).Runtime;
    }

    /// <summary>Plays that ended in the complete popup, and in the time-up popup.</summary>
    public int Clears { get; private set; }
    public int TimeOuts { get; private set; }

    static GameLayer Layer => EngineRuntime.Current.Scenes.FindFirstObjectOfType<GameLayer>();

    static PopupUI Top => PopupUI.popupStack.Count > 0 && PopupUI.popupStack[^1] is { IsDestroyed: false } p ? p : null;

    bool Shows(string name) => m_rt.Scenes.FindActive(name) != null;

    // Home from a stage of an entered chapter lands on the lobby with that chapter's case file open.
    bool AtLobby => Shows("LobbyScreen/LobbyUI") && UICamera.ValidTouch && !m_rt.IsBusy && Top is null or { popupType: PopupType.CaseFilePopup };

    /// <summary>Enters the stage, plays it to its end and goes home; false with the reason when it got stuck.</summary>
    public bool Play(bool timeOut, out string failure)
    {
        m_ticks = m_frames = 0;
        failure = null;
        if (!Enter()) { failure = "the case file shows no scene of stage " + m_stage.ToString(CultureInfo.InvariantCulture); return false; }
        bool found = false, clockSet = false;
        bool? cleared = null;
        for (int steps = 0; steps < Patience; steps++)
        {
            if (m_rt.IsQuitting) { failure = "the game quit"; return false; }
            if (found && AtLobby)
            {
                if (cleared == true) Clears++;
                if (cleared == false) TimeOuts++;
                Remember();
                return true;
            }
            var layer = Layer;
            if (layer != null) found = true;
            if (layer is { isGameOver: true }) cleared = layer.isSuccess;
            if (Top is { } top)
            {
                StepTime(Settle);
                if (Top != top) continue;
                if (!TapPopup(top)) { failure = "no way past " + top.popupType; return false; }
                continue;
            }
            if (layer != null && layer.gameStatus != GameStatus.Play && TryTap("Dialog/DialogSkip")) { StepTime(Settle); continue; }
            if (TryTap("Dialog/" + DialogLayouts.NextName)) { StepTime(Settle); continue; }
            if (layer is { IsPlaying: true, IsClockRunning: true } && !m_rt.IsBusy)
            {
                if (timeOut)
                {
                    if (!clockSet) layer.m_timerUI.m_time = 0.05f;
                    clockSet = true;
                }
                else if (NextSpot(layer) is { } spot)
                {
                    TapAt(spot);
                    StepTime(Settle);
                    continue;
                }
            }
            Step();
        }
        failure = "still on " + m_rt.Scenes.ActiveScene.Name + " after " + Patience.ToString(CultureInfo.InvariantCulture) + " steps";
        return false;
    }

    // The first play enters as --stage does; later ones by a tap on the stage's scene in the open case file.
    bool Enter()
    {
        if (m_booted) return TryTap("Episode_" + StageTable.GetData(m_stage).Index.ToString(CultureInfo.InvariantCulture));
        m_booted = true;
        MarrowlineGame.Start(m_rt, stageId: m_stage);
        return true;
    }

    bool TapPopup(PopupUI popup)
    {
        string button = popup.popupType switch
        {
            PopupType.CompletePopup or PopupType.GameOverPopup => "Home",
            // The lobby's arrival is still settling behind it.
            PopupType.CaseFilePopup => null,
            PopupType.TutorialPopup => Shows("TutorialPopup/Guide") ? "Guide" : "Background",
            _ => "OK",
        };
        if (button == null)
        {
            Step();
            return true;
        }
        return TryTap(popup.popupType + "/" + button);
    }

    static System.Numerics.Vector2? NextSpot(GameLayer layer)
    {
        var answers = layer.m_selectStageImageObject?.m_answerObject;
        var spot = answers?.FirstOrDefault(a => !a.IsSuccess);
        return spot == null ? null : ScreenLocator.CenterOf(spot.SceneObject);
    }

    bool TryTap(string name)
    {
        var o = m_rt.Scenes.FindActive(name);
        if (o == null || ScreenLocator.CenterOf(o) is not { } p) return false;
        TapAt(p);
        return true;
    }

    void TapAt(System.Numerics.Vector2 p)
    {
        m_rt.Input.Enqueue(new PointerEvent(PointerAction.Down, p.X, p.Y));
        m_rt.Input.Enqueue(new PointerEvent(PointerAction.Up, p.X, p.Y));
        Step();
    }

    void StepTime(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Step();
    }

    // Timed without the wait: a server reply takes real time that is no frame's cost.
    void Step()
    {
        m_rt.OutstandingWork.WaitWhileInFlight();
        long t0 = Stopwatch.GetTimestamp();
        m_rt.RunFrame(Dt);
        m_ticks += Stopwatch.GetTimestamp() - t0;
        m_frames++;
        if (m_rt.QuitRequested) m_rt.Quit();
    }

    void Remember()
    {
        m_recent.Enqueue((m_ticks, m_frames));
        while (m_recent.Count > FrameWindow) m_recent.Dequeue();
    }

    /// <summary>The state now, at the lobby after play <paramref name="play"/>, once its cover and tweens have settled.</summary>
    public Snapshot Take(int play)
    {
        long ticks = m_recent.Sum(r => r.Ticks), frames = m_recent.Sum(r => r.Frames);
        for (int i = 0; i < 120; i++) Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var scenes = m_rt.Scenes;
        return new Snapshot(play, heap, ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, frames), frames / (double)Math.Max(1, m_recent.Count),
            scenes.AllObjects().Count(), m_rt.Resources.LoadedTextureCount, m_rt.Scheduler.RunningCount, m_rt.Scheduler.DelayedCount,
            scenes.FindObjectsOfType<Tweener>().Count);
    }

    /// <summary>How much a later snapshot may exceed an earlier one: shares of the heap and frame cost, plus bytes of heap.</summary>
    public sealed record Tolerance(double HeapShare, long HeapSlackBytes, double FrameShare)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "heap within {0:0} % + {1:0.#} MB, frame cost within {2:0} %, counts equal", HeapShare * 100, HeapSlackBytes / 1048576.0, FrameShare * 100);
    }

    /// <summary>What grew from <paramref name="early"/> to <paramref name="late"/> beyond the tolerance; empty when nothing did.</summary>
    public static List<string> Compare(Snapshot early, Snapshot late, Tolerance tolerance)
    {
        var (heapShare, heapSlackBytes, frameShare) = tolerance;
        var inv = CultureInfo.InvariantCulture;
        var problems = new List<string>();
        if (late.Heap > early.Heap * (1 + heapShare) + heapSlackBytes)
            problems.Add(string.Format(inv, "heap {0:F2} MB -> {1:F2} MB", early.Heap / 1048576.0, late.Heap / 1048576.0));
        if (late.FrameMicros > early.FrameMicros * (1 + frameShare))
            problems.Add(string.Format(inv, "frame cost {0:F1} µs -> {1:F1} µs", early.FrameMicros, late.FrameMicros));
        void Count(string what, int a, int b)
        {
            if (a != b) problems.Add(string.Format(inv, "{0} {1} -> {2}", what, a, b));
        }
        Count("scene objects", early.Objects, late.Objects);
        Count("textures", early.Textures, late.Textures);
        Count("coroutines", early.Coroutines, late.Coroutines);
        Count("delayed calls", early.Delayed, late.Delayed);
        Count("tweens", early.Tweens, late.Tweens);
        return problems;
    }
}
