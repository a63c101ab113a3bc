/*
 * Checks that Util.SetScissorRect turns a rectangle given in fractions of the screen into a
 * camera's pixel viewport, and that the display list is clipped to it. Each test builds a small UI
 * tree, adds it to the active scene, sets the rectangle and reads the drawn items back without
 * stepping a frame.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Engine;

public sealed class ScissorRectTests
{
    /// <summary>
    /// The two colours differ because the tests recognise the drawn items by colour alone.
    /// </summary>
    static readonly Color Backdrop = new(0.1f, 0.2f, 0.3f, 1f), Corner = new(0.9f, 0.6f, 0.1f, 1f);

    // On the 640 × 1136 screen (one unit a pixel, origin at the centre): a full-screen backdrop and a
    // 40-pixel square near the top left corner, target pixels 20..60.
    [Theory]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 160f, 0f, 320f, 568f, false)]
    [InlineData(-0.5f, 0.5f, 1f, 1f, 0f, 0f, 320f, 568f, true)]
    [InlineData(0.5f, -1f, 2f, 1.25f, 320f, 852f, 320f, 284f, false)]
    [InlineData(1.5f, 0.25f, 0.5f, 0.5f, 640f, 284f, 0f, 568f, false)]
    public void The_camera_draws_only_inside_the_clamped_rectangle(float x, float y, float w, float h,
        float clipX, float clipY, float clipW, float clipH, bool cornerShows)
    {
        var host = new HeadlessHost();
        var root = Root("UI", 1136);
        root.Add(
            Widget("Backdrop", new ColorRect { Width = 640, Height = 1136, Color = Backdrop }),
            Widget("Corner", new ColorRect { Width = 40, Height = 40, Color = Corner, Depth = 1 }).At(-280, 528));
        host.Runtime.Scenes.ActiveScene.Add(root);
        var camera = root.GetComponentInChildren<UICamera>();

        // The edges are clamped to 0..1, not the size, and y runs up from the bottom while the
        // viewport runs down from the top. In the third case x spans 0.5..2.5, cut to 0.5..1,
        // giving 320 and 320; y spans -1..0.25, cut to 0..0.25, giving a top of 0.75 × 1136 = 852
        // and a height of 284.
        Util.SetScissorRect(camera, new Rect(x, y, w, h));
        var items = host.Runtime.BuildDisplayList().Items.ToArray();

        Assert.Equal(new Rect(clipX, clipY, clipW, clipH), camera.TargetViewport);
        // The last case lies wholly to the right of the screen and clamps to zero width, so
        // nothing may be drawn.
        bool anything = clipW > 0 && clipH > 0;
        var backdrop = items.Where(i => i.Color == Backdrop).ToList();
        Assert.Equal(anything ? 1 : 0, backdrop.Count);
        if (anything)
        {
            Assert.True(backdrop[0].Clipped);
            Assert.Equal(new Rect(clipX, clipY, clipW, clipH), backdrop[0].Clip);
        }
        Assert.Equal(cornerShows, items.Any(i => i.Color == Corner));
    }

    [Fact]
    public void The_whole_screen_leaves_the_drawing_unclipped()
    {
        var host = new HeadlessHost();
        var root = Root("UI", 1136).Add(Widget("Backdrop", new ColorRect { Width = 640, Height = 1136, Color = Backdrop }));
        host.Runtime.Scenes.ActiveScene.Add(root);

        // Spans -1..2 on both axes, which clamps to exactly the full screen.
        Util.SetScissorRect(root.GetComponentInChildren<UICamera>(), new Rect(-1f, -1f, 3f, 3f));

        var item = Assert.Single(host.Runtime.BuildDisplayList().Items.ToArray(), i => i.Color == Backdrop);
        Assert.False(item.Clipped);
    }
}
