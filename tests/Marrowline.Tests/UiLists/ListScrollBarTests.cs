/*
 * Checks that a ListScrollBar's knob tracks a ListGridBase: the test builds the cells, moves the
 * ScrollView by hand, then compares the grid's ScrollValue with the knob's local Y, which is 275 −
 * 550 × value.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiLists;

public sealed class ListScrollBarTests
{
    sealed class Row : ListDataBase
    {
    }

    [Theory]
    [InlineData(0f, 0f, 275f)]
    [InlineData(225f, 0.5f, 0f)]
    [InlineData(450f, 1f, -275f)]
    [InlineData(2000f, 1f, -275f)]
    public void The_thumb_follows_the_list_as_it_scrolls(float scrolled, float value, float thumbY)
    {
        // 10 rows of 100 in a 550-unit view: 450 units of travel; the thumb runs along 550 units.
        var scene = new UiListScene();
        var view = scene.View(400, 550);
        var thumb = UIBuilder.Node("Thumb").At(210, 0).Add(UIBuilder.Node("Knob").With(new ListScrollBar { scrollDir = ListScrollBar.ScrollDir.Vertical, scrollLength = 550 }));
        scene.Root.AddChild(thumb);
        var bar = thumb.GetComponentInChildren<ListScrollBar>();
        // 225 is the view's half height of 275 less half a cell, so row 0 starts flush with the
        // top edge.
        var cells = UIBuilder.Node("Cells").At(0, 225)
            .With(new ListGridBase { cellHeight = 100, listItem = UiListScene.CellTemplate("test/thumbrow", 400, 100), scrollBar = bar });
        view.AddChild(cells);
        var grid = cells.GetComponent<ListGridBase>();
        grid.setData(Enumerable.Range(0, 10).Select(_ => (ListDataBase)new Row()).ToList(), 0);
        scene.Host.StepTime(2f);

        // A move of 225 is half the travel, so value 0.5 and Y 0; 2000 is past the end and must be
        // held at 1.
        view.GetComponent<ScrollView>().MoveRelative(new Vector3(0, scrolled, 0));
        scene.Host.Step();

        Assert.Equal(value, grid.ScrollValue, 3);
        Assert.Equal(thumbY, bar.Transform.LocalPosition.Y, 2);
    }
}
