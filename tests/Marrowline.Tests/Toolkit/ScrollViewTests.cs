/*
 * Drives a ScrollView with simulated touches and checks its position, clip offset, momentum and
 * events. ScrollList builds the view with a column of cells and counts the events; the tests
 * press, move, release or scroll, then step frames and read the result. The content moves because
 * the view's own object moves, while the panel's ClipOffset goes the other way to keep the clipped
 * window in place. Position y grows as content is pulled up: ten cells are 1000 tall in a 600
 * view, so y rests between 0 and 400.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Toolkit;

public sealed class ScrollViewTests
{
    // A 400 × 600 view at the centre of the screen: pixel rows 268..868 (origin top left).
    // Cells are 400 × 100, the first one's top on the view's top edge (y 300), the rest below it.
    sealed class ScrollList
    {
        /// <summary>
        /// configure runs before the cells are added and before the first frame, so the view starts
        /// with the settings of the test. The counters are subscribed before that frame too, so
        /// events raised in it would be counted.
        /// </summary>
        public ScrollList(int cells, Action<ScrollView> configure = null)
        {
            View = UiScene.Child(Scene.Root, "View", Vector3.Zero,
                new Panel { Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, 400, 600) });
            Scroll = View.AddComponent(new ScrollView { Movement = ScrollMovement.Vertical });
            configure?.Invoke(Scroll);
            for (int i = 0; i < cells; i++)
                UiScene.Child(View, "Cell" + i.ToString(CultureInfo.InvariantCulture), new Vector3(0, 250 - 100 * i, 0),
                    new ColorRect { Width = 400, Height = 100 }, new HitBox());
            Scroll.OnDragStarted += () => DragStarts++;
            Scroll.OnDragFinished += () => DragEnds++;
            Scroll.OnMomentumMove += () => MomentumMoves++;
            Scroll.OnStoppedMoving += () => Stops++;
            Host.Step();
        }

        public UiScene Scene { get; } = new();
        public HeadlessHost Host => Scene.Host;
        public SceneObject View { get; }
        public ScrollView Scroll { get; }
        public Panel Panel => Scroll.Panel;
        public Vector3 Position => View.Transform.LocalPosition;
        public int DragStarts, DragEnds, MomentumMoves, Stops;

        /// <summary>Presses and moves in even steps, without releasing.</summary>
        public void Hold(Vector2 from, Vector2 to, int frames)
        {
            Host.Press(from.X, from.Y);
            // Starting at 1 avoids repeating the press point, and the last step, i = frames, lands
            // on the target.
            for (int i = 1; i <= frames; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)frames);
                Host.MoveTo(p.X, p.Y);
            }
        }
    }

    [Theory]
    [InlineData(ScrollMovement.Vertical, 0f, 100f)]
    [InlineData(ScrollMovement.Horizontal, 60f, 0f)]
    [InlineData(ScrollMovement.Unrestricted, 60f, 100f)]
    public void Dragging_moves_the_content_and_the_clip_offset_oppositely(ScrollMovement movement, float dx, float dy)
    {
        // Restriction and drag effect are off so that the content follows the finger one to one,
        // with no damping or spring to change the numbers.
        var list = new ScrollList(10, s => { s.Movement = movement; s.RestrictWithinPanel = false; s.DragEffect = DragEffect.None; });
        var clipBefore = list.Panel.WorldClipRect();
        var cell = list.View.Find("Cell2");
        var cellBefore = list.Scene.InRoot(cell);

        // Right 60 px and up 100 px (target y grows downwards).
        list.Hold(new Vector2(320, 560), new Vector2(380, 460), 5);

        var moved = new Vector3(dx, dy, 0);
        AssertNear(moved, list.Position);
        AssertNear(-new Vector2(dx, dy), list.Panel.ClipOffset);
        AssertNear(cellBefore + moved, list.Scene.InRoot(cell));
        var clipNow = list.Panel.WorldClipRect().Value;
        Assert.Equal(clipBefore.Value.Center.X, clipNow.Center.X, 1e-5f);
        Assert.Equal(clipBefore.Value.Center.Y, clipNow.Center.Y, 1e-5f);

        // Without a drag effect the content stops where the finger let go.
        list.Host.Release(380, 460);
        list.Host.Step(10);
        AssertNear(moved, list.Position);
        Assert.Equal((1, 1), (list.DragStarts, list.DragEnds));
    }

    /// <summary>
    /// Pulling up 600 px from 0 would reach y 600, which is 200 past the limit of 400; pulling down
    /// 300 px would end 300 past 0.
    /// </summary>
    [Theory]
    [InlineData(400f, 700f, 0f, 300f)]   // down past the top
    [InlineData(850f, 250f, 400f, 200f)] // up past the bottom (1000 tall content, 600 tall view)
    public void Content_larger_than_the_view_is_damped_past_an_edge_and_springs_back_inside(float fromY, float toY, float restY, float undampedOvershoot)
    {
        var list = new ScrollList(10);
        list.Hold(new Vector2(320, fromY), new Vector2(320, toY), 10);

        float overshoot = MathF.Abs(list.Position.Y - restY);
        // Damping must keep the overshoot to 60 % of the undamped one, 180 or 120 units, while the
        // lower bound of 1 proves that the edge was passed at all.
        Assert.InRange(overshoot, 1f, 0.6f * undampedOvershoot);

        list.Host.Release(320, toY);
        list.Host.StepTime(1f);
        Assert.InRange(list.Scroll.CalculateConstrainOffset().Length(), 0f, 0.05f);
        Assert.Equal(restY, list.Position.Y, 0.05f);
        Assert.Equal(-restY, list.Panel.ClipOffset.Y, 0.05f);
        Assert.Equal(1, list.Stops);
    }

    [Fact]
    public void Locking_input_mid_drag_ends_the_drag_and_settles_the_content()
    {
        var list = new ScrollList(10);
        list.Hold(new Vector2(320, 400), new Vector2(320, 700), 10);
        Assert.True(list.Position.Y < -1f);

        // No release is sent: turning ValidTouch off has to end the drag by itself, and the return
        // to 0 counts as the single stop.
        UICamera.ValidTouch = false;
        list.Host.StepTime(1f);

        Assert.False(list.Scroll.IsDragging);
        Assert.Equal((1, 1), (list.DragEnds, list.Stops));
        Assert.Equal(0f, list.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(-200f)]
    [InlineData(200f)]
    public void Content_smaller_than_the_view_stays_at_the_top(float dragPixels)
    {
        // Two cells are 200 tall in a 600 view, so there is no room to scroll and a drag either
        // way must end at 0.
        var list = new ScrollList(2);
        list.Host.Drag(new Vector2(320, 400), new Vector2(320, 400 + dragPixels), 10);
        list.Host.StepTime(1f);

        Assert.Equal(0f, list.Position.Y, 0.05f);
        Assert.Equal(Vector3.Zero, list.Scroll.CurrentMomentum);
    }

    /// <summary>
    /// The range is 0 to 400, so 1000 is cut to 400 and −50 to 0. The 80 passed for x has no effect
    /// under vertical movement.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f)]
    [InlineData(1000f, 400f)]
    [InlineData(-50f, 0f)]
    public void Scroll_stays_within_the_content_and_ResetPosition_returns_to_the_top(float amount, float expected)
    {
        var list = new ScrollList(10);
        list.Scroll.Scroll(new Vector2(80, amount));
        AssertNear(new Vector3(0, expected, 0), list.Position);

        list.Scroll.ResetPosition();
        AssertNear(Vector3.Zero, list.Position);
        AssertNear(Vector2.Zero, list.Panel.ClipOffset);
    }

    [Fact]
    public void Momentum_carries_the_content_on_after_a_fast_drag_and_then_dies_out()
    {
        var list = new ScrollList(20); // 2000 tall: room to glide without reaching the end
        list.Host.Drag(new Vector2(320, 800), new Vector2(320, 500), 5);
        float released = list.Position.Y;
        // float.MaxValue leaves the range open upwards; the lower bound is what is tested.
        Assert.InRange(list.Scroll.CurrentMomentum.Y, 500f, float.MaxValue);

        list.Host.Step(10);
        Assert.InRange(list.Position.Y, released + 100f, float.MaxValue);

        list.Host.StepTime(3f);
        Assert.Equal(Vector3.Zero, list.Scroll.CurrentMomentum);
        float rest = list.Position.Y;
        list.Host.Step(10);
        Assert.Equal(rest, list.Position.Y);
        // Content 2000 tall ends at y 1400, so the glide must have gone on for at least 200 units
        // without running past that end.
        Assert.InRange(rest, released + 200f, 1400f);
        Assert.True(list.MomentumMoves > 10);
        Assert.Equal((1, 1, 1), (list.DragStarts, list.DragEnds, list.Stops));
    }

    [Fact]
    public void A_press_on_a_cell_stops_the_glide()
    {
        var list = new ScrollList(20);
        list.Host.Drag(new Vector2(320, 800), new Vector2(320, 500), 5);
        list.Host.Step(3);

        list.Host.Press(320, 560);
        // Read after the press, so movement up to that point does not count; from here ten frames
        // must not change y at all.
        float held = list.Position.Y;
        list.Host.Step(10);
        Assert.Equal(held, list.Position.Y);
        Assert.Equal(Vector3.Zero, list.Scroll.CurrentMomentum);
    }

    /// <summary>
    /// Compares by distance, so the 0.01 tolerance covers the components together.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, FormattableString.Invariant($"expected {expected}, got {actual}"));

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, FormattableString.Invariant($"expected {expected}, got {actual}"));
}
