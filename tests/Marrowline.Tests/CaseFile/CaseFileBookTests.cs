using Marrowline.Engine;
using Marrowline.Investigation;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.CaseFile;

/// <summary>The case file book: its set-up per chapter kind and progress, its sides and tabs, the back key and its child screens.</summary>
public class CaseFileBookTests
{
    /// <summary>
    /// SideOf reports visible buttons in this order, so expected strings that name more than one
    /// must follow it.
    /// </summary>
    static readonly string[] ActionButtons = { "ArrestButton", "ArrestInfoButton", "FurtherInvestigationButton", "CollectViewButton" };

    /// <summary>What one side of the book shows: its tabs and its action button, each list comma-separated in screen order.</summary>
    static (string tabs, string buttons) SideOf(CaseFileGame g, CaseFileType side)
    {
        // Really turns the book to that side and leaves it there, so the button check below sees
        // only what this side shows.
        g.Book.ShowLayer(side);
        var row = side == CaseFileType.Note ? g.Book.m_noteMenu : g.Book.m_fileMenu;
        // Tabs that the chapter kind does not use exist but are inactive, and are left out;
        // Tab_Episode is reported as Episode.
        var tabs = row.m_buttons.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Name.Replace("Tab_", ""));
        var buttons = ActionButtons.Where(g.Shows);
        return (string.Join(",", tabs), string.Join(",", buttons));
    }

    /// <summary>
    /// Columns are chapter, cleared scenes and arrested, then heading, number and whether the side
    /// switch shows, then tabs and button of the notebook and of the dossier. For example (1, 3,
    /// false) has all three scenes searched and no arrest yet, so only the notebook offers
    /// ArrestButton.
    /// </summary>
    [Theory]
    // A Main chapter: four tabs a side; the arrest on the notebook once every scene is searched, then the report on the dossier and further questions in the notebook.
    [InlineData(1, 0, false, "CASE NO.", "1", true, "Episode,Timeline,Evidence,CaseLog", "", "Overview,Profile,Evidence,Timeline", "")]
    [InlineData(1, 1, false, "CASE NO.", "1", true, "Episode,Timeline,Evidence,CaseLog", "", "Overview,Profile,Evidence,Timeline", "")]
    [InlineData(1, 3, false, "CASE NO.", "1", true, "Episode,Timeline,Evidence,CaseLog", "ArrestButton", "Overview,Profile,Evidence,Timeline", "")]
    [InlineData(1, 3, true, "CASE NO.", "1", true, "Episode,Timeline,Evidence,CaseLog", "FurtherInvestigationButton", "Overview,Profile,Evidence,Timeline", "ArrestInfoButton")]
    // A MainSimple chapter: no interrogations, so no second notebook tab; its arrest and report are both in the notebook.
    [InlineData(2, 0, false, "CASE NO.", "2", false, "Episode,Evidence,CaseLog", "", "Overview", "")]
    [InlineData(2, 1, false, "CASE NO.", "2", false, "Episode,Evidence,CaseLog", "", "Overview", "")]
    [InlineData(2, 2, false, "CASE NO.", "2", false, "Episode,Evidence,CaseLog", "ArrestButton", "Overview", "")]
    [InlineData(2, 2, true, "CASE NO.", "2", false, "Episode,Evidence,CaseLog", "ArrestInfoButton", "Overview", "")]
    // A side story: one tab a side, never an arrest, the recap once its scene is searched.
    [InlineData(3, 0, false, "STORY.", "1", false, "Episode", "", "Overview", "")]
    [InlineData(3, 1, false, "STORY.", "1", false, "Episode", "CollectViewButton", "Overview", "CollectViewButton")]
    [InlineData(3, 1, true, "STORY.", "1", false, "Episode", "CollectViewButton", "Overview", "CollectViewButton")]
    public void SetUp_ShowsTheTabsHeadingAndButtonsOfTheChapter(int chapter, int cleared, bool arrested, string heading, string number, bool typeSwitch,
        string noteTabs, string noteButtons, string fileTabs, string fileButtons)
    {
        using var g = new CaseFileGame(chapter, CaseFileGame.Save(chapter, cleared, arrested));

        Assert.Equal((heading, number), (g.Book.m_caseNumTitleLabel.Text, g.Book.m_caseNumLabel.Text));
        Assert.Equal(typeSwitch, g.Shows("TypeButton"));
        Assert.Equal((noteTabs, noteButtons), SideOf(g, CaseFileType.Note));
        Assert.Equal((fileTabs, fileButtons), SideOf(g, CaseFileType.File));
    }

    /// <summary>A stand-in page for every kind not built yet, so each tab shows a page.</summary>
    static void RegisterMissingPages(ResourceLibrary resources)
    {
        // Only paths without a template are filled, so pages that exist stay the real ones.
        foreach (CaseFilePage kind in Enum.GetValues<CaseFilePage>())
            if (!resources.Exists<Template>(CaseFilePages.PathOf(kind)))
                resources.RegisterTemplate(CaseFilePages.PathOf(kind), () => Node(kind + "Page").With(new CaseFileLayer()));
    }

    [Fact]
    public void TypeSwitch_FileNoteFile_ReturnsToTheLastFileTab()
    {
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 3), RegisterMissingPages);
        Assert.Equal(CaseFileType.Note, g.Book.CaseFileType);

        // The book opens on the notebook. The taps go to the dossier, its Evidence tab, back to
        // the notebook, its CaseLog tab, and to the dossier again, which must show Evidence and
        // not its first tab.
        g.Tap("TypeButton");
        g.Tap("FileTabs/Tab_Evidence");
        g.Tap("TypeButton");
        g.Tap("NoteTabs/Tab_CaseLog");
        Assert.True(g.Shows("NoteCaseLogPage"));
        g.Tap("TypeButton");

        Assert.Equal(CaseFileType.File, g.Book.CaseFileType);
        Assert.True(g.Shows("FileEvidencePage"));
        Assert.False(g.Shows("FileOverviewPage"));
        Assert.False(g.Shows("NoteCaseLogPage"));
        Assert.Equal(CaseFileStyle.TabOnSprite, g.Find("FileTabs/Tab_Evidence").GetComponent<Marrowline.Engine.UI.Sprite>().SpriteName);

        // The notebook keeps its own last tab as well, so this returns to CaseLog and not to
        // Episode.
        g.Tap("TypeButton");
        Assert.True(g.Shows("NoteCaseLogPage"));
    }

    [Fact]
    public void BackKey_ClosesTheBook_AndNoChapterStaysEntered()
    {
        using var g = new CaseFileGame(1);
        var book = g.Book;

        g.Host.PressKey(Key.Escape);

        Assert.True(book.IsDestroyed);
        Assert.Null(MWUser.EnterChapter);
        Assert.Null(ChapterEntry.CaseFilePopup);
        Assert.Equal(MWUser.LobbySceneName, g.SceneName);
    }

    /// <summary>
    /// Stands in for the profile page and handles the back key itself, counting the calls.
    /// Returning true tells the book that the key is used up, so the book stays open.
    /// </summary>
    sealed class SheetPage : CaseFileLayer
    {
        public int Backs;

        public override bool OnBack()
        {
            Backs++;
            // Leaves ProfileDetail, so that the next back key goes to the book and not to this
            // page again.
            SetScene(CaseFileScene.Profile);
            return true;
        }
    }

    [Fact]
    public void BackKey_WithAProfileSheetOpen_ClosesTheSheetFirst_ThenTheBook()
    {
        using var g = new CaseFileGame(1, beforeStart: r => r.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Profile), () => Node("Sheets").With(new SheetPage())));
        var profile = Assert.IsType<SheetPage>(g.Book.m_CaseFileProfileLayer);
        g.Book.CaseFileScene = CaseFileScene.ProfileDetail;

        g.Host.PressKey(Key.Escape);
        Assert.Equal(1, profile.Backs);
        Assert.False(g.Book.IsDestroyed);
        Assert.Same(g.Chapter, ChapterManager.Instance.Get(1));

        g.Host.PressKey(Key.Escape);
        // Still one: with the scene back at Profile the second press closed the book without
        // asking the page.
        Assert.Equal(1, profile.Backs);
        Assert.Null(g.Book);
        Assert.Null(MWUser.EnterChapter);
    }

    /// <summary>
    /// Records, at its first Show, whether the chapter and the popup had already been handed over.
    /// </summary>
    sealed class ProbePage : CaseFileLayer
    {
        public bool? ChapterWhenShown;

        public override void Show()
        {
            // The assignment happens only while the value is null, so a later, correct Show cannot
            // hide a first one that came too early.
            ChapterWhenShown ??= m_chapter != null && m_CaseFilePopup != null;
            base.Show();
        }
    }

    [Fact]
    public void SetUp_GivesThePagesTheirChapterBeforeTheFirstOneShows()
    {
        using var g = new CaseFileGame(1, beforeStart: r => r.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Episode), () => Node("Probe").With(new ProbePage())));

        var first = Assert.IsType<ProbePage>(g.Book.m_noteLayers[0]);
        // Null, meaning the page was never shown, fails this check just as false does.
        Assert.True(first.ChapterWhenShown);
    }

    [Fact]
    public void APageTemplateWithoutItsLayer_LeavesItsTabEmpty_AndTheBookWorks()
    {
        using var g = new CaseFileGame(1, beforeStart: r => r.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.CaseLog), () => Node("NotAPage")));

        // Index 3 is CaseLog, the fourth notebook tab after Episode, Timeline and Evidence. A
        // template without a CaseFileLayer gives a null entry here.
        Assert.Null(g.Book.m_noteLayers[3]);
        g.Tap("NoteTabs/Tab_CaseLog");
        Assert.False(g.Shows("NotAPage"));
        // The previous page must be hidden even though the chosen tab has nothing to put in its
        // place.
        Assert.False(g.Shows("NoteEpisodePage"));
        g.Tap("NoteTabs/Tab_Episode");
        Assert.True(g.Shows("NoteEpisodePage"));
    }

    /// <summary>
    /// Registers a plain popup with an OK button under the path of the real screen, so the book
    /// opens it without the real screen's content.
    /// </summary>
    static void RegisterStandIn(ResourceLibrary resources, PopupType kind) =>
        resources.RegisterTemplate("MW/Popup/" + kind, () => PopupFrame.Build(kind, new PopupUI(), okText: "OK").Root);

    /// <summary>
    /// The last column says whether the wealth bar stays visible while the screen is open: it does
    /// for ArrestEnterPopup and ArrestPopup, and not for ArrestInfoPopup and
    /// ChapterCollectViewPopup.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false, "ArrestButton", PopupType.ArrestEnterPopup, true)]
    [InlineData(2, 2, false, "ArrestButton", PopupType.ArrestPopup, true)]
    [InlineData(2, 2, true, "ArrestInfoButton", PopupType.ArrestInfoPopup, false)]
    [InlineData(1, 3, true, "FurtherInvestigationButton", PopupType.ArrestEnterPopup, true)]
    [InlineData(3, 1, false, "CollectViewButton", PopupType.ChapterCollectViewPopup, false)]
    public void AnActionButton_PutsTheBookAwayWhileItsScreenIsOpen(int chapter, int cleared, bool arrested, string button, PopupType opens, bool barStays)
    {
        using var g = new CaseFileGame(chapter, CaseFileGame.Save(chapter, cleared, arrested), r => RegisterStandIn(r, opens));
        var book = g.Book;
        // Held separately because the bar can stay active while the book's own object is switched
        // off.
        var bar = book.m_wealthUI;

        g.TapAndSettle(button);
        Assert.Equal(opens, g.TopPopup.popupType);
        Assert.False(book.SceneObject.ActiveSelf);
        Assert.Equal(barStays, bar.SceneObject.ActiveSelf);

        // Closing the screen must bring back both the book and the bar, including in the rows
        // where the bar was hidden.
        g.Tap(opens + "/OK");
        Assert.NotEqual(opens, g.TopPopup.popupType);
        Assert.True(book.SceneObject.ActiveSelf);
        Assert.True(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnActionButtonWhoseScreenIsNotBuilt_LeavesTheBookAsItWas()
    {
        // A layout that builds nothing stands for a screen that cannot be opened.
        using var g = new CaseFileGame(1, CaseFileGame.Save(1, cleared: 3), r => r.RegisterTemplate("MW/Popup/" + PopupType.ArrestEnterPopup, () => null));

        g.Tap("ArrestButton");

        // The book is still the top popup, so the failed opening left nothing on the stack and did
        // not put the book away.
        Assert.Same(g.Book, g.TopPopup);
        Assert.True(g.Book.SceneObject.ActiveSelf);
        Assert.True(g.Shows("ArrestButton"));
    }
}
