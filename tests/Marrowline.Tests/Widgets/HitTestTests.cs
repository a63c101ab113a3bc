/*
 * Checks which widget receives pointer input and which events it gets, from plain taps to drags
 * and locked input. Button and Log build hit widgets whose handlers append to the shared m_events
 * list, and the host then simulates the pointer. The asserts compare that list, or its Clicks
 * part, with the expected order of events. UICamera.ValidTouch is static, so a test that switches
 * it off switches it on again before its last input.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

public sealed class HitTestTests
{
    /// <summary>
    /// The middle of the screen in target pixels, where a widget at local (0, 0) is drawn.
    /// </summary>
    const float CenterX = 320, CenterY = 568;

    readonly WidgetScene m_ui = new();
    readonly List<string> m_events = new();

    /// <summary>A 100 × 100 hit widget at the screen centre that logs its press, click and drag events.</summary>
    SceneObject Button(string name, int depth, SceneObject parent = null, bool hitEnabled = true, float x = 0)
    {
        var w = m_ui.Add(new ColorRect { Width = 100, Height = 100, Depth = depth, Color = Color.FromHex(name == "A" ? "aa0000" : "bb0000") }, x, 0, parent, name);
        var o = w.SceneObject;
        o.AddComponent(new HitBox()).Enabled = hitEnabled;
        Log(o, name);
        return o;
    }

    /// <summary>
    /// Only press and click are logged; a test that follows drags adds its own handlers to the same
    /// listener.
    /// </summary>
    void Log(SceneObject o, string name)
    {
        var l = UIEventListener.Get(o);
        l.Press += down => m_events.Add($"{name} press {(down ? "down" : "up")}");
        l.Click += () => m_events.Add($"{name} click");
    }

    /// <summary>
    /// Each call makes a new panel, so two calls with the same depth give two panels that tie.
    /// </summary>
    SceneObject PanelObject(int depth)
    {
        var o = m_ui.Object("Panel" + depth);
        o.AddComponent(new Panel { Depth = depth });
        return o;
    }

    string[] Clicks => m_events.Where(e => e.EndsWith(" click", StringComparison.Ordinal)).ToArray();

    // A panel of -1 is the root panel (depth 0); any other number is a new panel of that depth.
    [Theory]
    [InlineData(-1, 10, true, 1, 0, true, "B")]
    [InlineData(1, 0, true, -1, 10, true, "A")]
    [InlineData(-1, 2, true, -1, 1, true, "A")]
    [InlineData(-1, 1, true, -1, 1, true, "B")]
    [InlineData(-1, 2, false, -1, 1, true, "B")]
    [InlineData(0, 5, true, 0, 0, true, "B")]
    public void The_tap_goes_to_the_top_most_enabled_hit_box(int panelA, int depthA, bool enabledA, int panelB, int depthB, bool enabledB, string expected)
    {
        // Panel depth is compared first: A at depth 0 in panel 1 beats B at depth 10 in the root
        // panel. A tie goes to the one added later, which is why B wins the last row although A's
        // widget depth is 5; the two sit in different panels of equal depth.
        Button("A", depthA, panelA < 0 ? null : PanelObject(panelA), enabledA);
        Button("B", depthB, panelB < 0 ? null : PanelObject(panelB), enabledB);

        m_ui.Host.Tap(CenterX, CenterY);

        Assert.Equal(new[] { expected + " click" }, Clicks);
        // A disabled hit box takes no taps but its widget is still drawn, so the drawing order
        // matches the hit order only when both are enabled.
        if (enabledA && enabledB)
        {
            // The hit widget is the one drawn on top.
            var drawn = m_ui.Draw();
            Assert.Equal(expected == "A" ? "aa0000ff" : "bb0000ff", drawn[^1].Color.ToString());
        }
    }

    /// <summary>
    /// The clip region is 40 wide and shows pixels 300..340 of Front. The second tap, at 360, lies
    /// within Front's own 300 units but outside that strip, so it falls through to Back, which
    /// covers 270..370.
    /// </summary>
    [Theory]
    [InlineData(CenterX, "Front")]
    [InlineData(CenterX + 40, "Back")]
    public void A_hit_box_is_not_hit_where_its_panel_clips_it_away(float x, string expected)
    {
        Button("Back", 0);
        var clip = PanelObject(1);
        var panel = clip.GetComponent<Panel>();
        panel.Clipping = PanelClipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 40, 100);
        var front = m_ui.Add(new ColorRect { Width = 300, Height = 100 }, 0, 0, clip, "Front").SceneObject;
        front.AddComponent(new HitBox());
        Log(front, "Front");

        m_ui.Host.Tap(x, CenterY);

        Assert.Equal(new[] { expected + " click" }, Clicks);
    }

    [Fact]
    public void A_press_and_release_queued_in_one_frame_are_a_click()
    {
        Button("A", 0);

        long frame = m_ui.Host.Frame;
        m_ui.Host.Tap(CenterX, CenterY);

        // The tap may advance the host by one frame only, which proves that press and release were
        // handled together.
        Assert.Equal(frame + 1, m_ui.Host.Frame);
        Assert.Equal(new[] { "A press down", "A press up", "A click" }, m_events);
    }

    [Fact]
    public void While_input_is_locked_nothing_is_delivered()
    {
        var a = Button("A", 0);
        var drag = UIEventListener.Get(a);
        drag.DragStart += () => m_events.Add("A drag start");
        drag.Drag += _ => m_events.Add("A drag");
        drag.DragEnd += () => m_events.Add("A drag end");

        UICamera.ValidTouch = false;
        m_ui.Host.Tap(CenterX, CenterY);
        m_ui.Host.Drag(new Vector2(CenterX, CenterY), new Vector2(CenterX + 40, CenterY), 4);
        Assert.Empty(m_events);

        // After unlocking, only the new tap is logged, so input that arrived during the lock is
        // dropped and not replayed.
        UICamera.ValidTouch = true;
        m_ui.Host.Tap(CenterX, CenterY);
        Assert.Equal(new[] { "A press down", "A press up", "A click" }, m_events);
    }

    /// <summary>
    /// In the false row no frame runs during the lock, so switching ValidTouch off and on must by
    /// itself cancel the press. Neither the release nor a click is then reported.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_in_progress_when_the_lock_closes_gives_no_click(bool frameWhileLocked)
    {
        Button("A", 0);
        m_ui.Host.Press(CenterX, CenterY);

        UICamera.ValidTouch = false;
        if (frameWhileLocked) m_ui.Host.Step();
        UICamera.ValidTouch = true;
        m_ui.Host.Release(CenterX, CenterY);

        Assert.Equal(new[] { "A press down" }, m_events);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(100f, true)]
    public void A_drag_past_the_threshold_goes_to_the_ancestor_that_handles_it_instead_of_a_click(float distance, bool drags)
    {
        var list = m_ui.Object("List");
        var delta = Vector2.Zero;
        var handler = UIEventListener.Get(list);
        handler.DragStart += () => m_events.Add("List drag start");
        // The deltas are summed, so the final assert covers the full 100 pixels, including the
        // part travelled before the threshold was passed.
        handler.Drag += d => delta += d;
        handler.DragEnd += () => m_events.Add("List drag end");
        Button("Item", 0, list);

        m_ui.Host.Drag(new Vector2(CenterX, CenterY), new Vector2(CenterX, CenterY - distance), 5);

        // The pressed item still gets its release when the list takes over the drag; it loses only
        // the click.
        var expected = drags
            ? new[] { "Item press down", "List drag start", "Item press up", "List drag end" }
            : new[] { "Item press down", "Item press up", "Item click" };
        Assert.Equal(expected, m_events);
        // Deltas are screen pixels with y up: the pointer moved up the screen.
        Assert.Equal(drags ? new Vector2(0, distance) : Vector2.Zero, delta);
    }
}
