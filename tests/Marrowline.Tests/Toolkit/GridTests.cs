/*
 * Checks where Grid puts its children: by arrangement, pivot and line length, with an inactive
 * child, and through the deferred layout that also updates an enclosing ScrollView. Build makes a
 * grid of 100 × 50 cells for the first two tests, which call Reposition themselves. The last test
 * builds its own scene and lets frames trigger the layout.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Toolkit;

public sealed class GridTests
{
    /// <summary>
    /// Children start at (999, 999, 7): an x or y of 999 afterwards means the grid left the child
    /// alone, and z 7 shows that a layout keeps the depth. configure runs before the grid joins the
    /// scene and can override the defaults.
    /// </summary>
    static (UiScene scene, Grid grid, SceneObject[] children) Build(int count, Action<Grid> configure)
    {
        var scene = new UiScene();
        var grid = new Grid { CellWidth = 100, CellHeight = 50, MaxPerLine = 3 };
        configure(grid);
        var o = UiScene.Child(scene.Root, "Grid", Vector3.Zero, grid);
        var children = Enumerable.Range(0, count)
            .Select(i => UiScene.Child(o, "Item" + i.ToString(CultureInfo.InvariantCulture), new Vector3(999, 999, 7)))
            .ToArray();
        return (scene, grid, children);
    }

    /// <summary>
    /// Index 4 with three per line is column 1, row 1, hence (100, −50) in both arrangements. Seven
    /// horizontal children make three rows spanning 200 × 100 between cell positions, so Center
    /// shifts them by (−100, 50) and BottomRight by (−200, 100). A MaxPerLine of 0 does not wrap:
    /// index 6 lands at x 600 or y −300.
    /// </summary>
    [Theory]
    [InlineData(GridArrangement.Horizontal, Pivot.TopLeft, 3, 0, 0f, 0f)]
    [InlineData(GridArrangement.Horizontal, Pivot.TopLeft, 3, 4, 100f, -50f)]
    [InlineData(GridArrangement.Horizontal, Pivot.TopLeft, 3, 6, 0f, -100f)]
    [InlineData(GridArrangement.Vertical, Pivot.TopLeft, 3, 2, 0f, -100f)]
    [InlineData(GridArrangement.Vertical, Pivot.TopLeft, 3, 4, 100f, -50f)]
    [InlineData(GridArrangement.Vertical, Pivot.TopLeft, 3, 6, 200f, 0f)]
    [InlineData(GridArrangement.Horizontal, Pivot.Center, 3, 0, -100f, 50f)]
    [InlineData(GridArrangement.Vertical, Pivot.Center, 3, 6, 100f, 50f)]
    [InlineData(GridArrangement.Horizontal, Pivot.BottomRight, 3, 6, -200f, 0f)]
    [InlineData(GridArrangement.Horizontal, Pivot.TopLeft, 0, 6, 600f, 0f)]
    [InlineData(GridArrangement.Vertical, Pivot.TopLeft, 0, 6, 0f, -300f)]
    public void Seven_children_fill_lines_from_the_pivot(GridArrangement arrangement, Pivot pivot, int maxPerLine, int index, float x, float y)
    {
        var (_, grid, children) = Build(7, g => { g.Arrangement = arrangement; g.Pivot = pivot; g.MaxPerLine = maxPerLine; });
        grid.Reposition();
        Assert.Equal(new Vector3(x, y, 7), children[index].Transform.LocalPosition);
    }

    /// <summary>
    /// With child 1 skipped, child 4 takes the fourth cell and wraps to x 0; when child 1 counts,
    /// child 4 takes the fifth cell at x 100.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 999f, 100f, 200f, 0f })]
    [InlineData(false, new[] { 0f, 100f, 200f, 0f, 100f })]
    public void Inactive_children_take_no_cell_when_hidden(bool hideInactive, float[] xs)
    {
        var (_, grid, children) = Build(5, g => g.HideInactive = hideInactive);
        children[1].SetActive(false);
        grid.Reposition();

        Assert.Equal(xs, children.Select(c => c.Transform.LocalPosition.X));
        Assert.Equal(hideInactive ? 999f : 0f, children[1].Transform.LocalPosition.Y);
    }

    [Fact]
    public void RepositionNextFrame_lays_out_once_in_order_and_refreshes_the_scroll_view()
    {
        var scene = new UiScene();
        var view = UiScene.Child(scene.Root, "View", Vector3.Zero,
            new Panel { Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, 400, 400) }, new ScrollView());
        var grid = new Grid { CellWidth = 100, CellHeight = 100, MaxPerLine = 0, Arrangement = GridArrangement.Vertical, Sorting = GridSorting.Alphabetic };
        var gridObject = UiScene.Child(view, "Grid", new Vector3(0, 150, 0), grid);
        foreach (var name in new[] { "b", "c" })
            UiScene.Child(gridObject, name, Vector3.Zero, new ColorRect { Width = 100, Height = 100 });
        int layouts = 0;
        grid.OnReposition += () => layouts++;
        scene.Host.Step(); // Start lays out
        var scroll = view.GetComponent<ScrollView>();
        Assert.Equal(1, layouts);
        // Two 100-tall cells centred at 150 and 50 reach down to 0.
        Assert.Equal(0f, scroll.Bounds.YMin);

        var a = UiScene.Child(gridObject, "a", new Vector3(5, 5, 0), new ColorRect { Width = 100, Height = 100 });
        // Setting the flag moves nothing yet; the layout comes with a later frame, and three
        // frames still produce just one.
        grid.RepositionNextFrame = true;
        Assert.Equal(new Vector3(5, 5, 0), a.Transform.LocalPosition);
        scene.Host.Step(3);

        Assert.Equal(2, layouts);
        Assert.Equal(new[] { 0f, -100f, -200f }, new[] { "a", "b", "c" }.Select(n => gridObject.Find(n).Transform.LocalPosition.Y));
        // The third cell, centred at −50, extends the bounds to −100.
        Assert.Equal(-100f, scroll.Bounds.YMin);
        Assert.Equal(200f, scroll.Bounds.YMax);
    }
}
