using System.Diagnostics;
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.MonoGame;

namespace Marrowline.Bench;

/// <summary>
/// One child of the start-up bench: the game booted in this process as its Program boots it (settings,
/// the seeded data folder, the embedded server), splash to title, then a tap on the title's start button once
/// the title is idle (no outstanding work: the lobby's preload done), timed to the lobby's first frame (drawn
/// and presented in the window), then the resident memory after a full collection, a few lobby frames later. Headless or in the real window
/// (VSync and the fixed step off, so no frame waits for the display).
/// </summary>
public static class StartupBenchLobby
{
    /// <summary>
    /// Tap to the lobby's first frame, each frame's time from the tap's on, and memory at the lobby: the working
    /// set, the managed heap, and the textures alive (window only) and their decoded size.
    /// </summary>
    internal sealed record Result(double TapToLobbyMs, double[] FrameMs, long Rss, long Managed, int Textures = 0, long TextureBytes = 0);

    const string StartButton = "TitleScreen/StartButton";
    const int TitleFrames = 3, LobbyFrames = 30, Patience = 20000;

    internal static Result Run(bool window, string dataDir) => Booted(dataDir, () => window ? InWindow() : Headless());

    /// <summary>Runs <paramref name="run"/> in the process state the game's Program sets up: settings, the data folder, the save, the embedded server.</summary>
    internal static T Booted<T>(string dataDir, Func<T> run)
    {
        DataFolder.AppName = MarrowlineGame.AppName;
        var settings = GameSettings.Load(Array.Empty<string>());
        DataFolder.Override = Path.GetFullPath(dataDir);
        using var prefs = SqlitePreferenceStore.OpenDefault();
        PlayerPrefs.Store = prefs;
        var server = EmbeddedGameServer.StartIfWanted(settings);
        try { return run(); }
        finally { EmbeddedGameServer.Stop(server); }
    }

    static Result Headless()
    {
        var host = new HeadlessHost(rethrow: false);
        var rt = host.Runtime;
        MarrowlineGame.Start(rt);
        if (!host.RunUntil(() => { SkipOpening(rt); return SceneIs(rt, SplashUI.TitleSceneName); }, Patience)) return Failed(rt, "the title never came");
        host.Step(TitleFrames);
        // As in the window: the tap waits until the title's work is done (the lobby's preload runs a frame at a time).
        if (!host.RunUntil(() => rt.OutstandingWork.Describe().Count == 0, Patience)) return Failed(rt, "the title never became idle");

        // Frames run straight through here, as in the window: nothing waits for a server reply.
        var frames = new List<double>();
        long t0 = Stopwatch.GetTimestamp();
        if (!Tap(rt)) return Failed(rt, "no start button");
        while (!SceneIs(rt, MWUser.LobbySceneName))
        {
            if (frames.Count >= 600) return Failed(rt, "the lobby never came");
            long f = Stopwatch.GetTimestamp();
            rt.RunFrame(host.StepSeconds);
            frames.Add(Stopwatch.GetElapsedTime(f).TotalMilliseconds);
        }
        double total = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.Step(LobbyFrames);
        var (rss, managed) = Memory();
        return new Result(total, frames.ToArray(), rss, managed);
    }

    static Result InWindow()
    {
        var rt = new EngineRuntime();
        Result result = null;
        string failure = "the window closed first";
        int frames = 0, titleFrames = 0, lobbyFrames = 0;
        long t0 = 0, frameStart = 0;
        double tapToLobby = -1;
        var frameMs = new List<double>();
        StartupBenchTextures textures = null;
        using var host = new WindowHost(rt, GameWindow("Marrowline start-up bench", h =>
        {
            textures = new StartupBenchTextures(h.Textures);
            rt.Resources.Textures = textures;
            MarrowlineGame.Start(rt);
        }));
        host.InactiveSleepTime = TimeSpan.Zero;
        host.FrameStarting += h =>
        {
            frameStart = Stopwatch.GetTimestamp();
            if (++frames > Patience) { failure = "the lobby never came"; rt.RequestQuit(1); return; }
            if (t0 == 0) SkipOpening(rt);
            if (t0 != 0 || !SceneIs(rt, SplashUI.TitleSceneName) || ++titleFrames <= TitleFrames || rt.OutstandingWork.Describe().Count > 0) return;
            t0 = frameStart;
            if (!Tap(rt)) { failure = "no start button"; rt.RequestQuit(1); }
        };
        host.FramePresented += h =>
        {
            if (t0 == 0) return;
            if (tapToLobby < 0)
            {
                frameMs.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
                if (SceneIs(rt, MWUser.LobbySceneName)) tapToLobby = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                return;
            }
            if (++lobbyFrames != LobbyFrames) return;
            var (rss, managed) = Memory();
            result = new Result(tapToLobby, frameMs.ToArray(), rss, managed, textures.Count, textures.Bytes);
            rt.RequestQuit(0);
        };
        host.RunGame();
        return result ?? Failed(rt, failure);
    }

    /// <summary>The window the game runs in for a bench: the bench's size, VSync and the fixed step off.</summary>
    internal static WindowHostOptions GameWindow(string title, Action<WindowHost> onReady) => new()
    {
        VSync = false,
        FixedTimeStep = false,
        WindowWidth = RenderBench.WindowWidth,
        WindowHeight = RenderBench.WindowHeight,
        Title = title,
        OnReady = onReady,
    };

    internal static bool SceneIs(EngineRuntime rt, string name) => string.Equals(rt.Scenes.ActiveScene?.Name, name, StringComparison.Ordinal);

    /// <summary>Press and release on the start button's centre, taken by the next frame.</summary>
    static bool Tap(EngineRuntime rt) => TapObject(rt, StartButton);

    static bool s_openingSkipped;

    /// <summary>
    /// The opening flies over the city at every start; one tap on it goes to the title (only one: a
    /// second would land on the title, where a tap anywhere starts the game).
    /// </summary>
    static void SkipOpening(EngineRuntime rt)
    {
        if (!s_openingSkipped && SceneIs(rt, OpeningUI.SceneName)) s_openingSkipped = TapObject(rt, OpeningLayout.SkipName);
    }

    /// <summary>Press and release on the centre of the active object <paramref name="name"/>, taken by the next frame; false when none is seen.</summary>
    internal static bool TapObject(EngineRuntime rt, string name)
    {
        var button = rt.Scenes.FindActive(name);
        var p = button == null ? null : ScreenLocator.CenterOf(button);
        if (p == null) return false;
        rt.Input.Enqueue(new PointerEvent(PointerAction.Down, p.Value.X, p.Value.Y));
        rt.Input.Enqueue(new PointerEvent(PointerAction.Up, p.Value.X, p.Value.Y));
        return true;
    }

    /// <summary>The working set and the managed heap after a full, finalised collection.</summary>
    static (long Rss, long Managed) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, GC.GetTotalMemory(false));
    }

    static Result Failed(EngineRuntime rt, string why)
    {
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup child: {why} (at scene '{rt.Scenes.ActiveScene?.Name}')."));
        return null;
    }
}
