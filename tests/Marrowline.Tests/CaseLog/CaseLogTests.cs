/*
 * Checks the case log page: its menu of dialogs, the chat of speech bubbles and the keys that open
 * the chapter's webtoons. Most tests load the tables through Scene, make stages whose opening and
 * closing lists name ranges of word ids, enter a chapter with some of those stages cleared, and
 * open the page. The assertions then read the page's cells, labels and positions directly. The
 * stages have to exist before the page opens, because its menu is filled from the cleared ones at
 * that moment.
 */
using System.Globalization;
using System.Text;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFileLists;

namespace Marrowline.Tests.CaseLog;

public class CaseLogTests
{
    // Lines 1101 to 1106 with 1102, 1104 and 1105 missing; 1103 is the lead detective's.
    static readonly string Words =
        "ID\tName_ENG\tCharacterID\tCharacterIconName\n" +
        "1101\tThe door was open.\t3\tcha_3_icon\n" +
        "1103\tThen someone had a key.\t1\tcha_1_icon\n" +
        "1106\tOr someone was let in, long before the rain started and the watchman went round the sheds with his lamp.\t2\tcha_2_icon\n" +
        "2001\tOne line on its own.\t3\tcha_3_icon\n" +
        string.Concat(Enumerable.Range(3001, 6).Select(id => id.ToString(CultureInfo.InvariantCulture)
            + "\tA long report of what the watchman saw on the pier that night, told slowly and with every detail he remembers.\t3\tcha_3_icon\n"));

    /// <summary>
    /// The layouts go into the resources of the scene's own host, so the scene is made first. The
    /// caller owns the result and has to dispose it.
    /// </summary>
    static CaseFilePageScene Scene()
    {
        var s = new CaseFilePageScene();
        CaseLogLayouts.Register(s.Host.Runtime.Resources);
        new CharacterTable().loadDatas();
        // The words come from the text above and not from a content file, so the ids and gaps the
        // tests rely on are in plain sight.
        new CharacterWordTable().LoadText(Words);
        return s;
    }

    /// <summary>Stages 101, 102 ... each with an opening and a closing dialog unless a list is given as null.</summary>
    static int[] Stages(int count, int[] start, int[] clear, int clearOfLast = -1)
    {
        var ids = new int[count];
        for (int i = 0; i < count; i++)
        {
            var stage = CaseFilePageScene.Stage(101 + i, i + 1);
            stage.StartWordIDs = start;
            // Only a clearOfLast of exactly 0 takes the closing list from the last stage; the
            // default -1 and the 1 of the menu test keep it. With six stages and 0, stages 101 to
            // 105 have two dialogs and 106 has one, eleven in all.
            stage.ClearWordIDs = i == count - 1 && clearOfLast == 0 ? null : clear;
            ids[i] = stage.id;
        }
        return ids;
    }

    /// <summary>
    /// The cleared count decides how much of the log is visible: menu entries come from finished
    /// stages, so 0 gives an empty menu even when the stages have dialogs.
    /// </summary>
    static CaseFileCaseLogLayer Open(CaseFilePageScene s, int[] stageIds, int cleared) =>
        s.Page<CaseFileCaseLogLayer>(CaseFilePage.CaseLog, CaseFilePageScene.EnterChapter(stageIds, cleared: cleared));

    /// <summary>The shown bubbles from the top of the chat down.</summary>
    static List<ThumbnailSpeechCell> Shown(ChatUI chat) =>
        chat.m_cells.Where(c => c.CommonStatus == CommonStatus.Play).OrderByDescending(c => c.Transform.LocalPosition.Y).ToList();

    /// <summary>
    /// A cell has a left and a right half and speaks through one of them, so the text is read from
    /// the half that its direction names.
    /// </summary>
    static string TextOf(ThumbnailSpeechCell cell) =>
        (cell.m_direction == ThumbnailSpeechCell.Direction.Right ? cell.m_right : cell.m_left).m_textLabel.Text;

    [Fact]
    public void Show_NoStageCleared_EmptyMenuNoBubblesScrollOff()
    {
        // Both stages have dialogs, which leaves the cleared count of 0 as the reason for the
        // empty menu.
        using var s = Scene();
        var chat = Open(s, Stages(2, new[] { 1101, 1106 }, new[] { 2001, 2001 }), cleared: 0).m_chatUI;

        Assert.Empty(chat.m_menuCells);
        Assert.Empty(Shown(chat));
        Assert.False(chat.m_menuGrid.scrollView.Enabled);
        Assert.True(chat.m_emptyObject.ActiveSelf);
    }

