/*
 * Drives the arrest board in a headless run of the game and checks its state after player input.
 * Each test owns one ArrestGame and disposes it at its end. The board is reached either through
 * OpenBoard, which taps the keys a player would, or through OpenOn, which opens the popup directly
 * on a row from Row so that a test can choose the proof's types and IDs. Suspects are then named
 * with Accuse and evidence moved with Place or raw host presses, and the assertions read the
 * board's own fields.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.Arrest;

/// <summary>The evidence board: its slots, its suspects and hint key, its music, and the drag of evidence into slots.</summary>
public class ArrestBoardTests
{
    /// <summary>The first case's row with another proof: its scenes, suspects and culprit stay.</summary>
    static ChapterData Row(MatchingEvidenceType[] types, int[] ids) => new()
    {
        id = 1, Index = 1, ChapterType = ChapterType.Main, StageIDs = new[] { 101, 102, 103 },
        SuspectCharacterIDs = new[] { 2, 4, 5 }, CriminalCharacterID = ArrestGame.Culprit,
        MatchingEvidenceTypes = types, MatchingEvidenceIDs = ids,
    };

    /// <summary>Opens the board on a row of the test's own, every scene of it searched.</summary>
    static ArrestPopup OpenOn(ArrestGame g, ChapterData row)
    {
        var chapter = Chapter.FromTable(row);
        // The row's three stage IDs make the pivot 3. It is set before the popup opens, because
        // the board fills itself from the chapter it is handed.
        chapter.SuccessPivot = row.StageIDs.Length;
        var board = Assert.IsType<ArrestPopup>(PopupUI.ShowPopup(PopupType.ArrestPopup, new ArrestPopupData(chapter)));
        g.Settle();
        return board;
    }

    [Fact]
    public void SetUp_GroupsTheTypesByFirstAppearance_AndNumbersTheSlotsOfATypeWithSeveral()
    {
        using var g = new ArrestGame();
        // The types are interleaved on purpose. Grouping by first appearance turns Evidence,
        // MurderMotive, Evidence into two Evidence slots followed by the motive, and Evidence
        // alone gets numbers because it alone has two slots.
        var board = OpenOn(g, Row(
            new[] { MatchingEvidenceType.Evidence, MatchingEvidenceType.MurderMotive, MatchingEvidenceType.Evidence }, new[] { 1025, 1012, 1021 }));

        var shown = board.m_ArrestSelectEvidenceCells.Where(s => s.SceneObject.ActiveSelf).ToList();
        Assert.Equal(new[] { "Evidence 1", "Evidence 2", "Murder motive" }, shown.Select(s => s.m_nameLabel.Text));
        Assert.Equal(new[] { MatchingEvidenceType.Evidence, MatchingEvidenceType.Evidence, MatchingEvidenceType.MurderMotive },
            shown.Select(s => s.m_MatchingEvidenceType));
        Assert.All(shown, s => Assert.False(s.m_evidenceIconSprite.SceneObject.ActiveSelf));
        // The board keeps a fixed set of slot cells and hides those the row does not use, so a
        // slot count must go by ActiveSelf and not by the list's length.
        Assert.Equal(ArrestBoardLayout.SlotCount - 3, board.m_ArrestSelectEvidenceCells.Count(s => !s.SceneObject.ActiveSelf));
        // The three shown slots sit side by side round the board's middle.
        Assert.Equal(0f, shown[1].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void SetUp_ListsTheSuspects_AndTheEvidenceOfEverySearchedScene_InSceneOrder()
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();

        Assert.Equal(new[] { "Dorian Vale", "Rosa Ferrante", "Henrik Dahl" }, board.m_SelectArrestSuspectCells.Select(c => c.m_nameLabel.Text));
        // The save clears all the case's scenes, so the expected list needs no filter. Comparing
        // the sequences checks the order as well as the contents.
        var expected = g.Chapter.ChapterData.StageDatas.SelectMany(s => s.EvidenceIDs);
        Assert.Equal(expected, board.m_evidenceCells.Select(c => c.m_EvidenceData.id));
        Assert.False(board.m_arrestButton.Enabled);
        Assert.True(g.Shows("ArrestPopup/ChoosePrompt"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheHintKey_ShowsInTheFirstCaseOnly(int chapter, bool shows)
    {
        // OpenBoard serves both cases: it taps through the entry popup when one opens and
        // otherwise expects the board straight from the book.
        using var g = new ArrestGame(chapter);
        g.OpenBoard();

        Assert.Equal(shows, g.Shows("ArrestPopup/HintButton"));
    }

    [Fact]
    public void TheBoard_PlaysTheRoomMusic_AndGivesTheMusicBeforeItBack()
    {
        using var g = new ArrestGame();
        // The track is read before the board opens, because OpenBoard runs the board's first frame
        // and by then the room music has replaced it.
        string before = SoundManager.instance.GetPreBgmName();
        var board = g.OpenBoard();
        Assert.Equal(ArrestPopup.RoomMusic, SoundManager.instance.GetPreBgmName());

        board.HideUI();
        Assert.Equal(before, SoundManager.instance.GetPreBgmName());
    }

    [Fact]
    public void NamingASuspect_ShowsTheirReplyAndModel()
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();

        // The index counts the suspects shown, not character IDs: the row lists 2, 4, 5, so index
        // 1 is character 4 and its reply key is ChaArrest4.
        g.Accuse(1);

        Assert.Same(board.m_SelectArrestSuspectCells[1], board.m_selectArrestSuspectCell);
        Assert.True(board.m_SelectArrestSuspectCells[1].m_selectObject.ActiveSelf);
        Assert.Equal(LangPack.Get("ChaArrest4"), board.m_speechLabel.Text);
        Assert.True(board.m_suspectSkeletonObject.ActiveSelf);
        Assert.NotNull(board.m_suspectSkeleton.SkeletonData);
        Assert.False(g.Shows("ArrestPopup/ChoosePrompt"));

        // A second accusation replaces the first: the old cell loses its mark and the speech
        // changes to that of character 2.
        g.Accuse(0);
        Assert.False(board.m_SelectArrestSuspectCells[1].m_selectObject.ActiveSelf);
        Assert.Equal(LangPack.Get("ChaArrest2"), board.m_speechLabel.Text);
    }

    [Fact]
    public void MovingAnEvidence_EmptiesItsOldSlot_AndLocksTheArrestKey()
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();
        g.MakeTheRightCase();
        var slots = board.m_ArrestSelectEvidenceCells;
        Assert.True(board.m_arrestButton.Enabled);

        // The motive's evidence dropped on the weapon's slot.
        g.Place(ArrestGame.FirstCaseProof[0], 1);

        // One drop changes two slots: 1012 leaves slot 0 for slot 1, and 1021 loses slot 1. Four
        // of the five slots stay filled, so the key locks although the suspect is still named.
        Assert.Null(slots[0].m_selectArrestEvidenceCell);
        Assert.False(slots[0].m_evidenceIconSprite.SceneObject.ActiveSelf);
        Assert.Same(g.Cell(ArrestGame.FirstCaseProof[0]), slots[1].m_selectArrestEvidenceCell);
        Assert.True(g.Cell(ArrestGame.FirstCaseProof[0]).m_selectObject.ActiveSelf);
        // The weapon it pushed out is back in the tray, unplaced.
        Assert.False(g.Cell(ArrestGame.FirstCaseProof[1]).m_selectObject.ActiveSelf);
        Assert.False(board.m_arrestButton.Enabled);
        Assert.False(board.IsReady);
    }

    [Theory]
    [InlineData(1012, 1021)]
    [InlineData(1021, 1012)]
    public void TwoSlotsOfOneType_TakeTheirEvidenceInEitherOrder(int first, int second)
    {
        using var g = new ArrestGame();
        var row = Row(new[] { MatchingEvidenceType.Evidence, MatchingEvidenceType.Evidence }, new[] { 1012, 1021 });
        var board = OpenOn(g, row);
        g.Accuse(0);
        g.Place(first, 0);
        g.Place(second, 1);
        Assert.True(board.m_arrestButton.Enabled);

        // Judge is called directly, so no heart is spent and no effect has to play. The second
        // data row puts 1021 in slot 0 and 1012 in slot 1; both count as right because the slots
        // share a type, and the answers keep the slots' order, not the row's.
        bool right = ArrestPopup.Judge(row, CharacterTable.GetData(ArrestGame.Culprit), board.m_matchingDict, board.m_ArrestSelectEvidenceCells, out var answers);

        Assert.True(right);
        Assert.Equal(new[] { first, second }, answers.Select(a => a.ID));
        Assert.All(answers, a => Assert.True(a.Success));
    }

    // The list's sectors run from their lower edge: up-right from 22 degrees, left from 157.
    [Theory]
    [InlineData(21, false)]
    [InlineData(22, true)]
    [InlineData(90, true)]
    [InlineData(156, true)]
    [InlineData(157, false)]
    [InlineData(270, false)]
    public void ADrag_LiftsTheEvidence_OnlyWhenItStartsUpwards(int degrees, bool lifts)
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();
        var cell = g.Cell(1013);
        var carrier = board.m_DragEvidenceUI.m_dragObject;
        var from = g.ShowCell(cell);
        // The drag is 100 pixels long. At 22 degrees it goes about 93 right and 37 up, and lifts;
        // at 157 it goes about 92 left and 39 up, and still scrolls. Rising on the screen is
        // therefore not enough, the angle decides.
        double a = degrees * Math.PI / 180;
        // Target pixels run down the screen; the angle runs up it.
        var to = new Vector2(from.X + (float)(100 * Math.Cos(a)), from.Y - (float)(100 * Math.Sin(a)));

        g.Host.Press(from.X, from.Y);
        g.Host.MoveTo(to.X, to.Y);

        // Lifting and scrolling exclude each other: a lift shows the carrier and switches the
        // cell's scroll component off, while any other direction leaves the carrier hidden and the
        // tray dragging.
        Assert.Equal(lifts, carrier.SceneObject.ActiveSelf);
        Assert.Equal(lifts ? cell : null, board.m_DragEvidenceUI.m_selectArrestEvidenceCell);
        Assert.Equal(!lifts, cell.m_UIDragScrollView.Enabled);
        Assert.Equal(!lifts, board.m_evidenceGrid.scrollView.IsDragging);
        // A lifted evidence rides under the finger.
        if (lifts) Assert.True(Vector2.Distance(to, g.ScreenPointOf(carrier.SceneObject.Transform.Find("Card").SceneObject)) < 1f);

        g.Host.Release(to.X, to.Y);
        // The release must undo both effects of a lift, or the carrier would stay on the screen
        // and the cell could no longer scroll the tray.
        Assert.False(carrier.SceneObject.ActiveSelf);
        Assert.True(cell.m_UIDragScrollView.Enabled);
    }

    [Fact]
    public void ADragThatHasNotMoved_CountsAsRight_AndScrolls()
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();
        var cell = g.Cell(1013);
        var at = g.ShowCell(cell);
        g.Host.Press(at.X, at.Y);

        // The handler is called with no move since the press, so the drag has no length and no
        // direction of its own. It is taken as 0 degrees, which lies below the 22 where lifting
        // begins.
        cell.OnDragStart();

        Assert.True(cell.m_UIDragScrollView.Enabled);
        Assert.False(board.m_DragEvidenceUI.m_dragObject.SceneObject.ActiveSelf);
        g.Host.Release(at.X, at.Y);
    }

    [Fact]
    public void ATapOnAnEvidence_OpensItsDescription()
    {
        using var g = new ArrestGame();
        g.OpenBoard();
        var cell = g.Cell(1011);
        // The tap goes to a screen point, so the cell has to be scrolled into view first.
        var at = g.ShowCell(cell);
        Assert.True(cell.m_infoObject.ActiveSelf);

        g.Host.Tap(at.X, at.Y);

        Assert.True(g.TopIs(PopupType.EvidenceDetailPopup));
    }
}
