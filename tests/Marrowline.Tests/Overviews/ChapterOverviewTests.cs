/*
 * Covers the popup listing all chapters and the recap popup showing a chapter's stages.
 * OpenAllChapters opens the list with a callback that collects picked chapter IDs, and Entry finds
 * the visible entry of a chapter. The recap is reached by two routes, from the completion popup
 * and from the case file, and AssertRecapOf holds both to the same content. The last test opens it
 * directly to check the layout of its cells.
 */
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.StagePopups;

namespace Marrowline.Tests.Overviews;

public class ChapterOverviewTests
{
    static AllChapterViewPopup OpenAllChapters(StagePopupScene s, List<int> picked)
    {
        AllChapterViewLayouts.Register(s.Host.Runtime.Resources);
        var popup = Assert.IsType<AllChapterViewPopup>(PopupUI.ShowPopup(PopupType.AllChapterViewPopup, new AllChapterViewPopupData(picked.Add)));
        s.Host.StepTime(0.35f);
        return popup;
    }

    /// <summary>
    /// Single throws unless exactly one visible entry matches, so a missing or doubled chapter
    /// fails here. Entries hidden at the end of a row are filtered out first.
    /// </summary>
    static AllChapterViewObejct Entry(AllChapterViewPopup popup, int chapterId) =>
        popup.SceneObject.GetComponentsInChildren<AllChapterViewObejct>().Single(e => e.SceneObject.ActiveSelf && e.Chapter?.ID == chapterId);

    [Fact]
    public void AChapterNeitherOwnedNorNextInLine_ReadsQuestionMarksAndIgnoresTaps()
    {
        using var s = new StagePopupScene();
        var chapters = ChapterManager.Instance;
        // Chapters 1 and 2 are owned, which makes 3 the next in line and leaves 4 as neither. The
        // reversal below puts the list out of order before the popup opens.
        chapters.Get(1).IsPurchase = chapters.Get(2).IsPurchase = true;
        chapters.Get(3).IsPurchase = false;
        chapters.Get(4).IsPurchase = false;
        chapters.Datas.Reverse();
        var picked = new List<int>();
        var popup = OpenAllChapters(s, picked);

        // After the reversal, the list reads in ID order again once the popup is open.
        Assert.Equal(new[] { 1, 2, 3, 4 }, chapters.Datas.Select(c => c.ID));
        Assert.Equal(ChapterTable.GetData(3).name, Entry(popup, 3).NameLabel.Text);
        Assert.Equal(AllChapterViewObejct.UnknownName, Entry(popup, 4).NameLabel.Text);
        // Four chapters: a full row and a row whose last two entries hide.
        var rows = popup.SceneObject.GetComponentsInChildren<AllChapterViewCell>();
        Assert.Equal(2, rows.Count);
        Assert.Equal(1, rows[1].AllChapterViewObejct.Count(e => e.SceneObject.ActiveSelf));

        // Calls the handler directly; for the unknown chapter it must return without invoking the
        // callback.
        Entry(popup, 4).onClick();
        Assert.Empty(picked);
        Entry(popup, 3).onClick();
        Assert.Equal(new[] { 3 }, picked);
        // Picking a chapter also closes the popup, which takes a moment to leave the stack.
        s.Host.StepTime(0.5f);
        Assert.DoesNotContain(PopupUI.popupStack, p => p is AllChapterViewPopup);
    }

    /// <summary>
    /// Expects the chapter's name in angle brackets and one cell per stage, with the first cell
    /// built from the first stage.
    /// </summary>
    static void AssertRecapOf(ChapterCollectViewPopup recap, int chapterId)
    {
        var row = ChapterTable.GetData(chapterId);
        Assert.Equal("<" + row.name + ">", recap.m_customTitleLabel.Text);
        var cells = recap.SceneObject.GetComponentsInChildren<ChapterCollectViewCell>();
        Assert.Equal(row.StageDatas.Count, cells.Count);
        // Without this, two blank texts would satisfy the comparison that follows.
        Assert.NotEqual("", cells[0].m_label.Text);
        Assert.Equal(ChapterCollectViewCell.Text(row.StageDatas[0]), cells[0].m_label.Text);
    }

    [Fact]
    public void HomeAfterASideChaptersLastStage_RecapsThatChapter()
    {
        using var s = new StagePopupScene();
        ChapterCollectViewPopupLayouts.Register(s.Host.Runtime.Resources);
        s.Enter(3, 301, cleared: 1);
        s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData());

        s.Host.Tap("CompletePopup/Box/Buttons/Home");
        s.Host.StepTime(0.5f);

        // The end of the stack is the topmost popup, so the recap must have opened above whatever
        // else remains.
        AssertRecapOf(Assert.IsType<ChapterCollectViewPopup>(PopupUI.popupStack[^1]), 3);
    }

    [Fact]
    public void TheCaseFilesRecapButton_RecapsTheBooksChapter()
    {
        // The book is opened on chapter 3 with a matching save, and the recap must follow that
        // chapter.
        using var g = new CaseFileGame(3, CaseFileGame.Save(3, cleared: 1));
        g.TapAndSettle("CollectViewButton");
        AssertRecapOf(Assert.IsType<ChapterCollectViewPopup>(g.TopPopup), 3);
    }

    [Fact]
    public void RecapCells_StackDownwardByTheirHeightsAndTheGap()
    {
        using var s = new StagePopupScene();
        ChapterCollectViewPopupLayouts.Register(s.Host.Runtime.Resources);
        var recap = Assert.IsType<ChapterCollectViewPopup>(PopupUI.ShowPopup(PopupType.ChapterCollectViewPopup,
            new ChapterCollectViewPopupData(ChapterTable.GetData(1))));
        var cells = recap.SceneObject.GetComponentsInChildren<ChapterCollectViewCell>();
        Assert.Equal(3, cells.Count);
        float expected = 0;
        foreach (var cell in cells)
        {
            // Y falls as cells go down. The first sits at 0 and the second at minus the first
            // label's height, the picture height and the gap. Each label adds its own height, so
            // longer texts push later cells further down. Positions are compared to two decimals.
            Assert.Equal(expected, cell.Transform.LocalPosition.Y, 2);
            expected -= cell.m_label.Height + ChapterCollectViewCell.PictureHeight + ChapterCollectViewPopup.HEIGHT_INTERVAL;
        }
    }
}
