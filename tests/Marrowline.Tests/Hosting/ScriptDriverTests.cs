/*
 * Runs ScriptDriver scripts against a small scene and checks their effect on clicks, drags, keys,
 * the frame count and the exit code. The constructor loads the scene built by BuildScene, whose
 * handlers write into the m_ fields. Run then parses a script and alternates BeforeFrame, which
 * lets the driver act, with a host step, which plays the frame. Tests that need to look between
 * frames run that loop themselves. A new instance is made for each test case, so counters and
 * clock start afresh.
 */
using System.Numerics;
using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Hosting;

public sealed class ScriptDriverTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    /// <summary>
    /// Clicks per object, under the key given to Clickable. Objects start at 0, so a test can also
    /// assert that something was not clicked.
    /// </summary>
    readonly Dictionary<string, int> m_clicks = new();
    readonly List<Key> m_keys = new();
    /// <summary>
    /// Sum of the drag deltas, in units where y points up.
    /// </summary>
    Vector2 m_dragged;
    int m_dragStarts, m_dragEnds;
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "marrowline-script-" + Guid.NewGuid().ToString("N"));

    EngineRuntime Rt => m_host.Runtime;

    public ScriptDriverTests()
    {
        Rt.Scenes.Register("Test", BuildScene);
        m_host.LoadScene("Test");
    }

    /// <summary>
    /// The folder exists only if a test dumped a file into it, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, true);
    }

    // Virtual units equal target pixels here (640×1136 screen, UI root height 1136, origin at the centre, y up).
    //   UI (UIRoot, Panel)
    //     Camera (UICamera, KeyProbe)
    //     Button   ColorRect 200×100 at (0, 200), centre pixel (320, 368); listens for drags too
    //     Toolbar/OK   at (-200, -400)
    //     Popup/OK     at (12.5, -150)
    //     Popup/Caption (a label)
    //     Hidden (inactive) / Inner
    void BuildScene(Scene scene)
    {
        var ui = new SceneObject("UI");
        ui.AddComponent<UIRoot>();
        ui.AddComponent<Panel>();
        var cam = ui.AddChild(new SceneObject("Camera"));
        cam.AddComponent<UICamera>();
        cam.AddComponent(new KeyProbe(m_keys));

        var button = Clickable(ui, "Button", new Vector3(0, 200, 0), "Button");
        // Get adds a listener component if the object has none; Clickable has already used it on
        // this button for the click.
        var events = UIEventListener.Get(button);
        events.DragStart += () => m_dragStarts++;
        events.Drag += d => m_dragged += d;
        events.DragEnd += () => m_dragEnds++;

        var toolbar = ui.AddChild(new SceneObject("Toolbar"));
        // Two objects share the name OK so that name lookup can be tested. Toolbar is added before
        // Popup, which makes this one the match for a bare "OK".
        Clickable(toolbar, "OK", new Vector3(-200, -400, 0), "Toolbar/OK");
        var popup = ui.AddChild(new SceneObject("Popup"));
        Clickable(popup, "OK", new Vector3(12.5f, -150, 0), "Popup/OK");
        var caption = popup.AddChild(new SceneObject("Caption"));
        // The accented letter and the quotes are there for the dump test, where they must survive
        // being written to JSON.
        caption.AddComponent(new Label { Text = "Évidence \"A\"", Width = 300, Height = 40 });

        // Only the parent is switched off. Inner stays active itself but not in the hierarchy, a
        // difference that the expect, absent and dump tests rely on.
        var hidden = ui.AddChild(new SceneObject("Hidden"));
        hidden.AddChild(new SceneObject("Inner"));
        hidden.SetActive(false);
        scene.Add(ui);
    }

    /// <summary>
    /// The key is separate from the name because names repeat: both OK objects would otherwise
    /// share one counter.
    /// </summary>
    SceneObject Clickable(SceneObject parent, string name, Vector3 position, string key)
    {
        var o = parent.AddChild(new SceneObject(name));
        o.Transform.LocalPosition = position;
        o.AddComponent(new ColorRect { Width = 200, Height = 100 });
        o.AddComponent<HitBox>();
        m_clicks[key] = 0;
        UIEventListener.Get(o).Click += () => m_clicks[key]++;
        return o;
    }

    /// <summary>
    /// Plays a script until it finishes or the game quits. The setup callback runs after parsing
    /// and before the first frame, in time to attach a screenshot handler.
    /// </summary>
    ScriptDriver Run(string script, Action<ScriptDriver> setup = null)
    {
        var driver = ScriptDriver.Parse(script);
        setup?.Invoke(driver);
        // The cap of 10,000 frames turns a script that hangs into a failed assert instead of an
        // endless test run.
        for (int guard = 0; guard < 10_000 && !driver.IsFinished && !Rt.IsQuitting; guard++)
        {
            driver.BeforeFrame(Rt);
            m_host.Step();
        }
        // Holds for failed and quitting scripts too: the driver must report itself finished
        // however the script ended.
        Assert.True(driver.IsFinished, "the script did not finish");
        return driver;
    }

    [Theory]
    [InlineData("tap Button", "Button")]
    [InlineData("tap OK", "Toolbar/OK")]          // the first active object of that name
    [InlineData("tap Popup/OK", "Popup/OK")]      // a path suffix picks the other one
    [InlineData("tap UI/Toolbar/OK", "Toolbar/OK")]
    [InlineData("tap 320 368", "Button")]         // design pixels, origin top left
    [InlineData("tap Missing?\ntap Popup/OK", "Popup/OK")]
    public void Tap_clicks_exactly_the_named_object(string script, string clicked)
    {
        var driver = Run(script);

        Assert.False(driver.Failed, driver.FailureMessage);
        // Goes through all counters, so a tap that also hit another object, or hit twice, fails.
        // In the last row the question mark lets the missing object be skipped.
        foreach (var (key, count) in m_clicks) Assert.Equal(key == clicked ? 1 : 0, count);
    }

    [Theory]
    [InlineData("tap Missing", 1, "'Missing'")]
    [InlineData("# comment\n\nwait 2\ntap Popup/Nope", 4, "'Popup/Nope'")]
    [InlineData("expect Missing", 1, "'Missing'")]
    [InlineData("expect Hidden/Inner", 1, "'Hidden/Inner'")]  // present but inactive
    [InlineData("expect Button\nabsent Popup/OK", 2, "UI/Popup/OK")]
    public void A_failed_command_stops_the_run_with_exit_code_1(string script, int line, string named)
    {
        // The added quit would end the game with exit code 0, so a code of 1 shows that the script
        // stopped at the failed line.
        var driver = Run(script + "\nquit");

        Assert.True(driver.Failed);
        Assert.Equal(line, driver.CurrentLine);
        Assert.Contains($"line {line}", driver.FailureMessage);
        Assert.Contains(named, driver.FailureMessage);
        Assert.Equal(1, Rt.ExitCode);
        Assert.True(Rt.IsQuitting);
    }

    [Fact]
    public void Passing_checks_go_on_and_quit_exits_with_0()
    {
        // An inactive object counts as absent, and a missing optional tap is no failure. The tap
        // after quit is there to prove that it does not run.
        var driver = Run("expect Popup/OK\nexpect UI/Button\nabsent Missing\nabsent Hidden/Inner\ntap Missing?\nquit\ntap Button");

        Assert.False(driver.Failed, driver.FailureMessage);
        Assert.Equal(0, Rt.ExitCode);
        Assert.True(Rt.IsQuitting);
        Assert.Equal(0, m_clicks["Button"]); // nothing runs after quit
    }

    [Fact]
    public void A_script_without_quit_leaves_the_game_running()
    {
        Run("tap Button");

        Assert.False(Rt.QuitRequested);
        // Further frames must neither quit the game nor repeat the click.
        m_host.Step(3);
        Assert.Equal(1, m_clicks["Button"]);
    }

    /// <summary>
    /// Seconds are turned into frames by the step length: 1.5 s at 1/60 s is 90 frames, and 0.3 s
    /// at 0.25 s is 1.2, so 2 frames.
    /// </summary>
    [Theory]
    [InlineData("wait 10", 1 / 60f, 1f, 10)]
    [InlineData("wait 0", 1 / 60f, 1f, 0)]
    [InlineData("wait 1.5s", 1 / 60f, 1f, 90)]
    [InlineData("wait 1.5s", 0.1f, 1f, 15)]
    [InlineData("wait 0.3s", 0.25f, 1f, 2)]   // rounds up to whole frames
    [InlineData("wait 1s", 1 / 60f, 0f, 60)]  // engine clock time, not stalled by a paused time scale
    public void Wait_lets_the_stated_frames_or_seconds_pass(string wait, float step, float timeScale, int frames)
    {
        m_host.StepSeconds = step;
        Rt.Clock.TimeScale = timeScale;
        // The second command only serves as a marker: once CurrentLine is 2, the wait has let go.
        var driver = ScriptDriver.Parse(wait + "\nexpect Button");
        long frame0 = Rt.Clock.FrameCount;

        for (int guard = 0; guard < 1000; guard++)
        {
            driver.BeforeFrame(Rt);
            if (driver.CurrentLine == 2) break; // the wait is over
            m_host.Step();
        }

        Assert.Equal(2, driver.CurrentLine);
        Assert.Equal(frames, Rt.Clock.FrameCount - frame0);
    }

    // The game stays busy through a ticket that a frame ends after some seconds and a check that holds for some frames.
    [Theory]
    [InlineData(0.25f, 5)]
    [InlineData(0.05f, 30)]
    public void Wait_idle_taps_in_the_first_frame_after_work_and_busy_checks_are_done(float workSeconds, int busyFrames)
    {
        // -1 means not happened yet, so a click that never comes can't match the expected frame.
        long frame0 = Rt.Clock.FrameCount, clickedAt = -1, workEndedAt = -1;
        UIEventListener.Get(Rt.Scenes.FindActive("UI/Button")).Click += () => clickedAt = Rt.Clock.FrameCount;
        var ticket = Rt.OutstandingWork.Begin("upload", TimeSpan.FromSeconds(30));
        ticket.ResultQueued();
        // The ticket is disposed from the scheduler, inside a frame, and that frame's number is
        // kept for the check below.
        Rt.Scheduler.After(workSeconds, () => { ticket.Dispose(); workEndedAt = Rt.Clock.FrameCount; });
        // Turns false once the frame count reaches frame0 + busyFrames.
        Rt.SetBusyCheck("spinner", () => Rt.Clock.FrameCount < frame0 + busyFrames);

        var driver = Run("wait idle\ntap Button");

        Assert.False(driver.Failed, driver.FailureMessage);
        // The later of the two ends decides, and the tap lands one frame after it. With 30 busy
        // frames and a ticket that ended sooner, that is frame0 + 31.
        Assert.Equal(Math.Max(workEndedAt, frame0 + busyFrames) + 1, clickedAt);
    }

    [Fact]
    public void Wait_idle_fails_the_run_naming_what_stayed_busy()
    {
        // Half-second steps reach the idle limit in few frames, well inside the cap in Run.
        m_host.StepSeconds = 0.5f;
        Rt.SetBusyCheck("spinner", () => true);

        var driver = Run("wait idle\ntap Button\nquit");

        Assert.True(driver.Failed);
        Assert.Contains("line 1", driver.FailureMessage);
        Assert.Contains("spinner", driver.FailureMessage);
        Assert.Equal(1, Rt.ExitCode);
        Assert.Equal(0, m_clicks["Button"]);
        // The driver must not give up before the limit; the extra second leaves room for two
        // steps.
        Assert.InRange(Rt.Clock.UnscaledElapsed, ScriptDriver.IdleLimitSeconds, ScriptDriver.IdleLimitSeconds + 1);
    }

    /// <summary>
    /// Among the less obvious rows: a wait without the s must be a whole number of frames, a drag
    /// needs a frame count above zero, and the question mark is not allowed on expect.
    /// </summary>
    [Theory]
    [InlineData("tapp Button")]
    [InlineData("tap")]
    [InlineData("tap A//B")]
    [InlineData("wait")]
    [InlineData("wait 1.5")]
    [InlineData("wait -2s")]
    [InlineData("wait NaNs")]
    [InlineData("wait idle 3")]
    [InlineData("drag 1 2 3 4")]
    [InlineData("drag 1 2 3 4 0")]
    [InlineData("key f13")]
    [InlineData("expect Button?")]
    [InlineData("dump")]
    [InlineData("quit now")]
    public void A_malformed_line_is_rejected_before_anything_runs(string bad)
    {
        // The bad line is the fourth, after a comment, a blank line and a valid tap. Parse has to
        // reject the whole script, so that tap must not have run.
        var ex = Assert.Throws<ScriptFormatException>(() => ScriptDriver.Parse("# setup\n\ntap Button\n" + bad + "\nquit"));

        Assert.Equal(4, ex.LineNumber);
        Assert.Contains("line 4", ex.Message);
        // Differs from the exit code 1 of a command that fails while running, so a caller can tell
        // a bad script from a failed check.
        Assert.Equal(2, ex.ExitCode);
        Assert.Equal(0, m_clicks["Button"]);
    }

    [Fact]
    public void Drag_presses_moves_over_the_frames_and_releases()
    {
        long frame0 = Rt.Clock.FrameCount;
        // Screen y points down in the script, so going from 368 to 268 moves up by 100 pixels.
        var driver = Run("drag 320 368 320 268 5\nquit");

        Assert.False(driver.Failed, driver.FailureMessage);
        Assert.Equal((1, 1), (m_dragStarts, m_dragEnds));
        Assert.Equal(new Vector2(0, 100), m_dragged); // 100 pixels up the screen
        // A press and release on the same button must not count as a click when a drag lies
        // between them.
        Assert.Equal(0, m_clicks["Button"]);
        Assert.Equal(1 + 5 + 1 + 1, Rt.Clock.FrameCount - frame0); // press, moves, release, the quit frame
    }

    [Theory]
    [InlineData("key escape", Key.Escape)]
    [InlineData("key Enter", Key.Enter)]
    [InlineData("key SPACE", Key.Space)]
    public void Key_is_seen_for_one_frame(string line, Key key)
    {
        // The extra frames give a key that is still reported as newly pressed a chance to show up
        // as a second entry.
        Run(line + "\nwait 2");

        Assert.Equal(new[] { key }, m_keys);
    }

    [Fact]
    public void Shot_hands_the_file_to_the_host_and_goes_on_without_one()
    {
        var shots = new List<string>();
        Assert.False(Run("shot a.png\ntap Button", d => d.TakeScreenshot = shots.Add).Failed);
        // The path is handed over exactly as the script has it.
        Assert.Equal(new[] { "a.png" }, shots);

        var warnings = new List<string>();
        // Without a screenshot handler the command must only warn, so the sink collects warnings
        // and ignores the other levels.
        Action<LogLevel, string> sink = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // if the run fails.
        EngineLog.AddSink(sink);
        try { Assert.False(Run("shot b.png\ntap Button").Failed); }
        finally { EngineLog.RemoveSink(sink); }

        // One tap from each of the two runs: the script went on after shot both times.
        Assert.Equal(2, m_clicks["Button"]);
        Assert.Contains(warnings, w => w.Contains("b.png") && w.Contains("window"));
    }

    [Fact]
    public void Dump_writes_the_scene_tree_as_json()
    {
        // Neither m_dir nor sub exists yet, so the dump command has to create the folders.
        var file = Path.Combine(m_dir, "sub", "scene.json");
        Assert.False(Run($"dump {file}").Failed);

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var scenes = doc.RootElement.GetProperty("scenes");
        // The engine's own scene for persistent objects is part of the dump, after the loaded one.
        Assert.Equal(new[] { "Test", "DontDestroyOnLoad" }, scenes.EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        var ui = scenes[0].GetProperty("objects")[0];
        Assert.Equal("UI", ui.GetProperty("name").GetString());
        // UI carries no sized widget, so the member must be missing altogether.
        Assert.False(ui.TryGetProperty("size", out _));

        var popup = Child(ui, "Popup");
        var ok = Child(popup, "OK");
        Assert.Equal("[12.5,-150,0]", Compact(ok.GetProperty("position")));
        Assert.Equal("[200,100]", Compact(ok.GetProperty("size")));
        // Components are listed in the order they were added; the listener comes last because
        // Clickable gets it after the other two.
        Assert.Equal(new[] { "ColorRect", "HitBox", "UIEventListener" }, ok.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal("Évidence \"A\"", Child(popup, "Caption").GetProperty("text").GetString());

        var hidden = Child(ui, "Hidden");
        Assert.False(hidden.GetProperty("active").GetBoolean());
        var inner = Child(hidden, "Inner");
        // The dump gives an object's own flag and its effective state separately, and here they
        // differ because of the parent.
        Assert.True(inner.GetProperty("active").GetBoolean());
        Assert.False(inner.GetProperty("activeInHierarchy").GetBoolean());
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice among the direct children.
    /// </summary>
    static JsonElement Child(JsonElement o, string name) =>
        o.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    /// <summary>
    /// Writes the element without spaces, so the comparison doesn't depend on how the dump file is
    /// indented.
    /// </summary>
    static string Compact(JsonElement e) => JsonSerializer.Serialize(e);

    sealed class KeyProbe : Component
    {
        readonly List<Key> m_seen;
        public KeyProbe(List<Key> seen) { m_seen = seen; }

        protected internal override void Update()
        {
            // Asks for every key and not just the expected one, so a stray key press would be
            // recorded too.
            foreach (var k in Enum.GetValues<Key>()) if (Input.GetKeyDown(k)) m_seen.Add(k);
        }
    }
}
