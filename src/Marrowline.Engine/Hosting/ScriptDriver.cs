using System.Globalization;
using System.Numerics;

namespace Marrowline.Engine;

/// <summary>
/// Plays a test script against a running game, in the window or headless. The host calls
/// <see cref="BeforeFrame"/> once per frame, before <see cref="EngineRuntime.RunFrame"/>; the driver runs
/// commands until one has to wait for frames to pass.
/// <para>One command a line; blank lines and lines starting with '#' are skipped:</para>
/// <list type="bullet">
/// <item><c>wait N</c> lets N frames run; <c>wait 1.5s</c> waits that many seconds on the engine clock
///   (unscaled time, so a game paused with a time scale of 0 does not stall the script).</item>
/// <item><c>wait idle</c> lets frames run until <see cref="EngineRuntime.IsBusy"/> is false (no outstanding work,
///   no busy check of the game holding); it fails when the game is still busy after
///   <see cref="IdleLimitSeconds"/> seconds on the engine clock.</item>
/// <item><c>tap NAME</c> presses and releases on the centre of the first active object whose path ends with
///   NAME ("OK" or "Popup/OK"); <c>tap NAME?</c> does nothing when there is none. <c>tap X Y</c> taps a
///   target pixel (origin top left). A tap takes one frame.</item>
/// <item><c>drag X1 Y1 X2 Y2 FRAMES</c>: press, FRAMES even moves, release; one frame each.
///   <c>drag NAME TO FRAMES</c> drags from the centre of the first active object whose path ends with NAME
///   to the centre of the one ending with TO (both found when the drag begins).</item>
/// <item><c>key escape</c> (or enter, space, any <see cref="Key"/> name): one frame.</item>
/// <item><c>shot FILE</c> asks the host for a screenshot through <see cref="TakeScreenshot"/>;
///   <c>dump FILE</c> writes the scene tree (<see cref="SceneDumper"/>).</item>
/// <item><c>expect NAME</c> / <c>absent NAME</c> fail the run when no active object has / one has that name.</item>
/// <item><c>quit</c> asks the game to quit with exit code 0.</item>
/// </list>
/// A failed command sets <see cref="Failed"/>, writes the reason to standard error and asks the game to
/// quit with <see cref="FailureExitCode"/>. A script that ends without <c>quit</c> leaves the game running.
/// </summary>
public sealed class ScriptDriver
{
    /// <summary>Exit code of a run where a command failed (a missing object, a failed expectation).</summary>
    public const int FailureExitCode = 1;

    /// <summary>Exit code of a script that could not be read (a malformed line).</summary>
    public const int MalformedExitCode = 2;

    /// <summary>How long, in unscaled seconds on the engine clock, <c>wait idle</c> waits before it fails.</summary>
    public const double IdleLimitSeconds = 30;

    enum Op { WaitFrames, WaitSeconds, WaitIdle, TapName, TapPoint, Drag, Key, Shot, Dump, Expect, Absent, Quit }

    sealed record Command(int Line, string Source, Op Op, string Name = null, bool Optional = false,
        Vector2 A = default, Vector2 B = default, double Amount = 0, Key Key = default, string To = null);

    readonly List<Command> m_commands;
    int m_next;
    Command m_current;
    // What the current command still waits for: the frame count or clock time to reach, and drag steps.
    long m_untilFrame = -1;
    double m_untilTime = -1;
    int m_dragStep;
    double m_idleLimit;

    ScriptDriver(string sourceName, List<Command> commands)
    {
        SourceName = sourceName;
        m_commands = commands;
    }

    /// <summary>Name used in messages (the script's file name).</summary>
    public string SourceName { get; }

    /// <summary>Called by <c>shot FILE</c> with the file path; null where the host cannot capture the screen.</summary>
    public Action<string> TakeScreenshot { get; set; }

    /// <summary>True once every command ran, the script quit, or a command failed.</summary>
    public bool IsFinished { get; private set; }

    public bool Failed { get; private set; }
    public string FailureMessage { get; private set; }

    /// <summary>Line number of the command running now (or that ran last); 0 before the first.</summary>
    public int CurrentLine => m_current?.Line ?? 0;

    public int CommandCount => m_commands.Count;

