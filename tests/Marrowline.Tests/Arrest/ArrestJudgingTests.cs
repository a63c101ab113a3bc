/*
 * Presses the arrest key on right, wrong and incomplete cases, and checks the price, the saved
 * outcome, the back key and the popups left open. ProbeVerdicts swaps the success and failure
 * popups for a VerdictProbe that records the data it is opened with, and must be passed as
 * beforeStart so the templates are in place when the board asks for them. A test builds a case,
 * taps the key, and calls Verdict, which waits out the effect and returns the probe. What is
 * asserted before Verdict therefore holds while the effect still plays.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;

namespace Marrowline.Tests.Arrest;

/// <summary>The accusation: what it costs, how it is judged, the back key meanwhile, and the way back from its verdict.</summary>
public class ArrestJudgingTests
{
    /// <summary>Stands in for a verdict popup and keeps what it was opened with.</summary>
    sealed class VerdictProbe : PopupUI
    {
        public PopupData Data;

        public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
        {
            // The base call still receives both actions, so the probe's Home and Retry keys run
            // what the board passed in.
            Data = popupData;
            base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
        }
    }

    static void ProbeVerdicts(ResourceLibrary resources)
    {
        // Each factory captures its own kind, since a foreach variable is new on each pass, and
        // builds a fresh probe whenever the template is used.
        foreach (var kind in new[] { PopupType.ArrestSuccessPopup, PopupType.ArrestFailPopup })
            resources.RegisterTemplate("MW/Popup/" + kind, () => PopupFrame.Build(kind, new VerdictProbe(), okText: "Home", cancelText: "Retry").Root);
    }

    static VerdictProbe Verdict(ArrestGame g, PopupType kind)
    {
        // The verdict opens when the judging ends, so the wait comes before the check of the top
        // popup; settling afterwards makes the probe's keys ready to tap.
        g.PlayTheEffect();
        Assert.True(g.TopIs(kind), $"{kind} did not open; top is {g.TopPopup?.popupType.ToString() ?? "nothing"}.");
        g.Settle();
        return Assert.IsType<VerdictProbe>(g.TopPopup);
    }

    static int Platform(AchievementPlatformType type) => AchievementPlatformManager.Instance.Get(type);

    /// <summary>The counts of the local achievements of that type that follow chapter <paramref name="chapter"/> (target 0: any chapter).</summary>
    static IEnumerable<int> Achievements(AchievementType type, int chapter) =>
        AchievementManager.Instance.Datas.Where(a => a.Data?.AchievementType == type && (a.Data.TargetID == 0 || a.Data.TargetID == chapter)).Select(a => a.value);

    [Fact]
    public void TheRightCase_ArrestsTheCulprit_SavesIt_AndOpensTheSuccessPopup()
    {
        using var g = new ArrestGame(beforeStart: ProbeVerdicts);
        var board = g.OpenBoard();
        g.MakeTheRightCase();

        g.Tap("ArrestPopup/ArrestButton");

        // The outcome is settled at the tap: the chapter, the save, the heart, the events and the
        // achievements have all changed before the effect has played.
        Assert.True(g.Chapter.IsArrestSuspect);
        Assert.Contains("\"IsArrestSuspect\":1", g.Prefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY));
        Assert.True(MWUser.isChapterComplete);
        // The save starts with 5 hearts and an accusation costs one, even when it is right.
        Assert.Equal(4, Wealth.Instance.Heart);
        Assert.Contains("arrest_try_c1", g.Events);
        Assert.Contains("arrest_success_c1", g.Events);
        Assert.Equal(1, Platform(AchievementPlatformType.Arrest_Success));
        Assert.Equal(0, Platform(AchievementPlatformType.Arrest_Fail));
        // Assert.All passes on an empty sequence, so this makes sure there is an achievement to
        // check.
        Assert.NotEmpty(Achievements(AchievementType.ChapterCompleteArrest, 1));
        Assert.All(Achievements(AchievementType.ChapterCompleteArrest, 1), v => Assert.Equal(1, v));
        Assert.True(board.m_ArrestEffectLayer.SceneObject.ActiveSelf);

        var success = Verdict(g, PopupType.ArrestSuccessPopup);
        Assert.Same(g.Chapter.ChapterData, Assert.IsType<ArrestSuccessPopupData>(success.Data).ChapterData);
        Assert.True(board.isAndroidBackButtonClose);
    }

    [Fact]
    public void TheCulpritWithOneWrongEvidence_Fails_WithOneWrongMarkInTheAnswers()
    {
        using var g = new ArrestGame(beforeStart: ProbeVerdicts);
        g.OpenBoard();
        g.Accuse(0);
        for (int i = 0; i < 4; i++) g.Place(ArrestGame.FirstCaseProof[i], i);
        // Slots 0 to 3 hold their own proof; the last one takes 1015 where 1025 is accepted.
        g.Place(1015, 4);

        g.Tap("ArrestPopup/ArrestButton");

        var data = Assert.IsType<ArrestFailPopupData>(Verdict(g, PopupType.ArrestFailPopup).Data);
        // Naming the culprit and proving the case are judged apart: the accused is the criminal,
        // yet one wrong slot fails the arrest.
        Assert.True(data.IsCriminal);
        Assert.Same(CharacterTable.GetData(ArrestGame.Culprit), data.SuspectCharacterData);
        Assert.Equal(5, data.ArrestAnswers.Count);
        var wrong = Assert.Single(data.ArrestAnswers, a => !a.Success);
        // The answer carries the evidence the player placed, 1015, and not the one the slot
        // accepts.
        Assert.Equal((MatchingEvidenceType.Evidence, 1015), (wrong.MatchingEvidenceType, wrong.ID));
        Assert.False(g.Chapter.IsArrestSuspect);
        Assert.DoesNotContain("arrest_success_c1", g.Events);
        Assert.Equal(1, Platform(AchievementPlatformType.Arrest_Fail));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void AnAccusationThatIsNotReady_SpendsNoHeart_AndLeavesTheBackKeyOn(bool named, int filled)
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();
        // The two data rows each leave out one half of readiness: all five slots filled with
        // nobody named, then a suspect named with the fifth slot empty.
        if (named) g.Accuse(0);
        for (int i = 0; i < filled; i++) g.Place(ArrestGame.FirstCaseProof[i], i);

        // The key is locked; its handler and the judging check again all the same.
        board.onClickArrest();
        board.arrest();

        Assert.Equal(5, Wealth.Instance.Heart);
        Assert.True(board.isAndroidBackButtonClose);
        Assert.False(board.m_judging);
        Assert.False(board.m_ArrestEffectLayer.SceneObject.ActiveSelf);
        Assert.DoesNotContain("arrest_try_c1", g.Events);

        // The back key is pressed for real, to show that the refused accusation left the board
        // able to close.
        g.Host.PressKey(Key.Escape);
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void AJudgedAttempt_SpendsOneHeart_AndHoldsTheBackKeyUntilItsVerdictOpens()
    {
        using var g = new ArrestGame(beforeStart: ProbeVerdicts);
        var board = g.OpenBoard();
        g.MakeTheRightCase();
        // Naming another suspect leaves the slots filled, so the case is still ready but now
        // accuses the wrong person.
        g.Accuse(1);

        g.Tap("ArrestPopup/ArrestButton");
        Assert.Equal(4, Wealth.Instance.Heart);
        // The flag is off from the tap until the verdict opens; otherwise the board could be
        // closed in the middle of its own effect.
        Assert.False(board.isAndroidBackButtonClose);
        g.Host.PressKey(Key.Escape);
        Assert.False(board.IsDestroyed);
        // A second tap while the first is played out costs nothing.
        board.onClickArrest();
        Assert.Equal(4, Wealth.Instance.Heart);

        Verdict(g, PopupType.ArrestFailPopup);
        Assert.True(board.isAndroidBackButtonClose);
    }

    [Fact]
    public void WithoutAHeart_TheShopInducePopupOpens_AndNothingIsJudged()
    {
        using var g = new ArrestGame(prefs: ArrestGame.Save(hearts: 0));
        var board = g.OpenBoard();
        g.MakeTheRightCase();

        // The case is complete, so the key is enabled and its handler runs. The heart is checked
        // before the attempt counts, which is why no try event is logged and the back key stays
        // on.
        g.Tap("ArrestPopup/ArrestButton");

        Assert.True(g.TopIs(PopupType.ShopInducePopup));
        Assert.False(g.Chapter.IsArrestSuspect);
        Assert.DoesNotContain("arrest_try_c1", g.Events);
        Assert.True(board.isAndroidBackButtonClose);
        Assert.False(board.m_ArrestEffectLayer.SceneObject.ActiveSelf);
    }

    /// <summary>Names the first suspect and fills every slot from the front of the tray: never the whole proof.</summary>
    static void MakeAWrongCase(ArrestGame g)
    {
        g.Accuse(0);
        var board = g.Board;
        // The number of shown slots is read from the board, so the same helper serves both cases.
        int slots = board.m_ArrestSelectEvidenceCells.Count(s => s.SceneObject.ActiveSelf);
        for (int i = 0; i < slots; i++) g.Place(board.m_evidenceCells[i].m_EvidenceData.id, i);
    }

    [Theory]
    [InlineData(1, new[] { "ArrestPopup", "ArrestEnterPopup" })]
    [InlineData(2, new[] { "ArrestPopup" })]
    public void HomeFromAFailure_ClosesTheArrestPopupsFromTheTopDown_AndLandsInTheBookShown(int chapter, string[] closed)
    {
        using var g = new ArrestGame(chapter, beforeStart: ProbeVerdicts);
        var book = g.Book;
        var board = g.OpenBoard();
        var order = new List<string>();
        // The callbacks are attached before the verdict opens, so the order records only the board
        // and, in the first case, the entry popup. The verdict's name also contains Arrest, but it
        // is checked separately.
        foreach (var popup in PopupUI.popupStack.Where(p => p.SceneObject.Name.Contains("Arrest", StringComparison.Ordinal)))
            popup.onDestoryCallback += () => order.Add(popup.SceneObject.Name);
        // A description read on the way, closed again.
        g.Tap("ArrestPopup/Suspect0/Frame");
        var cell = g.ShowCell(board.m_evidenceCells[0]);
        g.Host.Tap(cell.X, cell.Y);
        g.Settle();
        g.Tap("EvidenceDetailPopup/OK");
        MakeAWrongCase(g);
        g.Tap("ArrestPopup/ArrestButton");
        var fail = Verdict(g, PopupType.ArrestFailPopup);
        Assert.False(board.m_wealthUI.SceneObject.ActiveSelf);

        g.Tap("ArrestFailPopup/OK");
        g.Settle();

        // Top down means the board before the entry popup beneath it; the second case has no entry
        // popup and so closes one.
        Assert.Equal(closed, order);
        Assert.True(fail.IsDestroyed);
        Assert.DoesNotContain(PopupUI.popupStack, p => p.SceneObject.Name.Contains("Arrest", StringComparison.Ordinal));
        Assert.Same(book, g.TopPopup);
        Assert.True(book.SceneObject.ActiveInHierarchy);
        // Being active is not enough: a panel left faded would hide the book, so its alpha is
        // checked too.
        Assert.Equal(1f, book.SceneObject.GetComponent<Panel>().Alpha);
        Assert.True(book.m_wealthUI.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void RetryFromAFailure_BringsTheBoardBackAsItWas()
    {
        using var g = new ArrestGame(beforeStart: ProbeVerdicts);
        var board = g.OpenBoard();
        MakeAWrongCase(g);
        // ToList takes a snapshot now. Without it the query would run only at the final comparison
        // and compare the slots with themselves.
        var placed = board.m_ArrestSelectEvidenceCells.Select(s => s.m_selectArrestEvidenceCell).ToList();
        g.Tap("ArrestPopup/ArrestButton");
        // The speech is hidden while the effect plays, so finding it active after the retry shows
        // that the board restored it.
        Assert.False(board.m_speechObject.ActiveSelf);
        Verdict(g, PopupType.ArrestFailPopup);

        g.Tap("ArrestFailPopup/Cancel");
        g.Settle();

        Assert.True(g.TopIs(PopupType.ArrestPopup));
        Assert.False(board.m_ArrestEffectLayer.SceneObject.ActiveSelf);
        Assert.True(board.m_wealthUI.SceneObject.ActiveSelf);
        Assert.Same(board.m_SelectArrestSuspectCells[0], board.m_selectArrestSuspectCell);
        Assert.True(board.m_speechObject.ActiveSelf);
        Assert.True(board.m_suspectSkeletonObject.ActiveSelf);
        Assert.Equal(placed, board.m_ArrestSelectEvidenceCells.Select(s => s.m_selectArrestEvidenceCell));
        Assert.True(board.m_arrestButton.Enabled);
    }
}
