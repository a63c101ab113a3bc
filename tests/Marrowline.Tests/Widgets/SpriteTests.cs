/*
 * Checks the draw items that sprites, textures and world pictures put on the display list, and how
 * long an atlas stays loaded. A test builds its own WidgetScene, adds widgets or scene objects and
 * calls Draw; the assertions compare where a quad lands on the screen with the part of the texture
 * it shows. TargetBounds and WidgetScene.Px turn quad corners into rounded rectangles first, so
 * expected values can be whole pixels. CommonAtlas has to run before an atlas is loaded by name,
 * because it sets the content root.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

public sealed class SpriteTests
{
    /// <summary>
    /// Takes P0 as the minimum corner and P2 as the opposite, maximum one, which describes the quad
    /// fully only while it is not rotated.
    /// </summary>
    static Rect TargetBounds(in DrawItem q) => Rect.FromMinMax(q.P0.X, q.P0.Y, q.P2.X, q.P2.Y);

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_at_their_own_size_and_stretches_the_rest()
    {
        var ui = new WidgetScene();
        var atlas = ui.CommonAtlas();
        var s = atlas.GetSprite("button");
        // Without a border there would be no fixed corners, and the checks below would prove
        // nothing about slicing.
        Assert.True(s.HasBorder);
        ui.Add(new Sprite { Atlas = atlas, SpriteName = "button", Type = SpriteType.Sliced, Width = 320, Height = 96 });

        var quads = ui.Draw();

        Assert.Equal(9, quads.Length);
        Assert.All(quads, q => Assert.Same(atlas.Texture, q.Texture));
        // The widget covers x 160..480 and y 520..616 in target pixels.
        var corners = new[]
        {
            (new Rect(160, 520, s.BorderLeft, s.BorderTop), new Rect(s.Rect.X, s.Rect.Y, s.BorderLeft, s.BorderTop)),
            (new Rect(480 - s.BorderRight, 520, s.BorderRight, s.BorderTop), new Rect(s.Rect.XMax - s.BorderRight, s.Rect.Y, s.BorderRight, s.BorderTop)),
            (new Rect(160, 616 - s.BorderBottom, s.BorderLeft, s.BorderBottom), new Rect(s.Rect.X, s.Rect.YMax - s.BorderBottom, s.BorderLeft, s.BorderBottom)),
            (new Rect(480 - s.BorderRight, 616 - s.BorderBottom, s.BorderRight, s.BorderBottom), new Rect(s.Rect.XMax - s.BorderRight, s.Rect.YMax - s.BorderBottom, s.BorderRight, s.BorderBottom)),
        };
        // Searches the whole list for a match, so the order in which the nine pieces are drawn
        // stays free.
        foreach (var (target, source) in corners)
            Assert.Contains(quads, q => WidgetScene.Px(TargetBounds(q)).Equals(target) && q.Source.Equals(source));
        // The areas must add up to 320 × 96 = 30720 square pixels: together with the fixed corners
        // this catches a missing, oversized or overlapping middle piece. The next line does the
        // same for the source areas.
        Assert.Equal(320f * 96f, quads.Sum(q => TargetBounds(q).Width * TargetBounds(q).Height), 1f);
        Assert.Equal(s.Rect.Width * s.Rect.Height, quads.Sum(q => q.Source.Width * q.Source.Height), 1f);
    }

    /// <summary>
    /// The 64 × 64 box is centred on (320, 568), so it covers x 288..352 and y 536..600. Horizontal
    /// fill keeps the left half (x 288..320) and vertical fill the lower half (y 568..600, picture
    /// rows from 32); Invert keeps the opposite half. The columns u and v are offsets from the
    /// badge's corner in the atlas, not absolute positions.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, false, 288, 536, 32, 64, 0, 0, 32, 64)]
    [InlineData(FillDirection.Horizontal, true, 320, 536, 32, 64, 32, 0, 32, 64)]
    [InlineData(FillDirection.Vertical, false, 288, 568, 64, 32, 0, 32, 64, 32)]
    [InlineData(FillDirection.Vertical, true, 288, 536, 64, 32, 0, 0, 64, 32)]
    public void A_half_filled_sprite_shows_half_its_box_and_half_its_picture(
        FillDirection direction, bool invert, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var ui = new WidgetScene();
        var atlas = ui.CommonAtlas();
        var badge = atlas.GetSprite("badge").Rect;
        ui.Add(new Sprite { Atlas = atlas, SpriteName = "badge", Type = SpriteType.Filled, FillDirection = direction, Invert = invert, FillAmount = 0.5f, Width = 64, Height = 64 });

        var quad = Assert.Single(ui.Draw());

        Assert.Equal(new Rect(x, y, w, h), WidgetScene.Px(TargetBounds(quad)));
        Assert.Equal(new Rect(badge.X + u, badge.Y + v, uw, vh), quad.Source);
    }

    [Theory]
    [InlineData("no atlas")]
    [InlineData("unknown sprite")]
    [InlineData("no sprite name")]
    [InlineData("texture not set")]
    public void A_widget_without_its_picture_draws_nothing(string missing)
    {
        var ui = new WidgetScene();
        var atlas = ui.CommonAtlas();
        // "texture not set" has no arm of its own and lands in the default one, so a new
        // InlineData case needs an arm or it silently repeats that test.
        Widget w = missing switch
        {
            "no atlas" => new Sprite { SpriteName = "button", Type = SpriteType.Sliced },
            "unknown sprite" => new Sprite { Atlas = atlas, SpriteName = "no_such_sprite" },
            "no sprite name" => new Sprite { Atlas = atlas, Type = SpriteType.Filled },
            _ => new UITexture(),
        };
        ui.Add(w);
        ui.Host.Step();

        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void Pixel_perfect_sizes_come_from_the_atlas_rect_and_the_shown_part_of_a_texture()
    {
        var ui = new WidgetScene();
        var logo = ui.Add(new Sprite { Atlas = ui.CommonAtlas(), SpriteName = "logo" });
        // Half of 200 by half of 100 gives the 100 × 50 size expected below. The source X is 0.25
        // × 200 = 50; V counts from the bottom, so V 0..0.5 becomes rows 50..100.
        var picture = ui.Add(new UITexture { Texture = new Texture("photo", 200, 100), UVRect = new Rect(0.25f, 0, 0.5f, 0.5f) });

        logo.MakePixelPerfect();
        picture.MakePixelPerfect();

        Assert.Equal(new Vector2(200, 200), logo.Size);
        Assert.Equal(new Vector2(100, 50), picture.Size);
        var sources = ui.Draw().Select(q => q.Source).ToArray();
        Assert.Equal(new[] { logo.Current.Rect, new Rect(50, 50, 100, 50) }, sources); // the lower half of the photo, rows counted from its top
    }

    [Fact]
    public void Atlases_stay_loaded_while_a_sprite_uses_them()
    {
        var ui = new WidgetScene();
        var resources = ui.Host.Runtime.Resources;
        var atlas = ui.CommonAtlas();
        var sprite = ui.Add(new Sprite { Atlas = atlas, SpriteName = "badge" });

        // The sprite still refers to the atlas, so this unload must leave the cached instance in
        // place.
        resources.UnloadUnusedAssets();
        Assert.Same(atlas, resources.Load<Atlas>("ui/common"));

        // Destroying the object ends the sprite's use of the atlas, so the next unload drops it
        // and Load makes a new instance. The local variable still holds the old one, which shows
        // that an ordinary C# reference does not count as use.
        sprite.SceneObject.Destroy();
        resources.UnloadUnusedAssets();
        Assert.NotSame(atlas, resources.Load<Atlas>("ui/common"));
    }

    [Fact]
    public void World_pictures_draw_under_the_ui_of_the_same_camera_in_sorting_order()
    {
        var ui = new WidgetScene();
        // Sets all 32 layer bits: the two world objects below are not put on the UI layer, which
        // is the one layer the scene's camera is set up to show.
        ui.Camera.CullingMask = -1;
        ui.Add(new ColorRect { Width = 10, Height = 10, Color = Color.FromHex("ff0000") });
        var front = new SceneObject("Front");
        front.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        front.AddComponent(new SpriteRenderer { Texture = new Texture("front", 64, 64), Size = new Vector2(1, 0.5f), SortingOrder = 2 });
        var back = new SceneObject("Back");
        back.AddComponent(new SpriteRenderer { Atlas = ui.CommonAtlas(), SpriteName = "badge", SortingOrder = 1 });
        var scene = ui.Host.Runtime.Scenes.ActiveScene;
        scene.Add(front);
        scene.Add(back);

        var items = ui.Draw();

        // "Front" joins the scene before "Back" but has the higher SortingOrder, so it comes
        // second. The ColorRect was added first of all, yet as UI it comes last; it has no
        // texture, hence the null name.
        Assert.Equal(new[] { "ui/common:common.png", "front", null }, items.Select(i => i.Texture?.Name).ToArray());
        // One world unit is half the screen height (568 px) for this camera; "Front" spans x 0..1, y -0.25..0.25.
        Assert.Equal(new Rect(320, 426, 568, 284), WidgetScene.Px(TargetBounds(items[1])));
        // The quad reaches x = 888 on a 640 pixel wide screen, yet its source is still the whole
        // texture: the display list does not trim it to the screen.
        Assert.Equal(new Rect(0, 0, 64, 64), items[1].Source);
    }
}