    /// <summary>Reads a whole script, checking every line before anything runs.</summary>
    /// <exception cref="ScriptFormatException">A line is malformed; its exit code is <see cref="MalformedExitCode"/>.</exception>
    public static ScriptDriver Parse(string text, string sourceName = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<Command>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            commands.Add(ParseLine(line, i + 1, sourceName));
        }
        return new ScriptDriver(sourceName, commands);
    }

    public static ScriptDriver Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    static Command ParseLine(string line, int number, string source)
    {
        int space = line.IndexOfAny(new[] { ' ', '\t' });
        string verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);

        ScriptFormatException Bad(string why) => new(source, number, line, why);

        switch (verb)
        {
            case "wait":
            {
                if (args.Length != 1) throw Bad("expected 'wait N' (frames), 'wait Ns' (seconds) or 'wait idle'");
                var a = args[0];
                if (string.Equals(a, "idle", StringComparison.OrdinalIgnoreCase)) return new Command(number, line, Op.WaitIdle);
                if (a.EndsWith('s') || a.EndsWith('S'))
                {
                    if (!TryNumber(a[..^1], out var seconds) || seconds < 0) throw Bad($"'{a}' is not a number of seconds");
                    return new Command(number, line, Op.WaitSeconds, Amount: seconds);
                }
                if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
                    throw Bad($"'{a}' is not a whole number of frames (add 's' for seconds)");
                return new Command(number, line, Op.WaitFrames, Amount: frames);
            }
            case "tap":
            {
                if (args.Length == 2 && TryNumber(args[0], out var x) && TryNumber(args[1], out var y))
                    return new Command(number, line, Op.TapPoint, A: new Vector2((float)x, (float)y));
                bool optional = rest.EndsWith('?');
                var name = optional ? rest[..^1].TrimEnd() : rest;
                if (!ValidName(name)) throw Bad("expected 'tap NAME', 'tap NAME?' or 'tap X Y'");
                return new Command(number, line, Op.TapName, name, optional);
            }
            case "drag":
            {
                if (args.Length == 3 && !TryNumber(args[0], out _) && ValidName(args[0]) && ValidName(args[1])
                    && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var namedSteps) && namedSteps >= 1)
                    return new Command(number, line, Op.Drag, args[0], Amount: namedSteps, To: args[1]);
                if (args.Length != 5 || !TryNumber(args[0], out var x1) || !TryNumber(args[1], out var y1)
                    || !TryNumber(args[2], out var x2) || !TryNumber(args[3], out var y2)
                    || !int.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps < 1)
                    throw Bad("expected 'drag X1 Y1 X2 Y2 FRAMES' or 'drag NAME TO FRAMES' with FRAMES at least 1");
                return new Command(number, line, Op.Drag, A: new Vector2((float)x1, (float)y1), B: new Vector2((float)x2, (float)y2), Amount: steps);
            }
            case "key":
            {
                if (args.Length != 1 || !TryKey(args[0], out var key)) throw Bad("expected 'key escape', 'key enter' or 'key space'");
                return new Command(number, line, Op.Key, Key: key);
            }
            case "shot":
            case "dump":
                if (rest.Length == 0) throw Bad($"expected '{verb} FILE'");
                return new Command(number, line, verb == "shot" ? Op.Shot : Op.Dump, rest);
            case "expect":
            case "absent":
                if (!ValidName(rest) || rest.EndsWith('?')) throw Bad($"expected '{verb} NAME'");
                return new Command(number, line, verb == "expect" ? Op.Expect : Op.Absent, rest);
            case "quit":
                if (rest.Length != 0) throw Bad("'quit' takes no argument");
                return new Command(number, line, Op.Quit);
            default:
                throw Bad($"unknown command '{verb}'");
        }
    }

    static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    static bool ValidName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var part in name.Split('/')) if (part.Length == 0) return false;
        return true;
    }

    static bool TryKey(string s, out Key key)
    {
        foreach (var k in Enum.GetValues<Key>())
            if (string.Equals(k.ToString(), s, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        key = default;
        return false;
    }

    /// <summary>Runs commands until one has to wait; call once per frame before the frame runs.</summary>
    public void BeforeFrame(EngineRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (IsFinished || rt.IsQuitting) return;
        while (true)
        {
            if (m_current != null && !Resume(rt)) return;
            if (IsFinished) return;
            if (m_next >= m_commands.Count)
            {
                IsFinished = true;
                return;
            }
            m_current = m_commands[m_next++];
            m_untilFrame = -1;
            m_untilTime = -1;
            m_dragStep = 0;
            Begin(m_current, rt);
            if (IsFinished) return;
        }
    }

    Vector2? CentreOf(EngineRuntime rt, Command c, string name)
    {
        var o = rt.Scenes.FindActive(name);
        if (o == null) { Fail(rt, c, $"no active object '{name}' to drag"); return null; }
        var p = ScreenLocator.CenterOf(o);
        if (p == null) Fail(rt, c, $"'{o.Path}' is not seen by any camera");
        return p;
    }

    void Begin(Command c, EngineRuntime rt)
    {
        var input = rt.Input;
        switch (c.Op)
        {
            case Op.WaitFrames:
                m_untilFrame = rt.Clock.FrameCount + (long)c.Amount;
                break;
            case Op.WaitSeconds:
                m_untilTime = rt.Clock.UnscaledElapsed + c.Amount;
                break;
            case Op.WaitIdle:
                m_idleLimit = rt.Clock.UnscaledElapsed + IdleLimitSeconds;
                break;
            case Op.TapName:
            {
                var o = rt.Scenes.FindActive(c.Name);
                if (o == null)
                {
                    if (!c.Optional) Fail(rt, c, $"no active object '{c.Name}' to tap");
                    break;
                }
                var p = ScreenLocator.CenterOf(o);
                if (p == null) { Fail(rt, c, $"'{o.Path}' is not seen by any camera"); break; }
                Tap(rt, p.Value);
                break;
            }
            case Op.TapPoint:
                Tap(rt, c.A);
                break;
            case Op.Drag:
                if (c.Name != null)
                {
                    // A drag between named objects becomes one between their centres as they are now.
                    var from = CentreOf(rt, c, c.Name);
                    var to = from == null ? null : CentreOf(rt, c, c.To);
                    if (to == null) break;
                    c = m_current = c with { Name = null, A = from.Value, B = to.Value };
                }
                input.Enqueue(new PointerEvent(PointerAction.Down, c.A.X, c.A.Y));
                m_dragStep = 1;
                m_untilFrame = rt.Clock.FrameCount + 1;
                break;
            case Op.Key:
                input.EnqueueKey(c.Key);
                m_untilFrame = rt.Clock.FrameCount + 1;
                break;
            case Op.Shot:
                if (TakeScreenshot == null)
                {
                    EngineLog.Warning($"{Where(c)}: no screenshot taken of '{c.Name}': screenshots need the game window.");
                    break;
                }
                try { TakeScreenshot(c.Name); }
                catch (Exception ex) { Fail(rt, c, $"screenshot '{c.Name}' failed: {ex.Message}"); }
                break;
            case Op.Dump:
                try { SceneDumper.Write(rt, c.Name); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    Fail(rt, c, $"could not write the scene dump '{c.Name}': {ex.Message}");
                }
                break;
            case Op.Expect:
                if (rt.Scenes.FindActive(c.Name) == null) Fail(rt, c, $"expected an active object '{c.Name}', found none");
                break;
            case Op.Absent:
            {
                var o = rt.Scenes.FindActive(c.Name);
                if (o != null) Fail(rt, c, $"expected no active object '{c.Name}', found '{o.Path}'");
                break;
            }
            case Op.Quit:
                rt.RequestQuit(0);
                IsFinished = true;
                break;
        }
    }

    void Tap(EngineRuntime rt, Vector2 p)
    {
        rt.Input.Enqueue(new PointerEvent(PointerAction.Down, p.X, p.Y));
        rt.Input.Enqueue(new PointerEvent(PointerAction.Up, p.X, p.Y));
        m_untilFrame = rt.Clock.FrameCount + 1;
    }

    /// <summary>Carries the current command on; true once it is done.</summary>
    bool Resume(EngineRuntime rt)
    {
        var clock = rt.Clock;
        if (m_untilFrame >= 0 && clock.FrameCount < m_untilFrame) return false;
        // A little slack so that, say, 90 steps of 1/60 s count as the 1.5 s they are meant to be.
        if (m_untilTime >= 0 && clock.UnscaledElapsed < m_untilTime - 1e-5) return false;
        if (m_current.Op == Op.WaitIdle) return IdleOrGiveUp(rt);
        if (m_current.Op == Op.Drag)
        {
            int moves = (int)m_current.Amount;
            if (m_dragStep <= moves)
            {
                var p = Vector2.Lerp(m_current.A, m_current.B, m_dragStep / (float)moves);
                rt.Input.Enqueue(new PointerEvent(PointerAction.Move, p.X, p.Y));
            }
            else if (m_dragStep == moves + 1)
                rt.Input.Enqueue(new PointerEvent(PointerAction.Up, m_current.B.X, m_current.B.Y));
            else return true;
            m_dragStep++;
            m_untilFrame = clock.FrameCount + 1;
            return false;
        }
        return true;
    }

    bool IdleOrGiveUp(EngineRuntime rt)
    {
        var busy = rt.DescribeBusy();
        if (busy.Count == 0) return true;
        if (rt.Clock.UnscaledElapsed < m_idleLimit) return false;
        Fail(rt, m_current, string.Format(CultureInfo.InvariantCulture,
            "the game was still busy after {0} s: {1}", IdleLimitSeconds, string.Join(", ", busy)));
        return true;
    }

    string Where(Command c) => $"{SourceName} line {c.Line} '{c.Source}'";

    void Fail(EngineRuntime rt, Command c, string why)
    {
        Failed = true;
        IsFinished = true;
        FailureMessage = $"{Where(c)}: {why}";
        Console.Error.WriteLine(FailureMessage);
        rt.RequestQuit(FailureExitCode);
    }
}

/// <summary>A script line that cannot be read; the run should stop with <see cref="ExitCode"/>.</summary>
public sealed class ScriptFormatException : FormatException
{
    public ScriptFormatException(string source, int line, string text, string reason)
        : base($"{source} line {line} '{text}': {reason}")
    {
        LineNumber = line;
        LineText = text;
    }

    public int LineNumber { get; }
    public string LineText { get; }
    public int ExitCode => ScriptDriver.MalformedExitCode;
}
