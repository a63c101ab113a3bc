/*
 * Checks the stage pictures: that taps meet the spots where the picture is drawn, how spots are
 * marked as found or hinted, and how the two halves slide in. The tap test reads the spot file
 * itself, turns its pixels into screen points through the display list and taps there, so file,
 * layout, drawing and colliders must all agree. The remaining scene tests share Stage101, which
 * hands back the picture, its spots and the scene that the caller must dispose.
 */
using System.Numerics;
using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.StagePieces;

public class StagePictureTests
{
    /// <summary>
    /// X and Y are pixels in the texture of the named half, counted from its top left corner.
    /// </summary>
    record SpotPixel(int Index, string Half, float X, float Y);

    /// <summary>The spot file read on its own, so the layouts are checked against it rather than against themselves.</summary>
    static Dictionary<string, List<SpotPixel>> ShippedSpots()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "story", "stage_spots.json")));
        var result = new Dictionary<string, List<SpotPixel>>(StringComparer.Ordinal);
        foreach (var stage in doc.RootElement.GetProperty("stages").EnumerateArray())
            result[stage.GetProperty("layout").GetString()] = stage.GetProperty("spots").EnumerateArray()
                .Select(s => new SpotPixel(s.GetProperty("index").GetInt32(), s.GetProperty("half").GetString(),
                    s.GetProperty("halfX").GetSingle(), s.GetProperty("halfY").GetSingle()))
                .ToList();
        return result;
    }

    /// <summary>
    /// One row per layout in the spot file at 640 × 1136, then Stage101 again on a taller and a
    /// smaller screen.
    /// </summary>
    public static IEnumerable<object[]> Pictures()
    {
        foreach (var layout in ShippedSpots().Keys) yield return new object[] { layout, 640, 1136 };
        // Other window shapes: the UI root rescales, the colliders must follow.
        yield return new object[] { "Stage101", 1080, 2340 };
        yield return new object[] { "Stage101", 375, 667 };
    }

    /// <summary>A point given in pixels of a half, where that half's texture is drawn on screen (target pixels).</summary>
    static Vector2 Drawn(HeadlessHost host, UITexture half, float x, float y)
    {
        // Uses the quad really drawn, found by its texture instance, so window scaling is already
        // included.
        var list = host.Runtime.BuildDisplayList();
        foreach (var item in list.Items)
        {
            if (item.Kind != DrawKind.Quad || !ReferenceEquals(item.Texture, half.Texture)) continue;
            // P0 is the corner of pixel (0, 0), P1 lies along the width and P3 along the height.
            // On a half 600 wide, x = 300 gives the point midway from P0 to P1. Values below 0 or
            // beyond the size go on past the edge, which the taps outside the picture use.
            return item.P0 + (item.P1 - item.P0) * (x / item.Texture.Width) + (item.P3 - item.P0) * (y / item.Texture.Height);
        }
        throw new InvalidOperationException($"'{half.Name}' is not drawn.");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Taps_hit_each_spot_where_the_picture_shows_it_the_image_area_elsewhere_and_nothing_outside(string layout, int width, int height)
    {
        using var s = new StagePieceScene(width, height);
        var picture = s.Picture(layout);
        Assert.Equal(layout, picture.Name);
        var top = picture.SceneObject.Find("Top").GetComponent<UITexture>();
        var bottom = picture.SceneObject.Find("Bottom").GetComponent<UITexture>();
        Assert.NotNull(top.Texture);
        Assert.NotNull(bottom.Texture);

        var spots = ShippedSpots()[layout];
        // Both sides are sorted, so order is free, but a missing, extra or doubled index fails.
        Assert.Equal(spots.Select(p => p.Index).OrderBy(i => i), picture.m_answerObject.Select(a => a.Index).OrderBy(i => i));
        foreach (var spot in spots)
        {
            var half = spot.Half == "top" ? top : bottom;
            var hits = s.TapAt(Drawn(s.Host, half, spot.X, spot.Y));
            // Exactly one answer collider may lie under the point; two would mean overlapping
            // spots and an unclear tap.
            var answer = Assert.Single(hits, h => h.Tag == AnswerObject.ColliderTag);
            Assert.Equal(spot.Index, answer.GetComponent<AnswerObject>().Index);
            Assert.Equal("AnswerObject_" + spot.Index, answer.Name);
            // The spot must hang under its half, or it would stay behind when that half slides.
            Assert.True(answer.SceneObject.Parent == half.SceneObject, $"spot {spot.Index} hangs under the half it is drawn in");
            var area = Assert.Single(hits, h => h.Tag == StageImageLayouts.ImageAreaTag);
            Assert.True(area.SceneObject.Parent == half.SceneObject);
        }

        // The picture's corners, 6 pixels in: the image area only. Outside it, just past its edges: nothing.
        foreach (var (half, x, y) in new[] { (top, 6f, 6f), (top, 594f, 6f), (bottom, 6f, 424f), (bottom, 594f, 424f) })
        {
            var hits = s.TapAt(Drawn(s.Host, half, x, y));
            Assert.Equal(new[] { StageImageLayouts.ImageAreaTag }, hits.Select(h => h.Tag));
        }
        // Each point lies 8 pixels past an edge: above, below, left and right.
        foreach (var (half, x, y) in new[] { (top, 300f, -8f), (bottom, 300f, 438f), (top, -8f, 200f), (bottom, 608f, 200f) })
            Assert.Empty(s.TapAt(Drawn(s.Host, half, x, y)));
    }

    /// <summary>
    /// Returns the scene as well, because the caller has to dispose it. The array is a copy, so its
    /// order stays fixed during the test.
    /// </summary>
    static (AnswerObject[] spots, StageImageObject picture, StagePieceScene scene) Stage101()
    {
        var s = new StagePieceScene();
        var picture = s.Picture();
        return (picture.m_answerObject.ToArray(), picture, s);
    }

    [Fact]
    public void Spots_start_unmarked_and_spots_sharing_an_index_are_found_and_hinted_together()
    {
        var (spots, picture, s) = Stage101();
        using var _ = s;
        Assert.All(spots, a => Assert.False(a.IsSuccess || a.isShowHint));
        Assert.All(spots, a => Assert.False(a.m_successObject.ActiveSelf || a.m_hintObject.ActiveSelf));
        Assert.False(picture.IsShowHint());

        // In layout order: Index 0 first; let the second spot share it.
        int shared = spots[0].Index;
        // From here two of the five spots answer to one index and must change state together.
        spots[1].Index = shared;

        picture.ShowHint();
        Assert.True(picture.IsShowHint());
        Assert.Equal(new[] { true, true, false, false, false }, spots.Select(a => a.isShowHint));

        // Finding the hinted spots also ends the hint, so IsShowHint turns false without a
        // separate call.
        picture.Success(shared);
        Assert.Equal(new[] { true, true, false, false, false }, spots.Select(a => a.IsSuccess));
        Assert.False(picture.IsShowHint());

        // The next hint passes over found spots and goes to the first one left, the third.
        picture.ShowHint();
        Assert.Equal(new[] { false, false, true, false, false }, spots.Select(a => a.isShowHint));
        s.Host.StepTime(0.3f); // the hint mark pulses while it shows
        Assert.NotEqual(Vector3.One, spots[2].m_hintObject.Transform.LocalScale);

        picture.Reset();
        Assert.All(spots, a => Assert.False(a.IsSuccess || a.isShowHint));
    }

    /// <summary>
    /// With no spot left to hint, ShowHint must return quietly and leave the found marks alone.
    /// </summary>
    [Fact]
    public void ShowHint_on_a_picture_whose_spots_are_all_found_changes_nothing()
    {
        var (spots, picture, s) = Stage101();
        using var _ = s;
        foreach (var a in spots) picture.Success(a.Index);
        picture.ShowHint();
        Assert.False(picture.IsShowHint());
        Assert.All(spots, a => Assert.True(a.IsSuccess && !a.isShowHint));
    }

    /// <summary>
    /// This spot has no success or hint object. Both calls must get by without them, and both flags
    /// then read false.
    /// </summary>
    [Fact]
    public void A_spot_without_marks_reads_as_neither_found_nor_hinted()
    {
        var spot = new SceneObject("Bare").AddComponent(new AnswerObject());
        spot.Success();
        spot.Hint();
        Assert.False(spot.IsSuccess);
        Assert.False(spot.isShowHint);
    }

    [Fact]
    public void The_slide_in_ends_once_at_the_rest_positions_and_taps_then_land_on_the_spots()
    {
        var (spots, picture, s) = Stage101();
        using var _ = s;
        int finished = 0;
        // Set before Show so that the end of the slide cannot be missed.
        picture.OnFinishTweenTransform = () => finished++;
        var top = picture.SceneObject.Find("Top");
        var bottom = picture.SceneObject.Find("Bottom");
        // The halves come from opposite sides, top from the left and bottom from the right. Show
        // puts them at their start at once, before any time passes.
        picture.Show(new Vector3(-640, 215, 0), StageImageLayouts.TopPosition, new Vector3(640, -215, 0), StageImageLayouts.BottomPosition);
        Assert.Equal(-640, top.Transform.LocalPosition.X);

        // At 0.25 s both are still on their way; at 0.55 s the slide is over. The further second
        // proves that the callback does not run twice.
        s.Host.StepTime(0.25f);
        Assert.Equal(0, finished);
        Assert.InRange(top.Transform.LocalPosition.X, -639f, -1f);
        Assert.InRange(bottom.Transform.LocalPosition.X, 1f, 639f);

        s.Host.StepTime(0.3f);
        Assert.Equal(1, finished);
        s.Host.StepTime(1f);
        Assert.Equal(1, finished);
        Assert.Equal(StageImageLayouts.TopPosition, top.Transform.LocalPosition);
        Assert.Equal(StageImageLayouts.BottomPosition, bottom.Transform.LocalPosition);

        // Colliders must have moved along with the half: the tap goes to where the spot is now,
        // not where it was laid out.
        var spot = spots.First(a => a.SceneObject.Parent == top);
        var cam = Camera.Main;
        var hits = s.TapAt(cam.WorldToTarget(spot.Transform.Position));
        Assert.Contains(spot.GetComponent<Collider2D>(), hits);
    }
}
