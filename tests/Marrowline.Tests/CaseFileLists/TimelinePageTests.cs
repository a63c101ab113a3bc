/*
 * Checks how the timeline page places its entries and how their texts follow the chapter's
 * revealed indexes. The tests write timeline rows, enter a chapter over them and build the page,
 * which picks one alternative for a slot by the index the chapter holds. Later changes reach the
 * page either through the static change flag, read when the page becomes active, or through the
 * development tap on an entry.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.CaseFileLists;

public class TimelinePageTests
{
    /// <summary>An entry whose background stays 40 high, so every shown entry is the least 67 high.</summary>
    static SceneObject FixedCell()
    {
        var cell = new TimelineCell();
        return Node("TimelineCell").With(cell).Add(Widget("Card", cell.m_bgSprite = UITheme.Tinted(Color.White, width: 100, height: 40)));
    }

    /// <summary>
    /// The template is swapped before Init because Init builds the cells from it. Without fixed
    /// cells the page keeps the template from its own layout.
    /// </summary>
    static CaseFileTimelineLayer Page(CaseFilePageScene s, Chapter chapter, bool fixedCells = false) =>
        s.Page<CaseFileTimelineLayer>(CaseFilePage.Timeline, chapter,
            fixedCells ? p => p.m_grid.scrollViewItem = new Template("test/timeline-cell", FixedCell) : null);

    /// <summary>
    /// With entries 67 high, the gap is 116 before the first alibi entry, 22 between neighbours of
    /// one type and 37 after the alibi entries: 0 - 67 - 116 = -183, then -183 - 67 - 22 = -272,
    /// then -272 - 67 - 37 = -376. The line ends with the last entry, 465 + 67 = 532.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, -183f, -272f, -376f, -465f }, -183f, 532f)]
    // A hidden first entry still counts as a position: the alibi entry after it gets its big gap.
    [InlineData(true, new[] { -116f, -205f, -309f, -398f }, -116f, 465f)]
    public void Refresh_NormalAlibiAlibiNormalNormal_PlacesEntriesBlockAndLine(bool firstHidden, float[] ys, float blockY, float lineHeight)
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.Text("TestShown", "Seen at the pier.");
        // An empty text is what hides an entry.
        CaseFilePageScene.Text("TestHidden", "");
        var types = new[] { TimelineType.Normal, TimelineType.Alibi, TimelineType.Alibi, TimelineType.Normal, TimelineType.Normal };
        for (int i = 0; i < types.Length; i++)
            CaseFilePageScene.TimeLine(801 + i, types[i], i == 0 && firstHidden ? "TestHidden" : "TestShown");
        var page = Page(s, CaseFilePageScene.EnterChapter(timelineIds: new[] { 801, 802, 803, 804, 805 }), fixedCells: true);

        var shown = page.m_cells.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(firstHidden ? 4 : 5, shown.Count);
        Assert.All(shown, c => Assert.Equal(67f, c.Height));
        Assert.Equal(ys, shown.Select(c => c.Transform.LocalPosition.Y));
        // The block starts at the first alibi entry and is 202 high: the two entries with their
        // gap take 67 + 22 + 67 = 156, and 46 is added.
        Assert.Equal((blockY, 202f), (page.TimelineAlibiUI.Transform.LocalPosition.Y, page.TimelineAlibiUI.Height));
        Assert.True(page.TimelineAlibiUI.SceneObject.ActiveSelf);
        Assert.Equal(lineHeight, page.m_scrollViewLineSprite.Height);
    }

    [Fact]
    public void BecomingActiveAfterNewReveals_RebuildsTheTexts_AndClearsTheFlag()
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.Text("TestA0", "Leaves the office.");
        CaseFilePageScene.Text("TestA1", "Leaves the office with a ledger.");
        CaseFilePageScene.TimeLine(901, TimelineType.Normal, "TestA0/TestA1");
        var chapter = CaseFilePageScene.EnterChapter(timelineIds: new[] { 901 });
        var page = Page(s, chapter);
        Assert.Equal("Leaves the office.", page.m_cells[0].m_textLabel.Text);

        page.SceneObject.SetActive(false);
        // Slot 0 moves from alternative 0 to 1 while the page is hidden, so the new text can
        // appear only through the refresh on activation.
        chapter.SetTimelineIndex(901, 0, 1, false);
        MWUser.OnChangeTimeline = true;
        page.SceneObject.SetActive(true);

        Assert.False(MWUser.OnChangeTimeline);
        // The cells are read again after the rebuild, and Single fails if the old entry was left
        // beside the new one.
        Assert.Equal("Leaves the office with a ledger.", page.m_cells.Single().m_textLabel.Text);
    }

    [Theory]
    [InlineData(-1, "The first account.")]
    [InlineData(5, "The last account.")]
    public void Refresh_ASavedIndexOutsideTheAlternatives_ShowsTheNearestOne(int saved, string text)
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.Text("TestFirst", "The first account.");
        CaseFilePageScene.Text("TestLast", "The last account.");
        CaseFilePageScene.TimeLine(911, TimelineType.Alibi, "TestFirst/TestLast");
        var chapter = CaseFilePageScene.EnterChapter(timelineIds: new[] { 911 });
        // The index is written straight into the chapter's data before the page is built. With two
        // alternatives the valid range is 0 to 1, so -1 shows the first and 5 the last.
        chapter.Timelines[911][0] = saved;

        var page = Page(s, chapter);
        Assert.Equal(text, page.m_cells.Single().m_textLabel.Text);
    }

    [Fact]
    public void DevelopmentTapOnAnEntry_AppliesTheFirstClearThatRaisesIt_AndShowsTheNewText()
    {
        using var s = new CaseFilePageScene();
        CaseFilePageScene.Text("TestD0", "Unconfirmed.");
        CaseFilePageScene.Text("TestD2", "Confirmed by the barman.");
        CaseFilePageScene.TimeLine(921, TimelineType.Normal, "TestD0/TestD1/TestD2");
        // Row 1 names the entry but would not raise it; row 2 does.
        CaseFilePageScene.TimelineClear(1, 921, 0, 0);
        CaseFilePageScene.TimelineClear(2, 921, 0, 2);
        var chapter = CaseFilePageScene.EnterChapter(timelineIds: new[] { 921 });
        Page(s, chapter);

        s.Host.Tap("TimelinePage/List/Content/TimelineCell/Card");
        // The index jumps from 0 to 2 because a clear sets the value it names and does not step
        // through the alternatives between.
        Assert.Equal(2, chapter.GetTimelineIndexs(921)[0]);
        // The label is looked up afresh by its path, so the check holds whether the tap updates
        // the entry or rebuilds it.
        Assert.Equal("Confirmed by the barman.", s.Host.Get("TimelinePage/List/Content/TimelineCell/Text").GetComponent<Label>().Text);
    }
}