    [Theory]
    [InlineData(6, 1, true)]  // six stages with both dialogs: twelve entries
    [InlineData(6, 0, false)] // the last without its closing dialog: eleven
    public void Show_EveryStageCleared_MenuScrollsOnlyPastElevenEntries(int stages, int clearOfLast, bool scrolls)
    {
        using var s = Scene();
        var chat = Open(s, Stages(stages, new[] { 1101, 1103 }, new[] { 2001, 2001 }, clearOfLast), cleared: stages).m_chatUI;

        Assert.Equal(scrolls, chat.m_menuGrid.scrollView.Enabled);
        // Each stage's number on both its entries, opening dialog first, the first entry chosen.
        Assert.Equal(new[] { "1", "1", "2" }, chat.m_menuCells.Take(3).Select(c => c.m_label.Text));
        // Both entries of a stage carry the same number, so the first word id tells them apart:
        // 1101 begins the opening dialog and 2001 the closing one.
        Assert.Equal((1101, 2001), (chat.m_menuCells[0].MinWordID, chat.m_menuCells[1].MinWordID));
        Assert.Same(chat.m_menuCells[0], chat.m_selectChatMenuCell);
        Assert.Equal(ChatMenuCell.SelectedSprite, chat.m_menuCells[0].m_bgSprite.SpriteName);
        Assert.Equal(ChatMenuCell.NormalSprite, chat.m_menuCells[1].m_bgSprite.SpriteName);
    }

    [Fact]
    public void ShowChatList_RangeWithGaps_ShowsTheExistingLinesStackedWithoutGaps()
    {
        using var s = Scene();
        // With no closing list the chat holds this one dialog. Its range spans six ids but only
        // 1101, 1103 and 1106 have rows, and the three missing ids may leave neither an empty
        // bubble nor extra space.
        var chat = Open(s, Stages(1, new[] { 1101, 1106 }, null), cleared: 1).m_chatUI;

        var shown = Shown(chat);
        Assert.Equal(new[] { "The door was open.", "Then someone had a key.", "Or someone was let in, long before the rain started and the watchman went round the sheds with his lamp." },
            shown.Select(TextOf));
        // The newest sits on the bottom line; each one above starts where the one below ends, plus the gap.
        float gap = ChatUI.HEIGHT_INTERVAL / 2;
        // A bubble's position is its top edge, so the lowest top lies at the start height plus
        // that bubble's own height and one gap. Going up, each bubble adds its own height and not
        // its neighbour's, which matters because heights vary with the text.
        Assert.Equal(chat.StartHeight + shown[2].Height() + gap, shown[2].Transform.LocalPosition.Y, 3);
        for (int i = 0; i < 2; i++)
            Assert.Equal(shown[i + 1].Transform.LocalPosition.Y + shown[i].Height() + gap, shown[i].Transform.LocalPosition.Y, 3);
        // The lead detective speaks from the right, the others from the left, each under their name.
        Assert.Equal(new[] { ThumbnailSpeechCell.Direction.Left, ThumbnailSpeechCell.Direction.Right, ThumbnailSpeechCell.Direction.Left },
            shown.Select(c => c.m_direction));
        // The word row gives the speaker only as CharacterID 3, so the name has to be looked up
        // through that id, while the icon name stands in the row itself.
        Assert.Equal(("Teo Marsh", "cha_3_icon"), (shown[0].m_left.m_nameLabel.Text, shown[0].m_left.m_iconSprite.SpriteName));
        Assert.False(shown[1].m_left.m_object.ActiveSelf);
    }

    [Fact]
    public void SelectMenuCell_TheSelectedEntryAgain_RedrawsTheSameLines()
    {
        using var s = Scene();
        var chat = Open(s, Stages(1, new[] { 1101, 1106 }, new[] { 2001, 2001 }), cleared: 1).m_chatUI;
        // Joins every bubble's text with its position, so that a line lost, doubled, reordered or
        // moved changes the string.
        string Lines() => string.Join("|", Shown(chat).Select(c => TextOf(c) + "@" + c.Transform.LocalPosition.Y.ToString(CultureInfo.InvariantCulture)));
        string first = Lines();

        // The first entry is already chosen when the page opens, so both taps repeat that choice.
        // Tapping twice also shows up bubbles that pile up from one redraw to the next.
        s.Host.Tap("CaseLogPage/ChatUI/Menu/Grid/ChatMenuCell");
        s.Host.Tap("CaseLogPage/ChatUI/Menu/Grid/ChatMenuCell");

        Assert.Equal(first, Lines());
        Assert.Same(chat.m_menuCells[0], chat.m_selectChatMenuCell);
        Assert.Equal(ChatMenuCell.SelectedSprite, chat.m_menuCells[0].m_bgSprite.SpriteName);
    }

    [Fact]
    public void Show_DialogListOfOneItem_ShowsThatOneLine()
    {
        using var s = Scene();
        // A list of one id is a range with equal ends, 2001 to 2001, and yields one line.
        // WordRange.Ids treats the same kind of list differently and returns no ids for it.
        var chat = Open(s, Stages(1, new[] { 2001 }, null), cleared: 1).m_chatUI;

        Assert.Equal((2001, 2001), (chat.m_menuCells[0].MinWordID, chat.m_menuCells[0].MaxWordID));
        Assert.Equal(new[] { "One line on its own." }, Shown(chat).Select(TextOf));
    }

