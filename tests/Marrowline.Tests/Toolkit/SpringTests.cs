/*
 * Runs SpringPanel and SpringPosition until they settle and checks the final position, the single
 * callback and that the spring ends up disabled. Begin starts the spring, the callback is assigned
 * before the next frame, and stepping the host moves the object. The panel variant must also shift
 * ClipOffset against the movement.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Toolkit;

public sealed class SpringTests
{
    [Fact]
    public void SpringPanel_reaches_its_target_calls_back_once_and_keeps_the_clip_in_place()
    {
        var scene = new UiScene();
        var view = UiScene.Child(scene.Root, "View", new Vector3(0, 50, 0),
            new Panel { Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, 400, 300) });
        var panel = view.GetComponent<Panel>();
        scene.Host.Step();
        var clip = panel.WorldClipRect().Value;

        int finished = 0;
        var spring = SpringPanel.Begin(view, new Vector3(-20, 250, 0), 10f);
        spring.onFinished = () => finished++;
        scene.Host.Step(6);
        // Six frames in, the view must be well on its way from 50 but not yet at 250.
        Assert.InRange(view.Transform.LocalPosition.Y, 100f, 249f);

        scene.Host.StepTime(2f);
        Assert.Equal(new Vector3(-20, 250, 0), view.Transform.LocalPosition);
        // The view moved by (−20, 200) from (0, 50), so the offset has to be the opposite, (20,
        // −200).
        Assert.True(Vector2.Distance(new Vector2(20, -200), panel.ClipOffset) < 1e-3f, panel.ClipOffset.ToString("G", CultureInfo.InvariantCulture));
        var after = panel.WorldClipRect().Value;
        Assert.Equal(clip.Center.X, after.Center.X, 1e-5f);
        Assert.Equal(clip.Center.Y, after.Center.Y, 1e-5f);
        Assert.Equal(1, finished);
        Assert.False(spring.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpringPosition_reaches_a_local_or_world_target_and_calls_back_once(bool worldSpace)
    {
        var scene = new UiScene();
        var parent = UiScene.Child(scene.Root, "Parent", new Vector3(100, 0, 0));
        var o = UiScene.Child(parent, "Mover", Vector3.Zero);
        var local = new Vector3(50, -30, 0);
        // The parent sits at x 100, so the local and world targets differ; both rows must still
        // end at the same local position.
        var target = worldSpace ? parent.Transform.TransformPoint(local) : local;

        int finished = 0;
        var spring = SpringPosition.Begin(o, target, 12f, worldSpace);
        spring.onFinished = () => finished++;
        scene.Host.StepTime(2f);

        Assert.True(Vector3.Distance(local, o.Transform.LocalPosition) < 1e-3f, o.Transform.LocalPosition.ToString("G", CultureInfo.InvariantCulture));
        Assert.Equal(1, finished);
        Assert.False(spring.Enabled);
    }
}
