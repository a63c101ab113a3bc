/*
 * Checks which widgets a clipping panel lets through to drawing and which clip rectangle the draw
 * items carry. Each test builds a WidgetScene, hangs widgets below a panel made by ClipPanel, and
 * inspects the items that Draw or DrawText returns. Regions are given in local units with y up,
 * while the expected rectangles are target pixels with y down from the top left, the screen centre
 * being (320, 568).
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

public sealed class ClipTests
{
    /// <summary>
    /// The region holds centre x, centre y, width and height, so (0, 0, 200, 100) spans -100..100
    /// by -50..50 around the panel.
    /// </summary>
    static Panel ClipPanel(WidgetScene ui, Vector4 region, float x = 0, float y = 0, SceneObject parent = null)
    {
        var panel = ui.Object("Clip", x, y, parent).AddComponent(new Panel { Clipping = PanelClipping.Clip, BaseClipRegion = region });
        panel.Depth = 1;
        return panel;
    }

    [Fact]
    public void Widgets_wholly_outside_the_clip_region_are_culled_and_the_rest_carry_the_clip_rect()
    {
        var ui = new WidgetScene();
        var atlas = ui.CommonAtlas();
        var clip = ClipPanel(ui, new Vector4(0, 0, 200, 100)).SceneObject;
        Color C(string hex) => Color.FromHex(hex);
        // Inside or overlapping the region (x -100..100, y -50..50).
        ui.Add(new ColorRect { Width = 50, Height = 50, Color = C("100000") }, 0, 0, clip);
        // Spans x 85..135, so it straddles the right edge at 100 and must be kept whole, with the
        // clip rect doing the cutting.
        ui.Add(new ColorRect { Width = 50, Height = 50, Color = C("200000") }, 110, 0, clip);
        ui.Add(new Sprite { Atlas = atlas, SpriteName = "white", Width = 20, Height = 20, Color = C("300000") }, -80, 40, clip);
        ui.Add(new Label { Text = "in", Width = 100, Height = 30, Color = C("400000") }, 0, -40, clip);
        // Outside it.
        ui.Add(new ColorRect { Width = 50, Height = 50, Color = C("010000") }, 300, 0, clip);
        ui.Add(new Sprite { Atlas = atlas, SpriteName = "button", Type = SpriteType.Sliced, Width = 200, Height = 60, Color = C("020000") }, 0, 120, clip);
        // Spans x -210..-110, ending 10 units short of the region's left edge.
        ui.Add(new Label { Text = "out", Width = 100, Height = 30, Color = C("030000") }, -160, 0, clip);

        var items = ui.Draw();

        Assert.Equal(new[] { "100000ff", "200000ff", "300000ff", "400000ff" }, items.Select(i => i.Color.ToString()).ToArray());
        Assert.All(items, i =>
        {
            Assert.True(i.Clipped);
            // The left edge is 320 - 100 = 220 and the top edge 568 - 50 = 518.
            Assert.Equal(new Rect(220, 518, 200, 100), WidgetScene.Px(i.Clip));
        });
    }

    [Fact]
    public void Label_lines_below_the_clip_region_are_left_out()
    {
        var ui = new WidgetScene();
        var clip = ClipPanel(ui, new Vector4(0, 0, 200, 100)).SceneObject;
        // Lines 25 units tall from y 30 down: the fourth (-45..-70) still reaches into the region, the fifth does not.
        ui.Add(new Label { Text = "a\nb\nc\nd\ne", FontSize = 20, Width = 100, Pivot = Pivot.TopLeft, Overflow = LabelOverflow.ResizeHeight }, -100, 30, clip);

        Assert.Equal("abcd", string.Concat(ui.DrawText().Select(i => i.Text)));
    }

    /// <summary>
    /// The second row moves right by its offset, 220 + 50 = 270, and up by its position, 518 - 100
    /// = 418. In the third the region spans x 0..200 and the outer clip -100..100, so just 0..100
    /// remains, which starts at pixel 320 and is 100 wide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, 220f, 518f, 200f, 100f)]
    [InlineData(50f, 0f, 100f, false, 270f, 418f, 200f, 100f)]
    [InlineData(0f, 100f, 0f, true, 320f, 518f, 100f, 100f)]
    public void The_clip_rect_is_in_target_pixels_and_follows_offset_position_and_outer_clips(
        float offsetX, float regionX, float panelY, bool insideOuterClip, float x, float y, float w, float h)
    {
        var ui = new WidgetScene();
        var outer = insideOuterClip ? ClipPanel(ui, new Vector4(0, 0, 200, 100)).SceneObject : null;
        var panel = ClipPanel(ui, new Vector4(regionX, 0, 200, 100), 0, panelY, outer);
        panel.Depth = 2;
        panel.ClipOffset = new Vector2(offsetX, 0);
        // Large enough to overlap the region in each row, so the widget is never culled and the
        // item's clip rect can be read.
        ui.Add(new ColorRect { Width = 1000, Height = 1000 }, 0, 0, panel.SceneObject);

        var item = Assert.Single(ui.Draw());

        Assert.Equal(new Rect(x, y, w, h), WidgetScene.Px(item.Clip));
    }
}
