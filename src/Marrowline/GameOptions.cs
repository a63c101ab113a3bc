/*
 * Turns the command-line arguments into one GameOptions object, or into null and a message for the
 * user. Parse walks the array once, and its local function Next takes the value that follows an
 * option, while Name and Id check values that must be names or ids. A bad argument raises a
 * FormatException, which the same loop catches and turns into the error text. Rules that involve
 * several options are checked only after the loop, so the order of the arguments does not affect
 * them. The setters are private, so callers get a filled object only through Parse.
 */
using System.Globalization;

namespace Marrowline;

/// <summary>The command-line options of the game executable.</summary>
public sealed class GameOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option is absent; otherwise at least 1, because Parse refuses zero.
    /// </summary>
    public int? Frames { get; private set; }
    public string ScreenshotPath { get; private set; }
    public string DataDir { get; private set; }
    public string ScriptPath { get; private set; }
    public string DumpPath { get; private set; }
    /// <summary>Written once the first frame of the first scene was presented (development aid, start-up timing), or null.</summary>
    public string ReportFirstFramePath { get; private set; }
    public string ReportRunPath { get; private set; }
    public string Server { get; private set; }
    /// <summary>
    /// Kept as the text given: Parse does not check that it is a number, so the reader of this
    /// property has to convert it.
    /// </summary>
    public string RequestTimeout { get; private set; }
    /// <summary>The stage id to enter straight away (development aid), or null.</summary>
    public int? Stage { get; private set; }
    /// <summary>The chapter id whose case file opens straight away (development aid), or null.</summary>
    public int? Chapter { get; private set; }
    /// <summary>Enter the sliding-tile puzzle straight away (development aid).</summary>
    public bool Puzzle { get; private set; }
    /// <summary>The developer test scene to open straight away (development builds only), or null.</summary>
    public string Scene { get; private set; }
    /// <summary>The model shown alone on a plain screen (development aid), or null.</summary>
    public string Model { get; private set; }
    /// <summary>The animation the model plays, looping; null means "idle".</summary>
    public string Animation { get; private set; }
    /// <summary>The skin the model wears; null keeps its default skin.</summary>
    public string Skin { get; private set; }

    /// <summary>
    /// Plain text that Parse does not consult, so an option added to the switch needs its own entry
    /// here too.
    /// </summary>
    public const string Usage =
        "Usage: Marrowline [options]\n" +
        "  --headless          run without a window\n" +
        "  --frames N          run N frames, then quit (exit code 0)\n" +
        "  --screenshot FILE   write the last frame as PNG (window only)\n" +
        "  --data-dir DIR      keep saved state in DIR instead of the user's data folder\n" +
        "  --script FILE       drive the game from a script (development aid)\n" +
        "  --dump FILE         write the scene tree as JSON at exit (development aid)\n" +
        "  --report-first-frame FILE\n" +
        "                      write the time the first frame was presented (development aid)\n" +
        "  --report-run FILE   write game time, wall time and memory at the end of the run (development aid)\n" +
        "  --server URL        the game server to use instead of the one in settings.json\n" +
        "  --request-timeout S seconds before a server request counts as failed\n" +
        "  --stage N           enter stage N straight away, skipping the front screens (development aid)\n" +
        "  --chapter N         start chapter N as the lobby does and open its case file (development aid)\n" +
        "  --puzzle            enter the sliding-tile puzzle straight away, skipping the front screens (development aid)\n" +
        "  --scene NAME        open a developer test scene (development builds only)\n" +
        "  --model NAME        show one model alone, \"Character/NAME\" unless NAME holds '/' (development aid)\n" +
        "  --animation A       with --model: the animation it loops (default idle)\n" +
        "  --skin S            with --model: the skin it wears (default: its default skin)\n";

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when they are not valid.</summary>
    public static GameOptions Parse(string[] args, out string error)
    {
        var o = new GameOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so a value is not read again as an option. With
            // "--frames 60 --headless", i goes from 0 to 1 here, "60" is returned, and the loop
            // continues at 2. It throws when the value is missing because a local function cannot
            // assign the out parameter error.
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            // The first bad argument ends the parse: later ones are not examined and the partly
            // filled object is dropped. Only FormatException is caught, so a new check in here
            // must throw that type to reach the user as a message.
            try
            {
                // Matching is exact and case-sensitive, and "--frames=60" in one piece is an
                // unknown option. A repeated option overwrites the earlier value: "--stage 3
                // --stage 5" gives 5.
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames":
                        string n = Next();
                        // NumberStyles.None admits digits only, so a sign, blank or separator
                        // fails, as does a number too large for int. "0" does parse, hence the
                        // separate test.
                        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                            throw new FormatException($"--frames needs a positive whole number, not '{n}'.");
                        o.Frames = frames;
                        break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--script": o.ScriptPath = Next(); break;
                    case "--dump": o.DumpPath = Next(); break;
                    case "--report-first-frame": o.ReportFirstFramePath = Next(); break;
                    case "--report-run": o.ReportRunPath = Next(); break;
                    case "--server": o.Server = Next(); break;
                    case "--request-timeout": o.RequestTimeout = Next(); break;
                    case "--stage": o.Stage = Id(a, "stage", Next()); break;
                    case "--chapter": o.Chapter = Id(a, "chapter", Next()); break;
                    case "--puzzle": o.Puzzle = true; break;
                    case "--scene":
                        // The name is checked before the build is, so a missing or malformed name
                        // is reported first in every build.
                        string scene = Name(a, Next());
                        // The player's build has no test scenes to open.
                        if (!UI.DevelopmentGate.Enabled) throw new FormatException("--scene is a development option; this build has no test scenes.");
                        o.Scene = scene;
                        break;
                    case "--model": o.Model = Name(a, Next()); break;
                    case "--animation": o.Animation = Name(a, Next()); break;
                    case "--skin": o.Skin = Name(a, Next()); break;
                    default: throw new FormatException($"Unknown option '{a}'.");
                }
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return null;
            }
        }
        // This check and the three after it let at most one option choose the first screen, each
        // comparing one option with those not yet paired with it. A new option of this kind must
        // join them. The first match supplies the message: "--stage 2 --puzzle --scene x" gets the
        // --puzzle one.
        if (o.Stage.HasValue && o.Chapter.HasValue)
        {
            error = "--stage and --chapter each choose the first screen; give one of them.";
            return null;
        }
        if (o.Puzzle && (o.Stage.HasValue || o.Chapter.HasValue || o.Model != null))
        {
            error = "--puzzle chooses the first screen, as --stage, --chapter and --model do; give one of them.";
            return null;
        }
        if (o.Model != null && (o.Stage.HasValue || o.Chapter.HasValue))
        {
            error = "--model chooses the first screen, as --stage and --chapter do; give one of them.";
            return null;
        }
        if (o.Scene != null && (o.Stage.HasValue || o.Chapter.HasValue || o.Puzzle || o.Model != null))
        {
            error = "--scene chooses the first screen, as --stage, --chapter, --puzzle and --model do; give one of them.";
            return null;
        }
        // Null reliably means that --model was not given, since Name refuses blank text.
        if (o.Model == null && (o.Animation != null || o.Skin != null))
        {
            error = "--animation and --skin go with --model.";
            return null;
        }
        return o;
    }

    /// <summary>A name given to <paramref name="option"/>: not empty, not another option.</summary>
    static string Name(string option, string value)
    {
        // Refusing a leading "--" catches a forgotten value: "--model --skin S" is reported as a
        // missing name instead of taking "--skin" as the model. A single leading dash is accepted.
        if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{option} needs a name, not '{value}'.");
        return value;
    }

    /// <summary>A table id given to <paramref name="option"/>: a positive whole number.</summary>
    static int Id(string option, string what, string value)
    {
        // Checks only the form of the number, not whether such a stage or chapter exists.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id <= 0)
            throw new FormatException($"{option} needs a {what} id (a positive whole number), not '{value}'.");
        return id;
    }
}
