/*
 * Drives the character book and the case file's profile page by taps and key presses over the
 * shipped character and profile tables, then reads the labels and active flags they leave behind.
 * Each test starts with Scene(), which registers the layouts and loads the tables, and opens a
 * popup or page before it looks up objects by path. The tables are static, so a test that needs a
 * special row adds or removes it after Scene() has loaded them and before the screen reads it.
 * AddRow and TapTab do the repeated work on the open sheet and its tabs.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using Marrowline.Tests.CaseFileLists;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.CharacterBook;

public class ProfileScreenTests
{
    /// <summary>The shipped characters and profiles over the page scene, with the book's and the profile page's layouts.</summary>
    static CaseFilePageScene Scene()
    {
        var s = new CaseFilePageScene();
        BookPopupLayouts.Register(s.Host.Runtime.Resources);
        ProfilePageLayouts.Register(s.Host.Runtime.Resources);
        new CharacterTable().loadDatas();
        new ProfileTable().loadDatas();
        return s;
    }

    /// <summary>
    /// The two frames are stepped before the lookup so that the popup has run before a test touches
    /// its layer.
    /// </summary>
    static BookCharacterLayer OpenBook(CaseFilePageScene s)
    {
        var popup = PopupUI.ShowPopup(PopupType.BookPopup);
        s.Host.Step(2);
        return popup.SceneObject.GetComponentInChildren<BookCharacterLayer>();
    }

    /// <summary>
    /// A tab's node is named after the character's id, not its place in the row, so id 2 is found
    /// at the path ending in Tabs/Tab2.
    /// </summary>
    static void TapTab(CaseFilePageScene s, int characterId) =>
        s.Host.Tap("BookPopup/Box/BookCharacterLayer/Tabs/Tab" + characterId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>One more case-information row like the layout's, stacked after them.</summary>
    static void AddRow(ProfileDetailUI sheet)
    {
        var cell = new ProfileDetailCaseInfoCell();
        // ResizeHeight lets the label grow with its wrapped text, and the top left pivot makes a
        // label's position its upper edge, which the spacing check in the test relies on.
        static Label RowLabel(float width) => UITheme.Label(size: 22, color: UITheme.Cream, width: width, height: 30, alignment: TextAlignment.Left,
            overflow: LabelOverflow.ResizeHeight, pivot: Pivot.TopLeft);
        var row = Node("ExtraRow").With(cell).Add(
            Widget("Title", cell.m_titleLabel = RowLabel(150)),
            Widget("Content", cell.m_contentLabel = RowLabel(370)).At(160, 0));
        // The cell has to join the align's transform, the align's List and the sheet's own cell
        // list. The test's filling loop counts the last of these, so leaving that step out would
        // keep it running forever.
        row.Transform.SetParent(sheet.m_caseInfoAlign.Transform);
        sheet.m_caseInfoAlign.List.Add(cell);
        sheet.m_ProfileDetailCaseInfoCells.Add(cell);
    }

    [Fact]
    public void Show_ThreeCaseInfoTitlesOnFiveRows_ShowsThreeStackedByTheirTextAndHidesTwo()
    {
        using var s = Scene();
        var sheet = OpenBook(s).m_ProfileDetailUI;
        while (sheet.m_ProfileDetailCaseInfoCells.Count < 5) AddRow(sheet);
        CaseFilePageScene.Text("TestInfoLong", "Was seen on the pier twice that night, once with a lantern and once without one, by two different watchmen.");
        // Three titles go with three contents, separated by slashes, and the first content is the
        // long text set just above. Row 70 comes on top of the shipped profiles.
        new ProfileTable().LoadText("ID\tName_ENG\tCaseInfoTitleKeys\tCaseInfoContents\n70\tMara Voss\tPfInfoT2_0/PfInfoT2_1/PfInfoT2_0\tTestInfoLong/PfInfoC2_1/PfInfoC2_0\n");

        sheet.Show(ProfileTable.GetData(70), null);

        var rows = sheet.m_ProfileDetailCaseInfoCells;
        Assert.Equal(new[] { true, true, true, false, false }, rows.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(("Relation", LangPack.Get("TestInfoLong")), (rows[0].m_titleLabel.Text, rows[0].m_contentLabel.Text));
        // The long text wraps, and the next row starts below its last line.
        float gap = sheet.m_caseInfoAlign.Interval;
        Assert.True(rows[0].m_contentLabel.PrintedSize.Y > rows[1].m_contentLabel.PrintedSize.Y, "the first row's text should wrap");
        // Y falls down the page: a row at 0 whose text prints 90 high, with a gap of 10, puts the
        // next at -100. Two steps cover the three visible rows, compared to two decimals.
        for (int i = 0; i < 2; i++)
            Assert.Equal(rows[i].Transform.LocalPosition.Y - rows[i].m_contentLabel.PrintedSize.Y - gap, rows[i + 1].Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Book_OpensOnTheFirstCharacter_AndASwitchToOneWithoutCaseInfoLeavesTheEarlierRows()
    {
        using var s = Scene();
        var book = OpenBook(s);
        Assert.Equal(("Ada Quill", LangPack.Get("ChaBook1")), (book.m_ProfileDetailUI.m_NameLabel.Text, book.m_speechLabel.Text));

        TapTab(s, 2);
        var rows = book.m_ProfileDetailUI.m_ProfileDetailCaseInfoCells;
        // Copied out as a string because the same label is read again after the next tap and must
        // still hold this text.
        string dorians = rows[0].m_contentLabel.Text;
        Assert.Equal(LangPack.Get("PfInfoC2_0"), dorians);

        // Teo's profile lists no case information.
        TapTab(s, 3);
        Assert.Equal("Teo Marsh", book.m_ProfileDetailUI.m_NameLabel.Text);
        Assert.Equal((dorians, true), (rows[0].m_contentLabel.Text, rows[0].SceneObject.ActiveSelf));
    }

    [Fact]
    public void Book_CharacterWithoutAProfileRow_KeepsTheSheetButShowsTheNewLine()
    {
        using var s = Scene();
        // Only the profile goes; the character row stays, so its ProfileID now leads to nothing.
        ProfileTable.Datas.RemoveAll(p => p.id == CharacterTable.GetData(5).ProfileID);
        var book = OpenBook(s);
        // Character 4 is shown first so that the name left on the sheet differs from the one the
        // book opens with.
        TapTab(s, 4);

        TapTab(s, 5);

        Assert.Equal("Rosa Ferrante", book.m_ProfileDetailUI.m_NameLabel.Text);
        Assert.Equal(LangPack.Get("ChaBook5"), book.m_speechLabel.Text);
        Assert.Equal(UITheme.ButtonSprite, s.Host.Get("BookPopup/Box/BookCharacterLayer/Tabs/Tab5").GetComponent<Sprite>().SpriteName);
    }

    [Fact]
    public void ProfilePage_BackKeyWithTheSheetOpen_ReturnsToThePicturesAndThenLeavesItToTheBook()
    {
        using var s = Scene();
        var chapter = CaseFilePageScene.EnterChapter();
        // The victim and suspects are set here so that the pictures are known: Suspect1 is the
        // second entry, character 4.
        chapter.ChapterData.VictimsCharacterID = 6;
        chapter.ChapterData.SuspectCharacterIDs = new[] { 2, 4 };
        var page = s.Page<CaseFileProfileLayer>(CaseFilePage.Profile, chapter);

        // Two suspects for three pictures: the third frame stays out.
        Assert.Equal(new[] { true, true, false }, page.m_suspectProfilePictureObjects.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal("The singer", page.m_suspectProfilePictureObjects[1].m_nameLabel.Text);
        s.Host.Tap("ProfilePage/Select/Suspect1/Frame");
        Assert.Equal("Rosa Ferrante", page.m_ProfileDetailUI.m_NameLabel.Text);
        Assert.False(page.m_selectLayer.ActiveSelf);

        // True means the page used the key itself by closing the sheet; the later false means it
        // had nothing left to close and the caller should act.
        Assert.True(page.OnBack());
        Assert.True(page.m_selectLayer.ActiveSelf);
        Assert.False(page.m_ProfileDetailUI.SceneObject.ActiveSelf);
        Assert.False(page.OnBack());
    }

    [Fact]
    public void CaseFile_BackKeyOnTheProfilePage_ClosesTheSheetFirstAndTheBookSecond()
    {
        using var s = Scene();
        CaseFileLayouts.Register(s.Host.Runtime.Resources);
        new ChapterTable().loadDatas();
        new StageTable().loadDatas();
        // FromTable needs the chapter row, so both tables are loaded first, and the entered
        // chapter is set before the popup opens.
        MWUser.EnterChapter = Chapter.FromTable(ChapterTable.GetData(1));
        PopupUI.ShowPopup(PopupType.CaseFilePopup, new CaseFilePopupData(CaseFileType.File));
        s.Host.StepTime(0.5f);
        s.Host.Tap("CaseFilePopup/Box/FileTabs/Tab_Profile");
        s.Host.Tap("FileProfilePage/Select/Suspect0/Frame");
        var page = s.Host.Get("FileProfilePage").GetComponent<CaseFileProfileLayer>();
        Assert.Equal("Dorian Vale", page.m_ProfileDetailUI.m_NameLabel.Text);

        s.Host.PressKey(Key.Escape);
        Assert.True(page.m_selectLayer.ActiveSelf);
        Assert.False(page.m_ProfileDetailUI.SceneObject.ActiveSelf);

        s.Host.PressKey(Key.Escape);
        // Time is stepped before the lookup, which gives the closing popup half a second to go.
        s.Host.StepTime(0.5f);
        Assert.Null(s.Host.Find("CaseFilePopup"));
    }
}
