/*
 * Covers touch input from simulated presses, drags and taps: dropping a dragged object on tagged
 * targets, screen drags that give way to UI widgets, the axis dead zone, and pooled tap effects.
 * The tests that use the host ask UiListScene for a main camera, so a pixel (x, y) becomes the
 * world point (x − 320, 568 − y). Gestures are given in pixels from the top left, while expected
 * positions are in world units.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiLists;

public sealed class TouchInputTests
{
    /// <summary>
    /// Each target is a 100 × 100 box at the world origin, so they overlap and a release at pixel
    /// (320, 568) hits them all together.
    /// </summary>
    static SceneObject Target(UiListScene scene, string name, string tag)
    {
        var o = new SceneObject(name) { Tag = tag }.With(new BoxCollider2D { Size = new Vector2(100, 100) });
        return scene.Add(o);
    }

    [Fact]
    public void Dropping_the_carrier_reports_valid_targets_in_hit_order_without_ignored_ones()
    {
        var scene = new UiListScene(mainCamera: true);
        var first = Target(scene, "First", vkDragScriptUpdate.VALID_DRAG_END_TAG);
        Target(scene, "Untagged", "Untagged");
        var ignored = Target(scene, "Ignored", vkDragScriptUpdate.VALID_DRAG_END_TAG);
        var second = Target(scene, "Second", vkDragScriptUpdate.VALID_DRAG_END_TAG);
        var carrierObject = Target(scene, "Carrier", vkDragScriptUpdate.VALID_DRAG_END_TAG).With(new vkDragScriptUpdate());
        var carrier = carrierObject.GetComponent<vkDragScriptUpdate>();
        // The ignored object carries the valid tag, so the ignore list alone keeps it out. The
        // carrier is tagged as well and lies under the drop point, yet must not report itself.
        carrier.m_ignoreObjects.Add(ignored);
        int starts = 0;
        List<SceneObject> dropped = null;
        carrier.OnStartDrag = _ => starts++;
        carrier.OnEndDrag = (_, targets) => dropped = targets;

        carrier.Clear();
        // Pixel y 700 is world y −132, below the boxes, which end at −50. The test therefore calls
        // onPress itself to start the drag.
        scene.Host.Press(320, 700);
        carrier.onPress();
        Assert.Equal(CommonStatus.Play, carrier.mStatus);
        scene.Host.MoveTo(320, 568);
        Assert.Equal(Vector2.Zero, new Vector2(carrierObject.Transform.Position.X, carrierObject.Transform.Position.Y));
        scene.Host.Release(320, 568);

        Assert.Equal(1, starts);
        Assert.Equal(new[] { first, second }, dropped);
        Assert.Equal(CommonStatus.Use, carrier.mStatus);
    }

    [Fact]
    public void The_screen_drag_source_ignores_presses_that_start_on_a_UI_widget()
    {
        var scene = new UiListScene(mainCamera: true);
        scene.Root.AddChild(UIBuilder.Widget("Button", new ColorRect { Width = 200, Height = 100 }).At(0, 300).With(new HitBox()));
        var source = scene.Add(new SceneObject("Carousel").With(new vkVerticalScroll())).GetComponent<vkVerticalScroll>();
        var events = new List<string>();
        source.OnDragStart = p => events.Add("start " + p.Y);
        source.OnDrag = _ => events.Add("drag");
        source.OnDragEnd = p => events.Add("end " + p.Y);
        scene.Host.Step();

        // Pixel y 268 is world y 300, the centre of the button. The drag then leaves the button,
        // but where it began decides, so nothing is reported.
        scene.Host.Drag(new Vector2(320, 268), new Vector2(320, 900), 3);
        Assert.Empty(events);
        Assert.False(source.isPlay);

        scene.Host.Drag(new Vector2(320, 900), new Vector2(320, 700), 2);
        // Points are reported with y counted from the bottom of the screen: 1136 − 900 = 236 and
        // 1136 − 700 = 436. The two steps of the drag give the two middle events.
        Assert.Equal(new[] { "start 236", "drag", "drag", "end 436" }, events);
        Assert.False(source.isPlay);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.6f, 0.5f)]
    public void RangeAdjust_has_a_dead_zone_a_ramp_and_a_cap(float value, float expected)
    {
        // Between the dead zone and the cap the size is rescaled and the sign kept: (0.6 − 0.2) /
        // (1 − 0.2) = 0.5, and −0.6 gives −0.5. A value of 0.1 is inside the dead zone and gives
        // 0.
        Assert.Equal(expected, AxisControllerBase.RangeAdjust(value, 0.2f, 1f), 5);
    }

    [Fact]
    public void Tap_effects_come_from_a_pool_that_grows_only_to_the_effects_showing_at_once()
    {
        var scene = new UiListScene(mainCamera: true);
        var layer = scene.Add(new SceneObject("Effects"));
        var effect = new Template("test/tap", () => new SceneObject("Tap").With(new TouchFeedbackObject { m_showSeconds = 0.5f }));
        var manager = scene.Add(new SceneObject("TouchFeedback").With(new TouchFeedbackManager { m_parent = layer.Transform, m_itemObject = effect }))
            .GetComponent<TouchFeedbackManager>();
        scene.Host.Step();
        // The pool starts with one effect. The three taps that follow come while earlier effects
        // are still showing, so two more have to be made.
        Assert.Single(manager.m_objects);

        scene.Host.Tap(100, 100);
        scene.Host.Tap(300, 500);
        scene.Host.Tap(600, 1000);
        Assert.Equal(3, manager.m_objects.Count);
        Assert.All(manager.m_objects, o => Assert.Equal(CommonStatus.Play, o.CommonStatus));
        // Pixel (100, 100) is 220 left of the centre and 468 above it.
        Assert.Equal(new Vector2(-220, 468), new Vector2(manager.m_objects[0].Transform.Position.X, manager.m_objects[0].Transform.Position.Y));

        // 0.6 s is past the 0.5 s show time, so the effects are hidden but stay in the pool. The
        // next tap takes the first of them again instead of adding a fourth.
        scene.Host.StepTime(0.6f);
        Assert.All(manager.m_objects, o => Assert.False(o.SceneObject.ActiveSelf));

        scene.Host.Tap(320, 568);
        Assert.Equal(3, manager.m_objects.Count);
        Assert.Equal(CommonStatus.Play, manager.m_objects[0].CommonStatus);
        Assert.Equal(1, manager.m_objects.Count(o => o.CommonStatus == CommonStatus.Play));
    }

    [Fact]
    public void A_tap_effect_hides_when_its_animation_completes_before_its_time_runs_out()
    {
        var scene = new UiListScene(mainCamera: true);
        // The content root has to be set before the load, because the skeleton is read from the
        // repository's content.
        scene.Host.Runtime.Resources.SetContentRoot(Marrowline.Tests.Window.RepoPaths.Content);
        var data = Resources.Load<Marrowline.Engine.Animation.SkeletonData>("Effects/touch_feedback/skeleton_SkeletonData");
        Assert.NotNull(data);
        var view = new Marrowline.Engine.Animation.SkeletonAnimation { SkeletonData = data };
        // The show time is set to 5 s so that the end of the animation, not the timer, hides the
        // effect. That holds only while the animation is clearly shorter than 5 s.
        var effect = scene.Add(new SceneObject("Tap").With(view).With(new TouchFeedbackObject { m_skeleton = view, m_showSeconds = 5f }))
            .GetComponent<TouchFeedbackObject>();
        scene.Host.Step();

        effect.Show(Vector3.Zero);
        Assert.Equal("animation", view.AnimationState.Current?.Name);
        // A looping animation would not come to an end, so the effect must play it once.
        Assert.False(view.AnimationState.Loop);
        scene.Host.StepTime(data.FindAnimation("animation").Duration + 0.1f);
        Assert.Equal(CommonStatus.Cache, effect.CommonStatus);
        Assert.False(effect.SceneObject.ActiveSelf);

        // Shown again, it plays from the start and hides again: the listener came back with the rebuild.
        effect.Show(Vector3.Zero);
        Assert.Equal(CommonStatus.Play, effect.CommonStatus);
        scene.Host.StepTime(data.FindAnimation("animation").Duration + 0.1f);
        Assert.Equal(CommonStatus.Cache, effect.CommonStatus);
    }
}