    /// <summary>
    /// A negative expected height marks the case that depends on how the text wraps; the test works
    /// that value out itself.
    /// </summary>
    [Theory]
    [InlineData(2001, true, 110f)]  // one line under a name: the least height with a name
    [InlineData(2001, false, 83f)]  // one line without a name
    [InlineData(1106, true, -1f)]   // several lines: the text's height and the bubble's room
    public void Height_IsTheTextsHeightAndItsRoomButNeverBelowTheLeast(int wordId, bool withName, float expected)
    {
        using var s = Scene();
        var cell = s.Build<ThumbnailSpeechCell>(CaseLogLayouts.SpeechCellPath);
        cell.Show(CharacterWordTable.GetData(wordId), withName, null);

        var text = cell.m_left.m_textLabel;
        if (expected < 0)
        {
            // Makes sure the long line really passes the minimum. Below it the least height would
            // win, and the sum used as the expected value would not apply.
            Assert.True(text.PrintedSize.Y + ThumbnailSpeechCell.HEIGHT_LABEL_CAP > ThumbnailSpeechCell.MIN_HEIGHT, "the long line should outgrow the least height");
            expected = text.PrintedSize.Y + ThumbnailSpeechCell.HEIGHT_LABEL_CAP;
        }
        Assert.Equal(expected, cell.Height(), 3);
        Assert.Equal(withName, cell.m_left.m_nameLabel.SceneObject.ActiveSelf);
        // The bubble wraps the text inside the cell.
        var bubble = cell.m_left.m_bgSprite;
        // The bubble is placed by its middle and the cell by its top, with y falling downwards, so
        // the bubble's lower edge is its middle minus half its height. In a cell 110 high that
        // edge may not lie below -110.
        Assert.True(bubble.Height >= text.PrintedSize.Y && bubble.Transform.LocalPosition.Y - bubble.Height / 2 >= -cell.Height());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WebtoonKeys_OpenTheChaptersWebtoonOverAHiddenBar_TheOutroOnlyOnceArrested(bool arrested)
    {
        using var s = Scene();
        WebtoonLayouts.Register(s.Host.Runtime.Resources);
        var bar = WealthUILayout.Build();
        // The bar has to be in the UI tree before the popup opens, or there would be nothing for
        // the popup to hide and bring back.
        bar.Transform.SetParent(UIManager.uiParent);
        var chapter = CaseFilePageScene.EnterChapter(Stages(1, new[] { 1101, 1103 }, null), cleared: 1);
        (chapter.ChapterData.IntroWebtoonTemplate, chapter.ChapterData.IntroBGM) = ("WebtoonC1Intro", "intro");
        (chapter.ChapterData.OutroWebtoonTemplate, chapter.ChapterData.OutroBGM) = ("WebtoonC1Outro", "chap_1_outro");
        // Set before the page is made, since the page settles whether the outro key is visible
        // while it opens.
        chapter.IsArrestSuspect = arrested;
        var page = s.Page<CaseFileCaseLogLayer>(CaseFilePage.CaseLog, chapter);
        Assert.Equal(arrested, page.m_outroWebtoonObject.ActiveSelf);

        s.Host.Tap(arrested ? "CaseLogPage/OutroWebtoon" : "CaseLogPage/IntroWebtoon");
        var webtoon = s.Host.Get("WebtoonPopup").GetComponent<WebtoonPopup>();
        Assert.Equal(arrested ? "WebtoonC1Outro" : "WebtoonC1Intro", webtoon.m_WebtoonLayer.SceneObject.Name);
        Assert.False(bar.ActiveSelf);

        webtoon.HideUI();
        // Gives the popup half a second of game time to close before it must be gone and the bar
        // visible again.
        s.Host.StepTime(0.5f);
        Assert.Null(s.Host.Find("WebtoonPopup"));
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void Show_FirstDialogChosenWhileThePageIsHidden_StartsAtItsTopWhenThePageShows()
    {
        using var s = Scene();
        var chapter = CaseFilePageScene.EnterChapter(Stages(1, new[] { 3001, 3006 }, null), cleared: 1);
        // Built directly and not through Open, so that the page can be hidden before Init fills
        // the chat.
        var page = s.Build<CaseFileCaseLogLayer>(CaseFilePages.PathOf(CaseFilePage.CaseLog));
        page.Hide();
        page.Init(chapter, null);
        s.Host.Step(2);

        page.Show();
        s.Host.Step();

        var view = page.m_chatUI.m_scrollView;
        var clip = view.Panel.FinalClipRegion;
        // The check on the top edge means something only when the text overflows; a dialog that
        // fits would not need scrolling. The six long lines from 3001 to 3006 provide the height.
        Assert.True(view.Bounds.Height > clip.W, "the dialog should be taller than the chat");
        // The clip region holds its centre in Y and its height in W, so Y + W / 2 is its top edge.
        // A region centred on 0 and 400 high would have its top at 200.
        Assert.Equal(clip.Y + clip.W / 2, view.Bounds.YMax, 1);
    }
}
