/*
 * Runs the game as a process, from the command line to the exit code. Main parses the options,
 * loads any script, opens the save store and the embedded server, then hands over to a headless
 * loop or a window. Both ways start the game through MarrowlineGame.Start and end in Finish, which
 * writes the requested reports and yields the exit code. The store has to be in PlayerPrefs before
 * either run begins, because the game reads its save through it.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.MonoGame;

namespace Marrowline;

public static class Program
{
    public static int Main(string[] args)
    {
        DataFolder.AppName = MarrowlineGame.AppName;
        // The player's build keeps the log quiet from the first line on.
        EngineLog.Enabled = Config.DEVELOPMENT;
        var options = GameOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(GameOptions.Usage);
            return 2;
        }

        ScriptDriver script = null;
        // Loaded ahead of the settings, save and server, so a script that cannot be read or parsed
        // ends the process before any of them is opened.
        if (options.ScriptPath != null)
        {
            try { script = ScriptDriver.Load(options.ScriptPath); }
            catch (ScriptFormatException ex) { Console.Error.WriteLine(ex.Message); return ex.ExitCode; }
            catch (IOException ex) { Console.Error.WriteLine($"Cannot read the script: {ex.Message}"); return 2; }
        }

        var settings = GameSettings.Load(args);
        // Has to precede OpenDefault below, so the folder is already chosen when the store opens.
        if (options.DataDir != null) DataFolder.Override = Path.GetFullPath(options.DataDir);
        using var prefs = SqlitePreferenceStore.OpenDefault();
        PlayerPrefs.Store = prefs;
        // Said even in the player's build, whose log is off: where the unreadable save was kept.
        if (prefs.MovedAsidePath != null)
            Console.Error.WriteLine($"Marrowline: the save could not be read; it was kept as {prefs.MovedAsidePath} and a new game starts.");
        var server = EmbeddedGameServer.StartIfWanted(settings);
        // The finally block stops the server even when the run throws, and it runs before the
        // using declaration disposes the store.
        try
        {
            return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
        }
        finally
        {
            EmbeddedGameServer.Stop(server);
        }
    }

    static int RunHeadless(GameOptions options, ScriptDriver script)
    {
        var host = new HeadlessHost(rethrow: false);
        var rt = host.Runtime;
        if (options.ScreenshotPath != null) EngineLog.Warning("--screenshot needs the window; no screenshot is written with --headless.");
        MarrowlineGame.Start(rt, stageId: options.Stage, chapterId: options.Chapter, model: MarrowlineGame.ModelViewRequest.From(options), puzzle: options.Puzzle, scene: options.Scene);
        long frames = 0;
        // The frame limit is tested after a step, so a limit of 0 still plays one frame. With a
        // limit of 3, the script runs before the second and third frames only.
        while (!rt.IsQuitting)
        {
            // The script starts once the first scene has been built by the first frame.
            if (frames > 0) script?.BeforeFrame(rt);
            // Checked between script and step: a quit asked for by the script, or by a failed
            // start, ends the loop without another frame.
            if (rt.QuitRequested) { rt.Quit(); break; }
            host.Step();
            frames++;
            if (frames == 1 && options.ReportFirstFramePath != null) ReportFirstFrame(options.ReportFirstFramePath);
            if (options.Frames.HasValue && frames >= options.Frames.Value) break;
        }
        return Finish(rt, options);
    }

    static int RunWindow(GameOptions options, ScriptDriver script)
    {
        var rt = new EngineRuntime();
        using var host = new WindowHost(rt, new WindowHostOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Title = "Marrowline",
            OnReady = _ => MarrowlineGame.Start(rt, stageId: options.Stage, chapterId: options.Chapter, model: MarrowlineGame.ModelViewRequest.From(options), puzzle: options.Puzzle, scene: options.Scene),
        });
        if (options.ReportFirstFramePath != null)
        {
            void Presented(WindowHost h)
            {
                // Unsubscribes itself, so only the first presented frame is reported.
                h.FramePresented -= Presented;
                ReportFirstFrame(options.ReportFirstFramePath);
            }
            host.FramePresented += Presented;
        }
        if (script != null)
        {
            script.TakeScreenshot = host.SaveScreenshot;
            host.FrameStarting += h => { if (h.FrameCount > 0) script.BeforeFrame(h.Runtime); };
        }
        host.RunGame();
        return Finish(rt, options);
    }

    /// <summary>
    /// <c>--report-first-frame</c>: the wall-clock time (UTC, round-trip format) the first frame of the first
    /// scene was presented, then the milliseconds since the process started, one a line; written whole or not at all.
    /// </summary>
    static void ReportFirstFrame(string path)
    {
        var now = DateTime.UtcNow;
        // Process.StartTime is local time, hence the conversion before subtracting; both report
        // lines derive from the same instant.
        double sinceStart = (now - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        RunReport.WriteWhole(path, now.ToString("o", System.Globalization.CultureInfo.InvariantCulture) + "\n" +
            sinceStart.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "\n", "--report-first-frame");
    }

    static int Finish(EngineRuntime rt, GameOptions options)
    {
        // The dump and run report are taken before Quit, while the runtime still holds the state
        // they describe. With no exit code set, the result is 0.
        if (options.DumpPath != null) SceneDumper.Write(rt, options.DumpPath);
        if (options.ReportRunPath != null) RunReport.Write(options.ReportRunPath, rt);
        rt.Quit();
        return rt.ExitCode ?? 0;
    }
}
