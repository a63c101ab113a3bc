/*
 * Exercises three ways of filling a scroll view with template cells: ListGridBase, CUIListView and
 * ScrollViewGrid. The GridList and MailList helpers each build their own UiListScene with one list
 * in it, so a test picks a row count, scrolls or steps the host, and reads back cell indexes,
 * names and positions. ListGridBase builds its cells over time and needs the host stepped, while
 * CUIListView has its cells as soon as Init returns and recycles them while the scroll view is
 * being moved.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiLists;

public sealed class RecyclingListTests
{
    sealed class RowCell : ListObjectBase
    {
    }

    sealed class Row : ListDataBase
    {
    }

    // A 400 × 550 view (5.5 cells of 100); the container puts row 0 at the top of the view.
    sealed class GridList
    {
        public GridList()
        {
            var view = Scene.View(400, 550);
            // Row 0 is centred 50 units below the view's top edge at 275, hence the 225. The
            // RowCell added by the template is what Shown searches for.
            Cells = UIBuilder.Node("Cells").At(0, 225)
                .With(new ListGridBase { cellHeight = 100, listItem = UiListScene.CellTemplate("test/row", 400, 100, () => new RowCell()) });
            view.AddChild(Cells);
            Grid = Cells.GetComponent<ListGridBase>();
        }

        public UiListScene Scene { get; } = new();
        public SceneObject Cells { get; }
        public ListGridBase Grid { get; }

        public List<RowCell> Shown => Cells.GetComponentsInChildren<RowCell>();
    }

    [Theory]
    [InlineData(100, 12)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_list_builds_cells_for_the_view_plus_spares_one_at_a_time(int rows, int cells)
    {
        var list = new GridList();
        list.Grid.setData(Enumerable.Range(0, rows).Select(_ => (ListDataBase)new Row()).ToList(), 0);

        // Half the build time has passed here, 0.42 s for 12 cells, so some cells must exist but
        // not all of them. Lists of one or two cells are left out, since for one cell the range 1
        // to cells − 1 would be empty.
        list.Scene.Host.StepTime(0.07f * cells / 2);
        if (cells > 2) Assert.InRange(list.Shown.Count, 1, cells - 1);
        list.Scene.Host.StepTime(0.07f * cells + 0.5f);

        var shown = list.Shown.Select(c => c.index).OrderBy(i => i).ToList();
        // The cells cover the first rows without a gap, and one more holds the last row: with 100
        // rows and 12 cells that is 0 to 10 and 99. Shown is sorted by index first, so the order
        // of the children does not matter.
        var expected = Enumerable.Range(0, cells - 1).Append(rows - 1).Distinct().ToList();
        Assert.Equal(expected, shown);
        Assert.Equal(ListGridBase.Status.Idle, list.Grid.mStatus);
        if (rows == 1) Assert.False(list.Grid.mLastListObject.ActiveSelf);
    }

    // A 400 × 600 view; cells 100 high with 20 of padding: five rows fit, two are added.
    sealed class MailList
    {
        /// <summary>
        /// Count is set before Init because the list asks for it through OnGetItemCount. Filled
        /// records the row index of each OnUpdateItem call.
        /// </summary>
        public MailList(int count)
        {
            Count = count;
            View = Scene.View(400, 600);
            End = UIBuilder.Node("End");
            View.AddChild(End);
            List = new CUIListView
            {
                m_ItemList = View,
                m_Item = UiListScene.CellTemplate("test/mail", 400, 100),
                m_ItemSize = new Vector2(400, 100),
                m_ItemPadding = new Vector2(0, 20),
                m_lastObject = End.Transform,
                OnGetItemCount = () => Count,
                OnUpdateItem = (i, _) => Filled.Add(i),
            };
            List.Init();
        }

        public UiListScene Scene { get; } = new();
        public SceneObject View { get; }
        public SceneObject End { get; }
        public CUIListView List { get; }
        public int Count;
        public List<int> Filled { get; } = new();

        public SceneObject Cell(string name) => List.GetList().Select(i => i.m_sceneObject).Single(o => o.Name == name);

        public void ScrollUp(float units) => View.GetComponent<ScrollView>().MoveRelative(new Vector3(0, units, 0));
    }

    [Fact]
    public void A_vertical_list_makes_seven_cells_and_recycles_them_by_the_whole_block()
    {
        // A row takes 100 + 20 = 120 units, so 600 / 120 = 5 rows fit and two spares make 7. Row 0
        // lies at 300 − 120 / 2 = 240.
        var mail = new MailList(20);
        Assert.Equal(7, mail.List.GetList().Count);
        var first = mail.Cell("0");
        Assert.Equal(240f, first.Transform.LocalPosition.Y, 3);
        // The fills made by Init are dropped, so that what remains afterwards is the work of the
        // scroll alone.
        mail.Filled.Clear();

        mail.ScrollUp(200);

        // The top cell jumps down by the whole block of 7 × 120 = 840 units and becomes row 7. No
        // frame is stepped in between, so this happens within the MoveRelative call.
        Assert.Equal("7", first.Name);
        Assert.Equal(240f - 840f, first.Transform.LocalPosition.Y, 3);
        Assert.Equal(new[] { 7 }, mail.Filled);
        Assert.Same(first, mail.List.GetItem(7));
    }

    [Fact]
    public void A_short_list_hides_the_spare_cells_and_marks_its_end_after_the_last_row()
    {
        var mail = new MailList(3);

        var active = mail.List.GetList().Where(i => i.m_sceneObject.ActiveSelf).Select(i => i.m_Index).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, active);
        Assert.Equal(4, mail.List.GetList().Count(i => !i.m_sceneObject.ActiveSelf));
        // The marker takes the slot that row 3 would have had, 240 − 360 = −120, and Refresh must
        // leave it there.
        Assert.Equal(240f - 3 * 120f, mail.End.Transform.LocalPosition.Y, 3);

        mail.List.Refresh();
        Assert.Equal(240f - 3 * 120f, mail.End.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Scrolling_past_the_last_row_stops_recycling_and_moves_the_end_marker_there()
    {
        // Eight rows are one more than the seven cells, so the first scroll uses up the last row
        // and the second finds nothing to recycle into. Row 1 therefore stays on top at 240 − 120
        // = 120.
        var mail = new MailList(8);
        mail.ScrollUp(200);
        Assert.Equal("7", mail.List.GetList().Last.Value.m_sceneObject.Name);

        mail.ScrollUp(200);

        var top = mail.List.GetList().First.Value;
        Assert.Equal("1", top.m_sceneObject.Name);
        Assert.Equal(120f, top.m_sceneObject.Transform.LocalPosition.Y, 3);
        Assert.Equal(240f - 8 * 120f, mail.End.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void SetFocus_ignores_rows_past_the_count_and_springs_a_short_list_to_the_top()
    {
        var mail = new MailList(3);

        // Index 3 equals the count and is one past the last row. A missing SpringPanel shows that
        // no movement was started.
        mail.List.SetFocus(3);
        Assert.Null(mail.View.GetComponent<SpringPanel>());

        mail.List.SetFocus(0);
        mail.Scene.Host.StepTime(2f);

        // Content top (the first cell's top, 290) meets the view's top edge (300).
        Assert.Equal(10f, mail.View.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void ScrollViewGrid_creates_cells_under_its_grid_and_always_relays_it()
    {
        var scene = new UiListScene();
        var view = scene.View(400, 600);
        var gridObject = UIBuilder.Node("Grid").With(new Grid { CellHeight = 100, MaxPerLine = 1 });
        view.AddChild(gridObject);
        var grid = gridObject.GetComponent<Grid>();
        int layouts = 0;
        grid.OnReposition += () => layouts++;
        var owner = UIBuilder.Node("Owner").With(new ScrollViewGrid
        {
            scrollView = view.GetComponent<ScrollView>(),
            m_grid = grid,
            scrollViewItem = UiListScene.CellTemplate("test/grid", 400, 100),
        });
        scene.Root.AddChild(owner);
        var svg = owner.GetComponent<ScrollViewGrid>();

        // Zero cells still give an empty list rather than null, and the grid is laid out once all
        // the same. Null is kept for the case below where m_grid is missing.
        var none = svg.Create(0);
        Assert.NotNull(none);
        Assert.Empty(none);
        Assert.Equal(1, layouts);

        var three = svg.Create(3);
        Assert.Equal(3, three.Count);
        Assert.Equal(new[] { 0f, -100f, -200f }, three.Select(c => c.Transform.LocalPosition.Y));

        svg.m_grid = null;
        Assert.Null(svg.Create(2));
    }
}
