/*
 * Walks the entry popup that stands between the case file and the arrest board, by taps and the
 * back key. The first tests cover its suspects' sheets, the closed case, and how it hides the book
 * and is itself hidden by the board. The tutorial tests start from a chosen saved step, let
 * TapThroughToThePointer carry the speeches to the next pointed key, and read the result with
 * SavedStep. The steps build on each other, so the order of taps in those tests matters.
 */
using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.Arrest;

/// <summary>The entry popup: the suspects, their sheets, the back key, the closed case, and the arrest's tutorial from it to the board.</summary>
public class ArrestEnterTests
{
    [Fact]
    public void TheSuspects_OpenTheirSheets_AndTheBackKeyLeavesTheSheetBeforeThePopup()
    {
        using var g = new ArrestGame();
        var book = g.Book;
        g.TapAndSettle("CaseFilePopup/ArrestButton");
        var entry = g.Entry;
        Assert.Equal(new[] { "ChaThumb2", "ChaThumb4", "ChaThumb5" }.Select(LangPack.Get), entry.m_suspectProfilePictureObjects.Select(p => p.m_nameLabel.Text));
        Assert.Equal(LangPack.Get(ArrestEnterPopup.DescKey), entry.m_descLabel.Text);
        Assert.True(g.Shows("ArrestEnterPopup/ArrestButton"));
        Assert.False(book.SceneObject.ActiveSelf);

        // Suspect1 is the second suspect, character 4, whose sheet is found through the
        // character's ProfileID.
        g.Tap("ArrestEnterPopup/Suspect1/Frame");
        Assert.True(entry.m_ProfileDetailUI.SceneObject.ActiveSelf);
        Assert.Equal(ProfileTable.GetData(CharacterTable.GetData(4).ProfileID).name, entry.m_ProfileDetailUI.m_NameLabel.Text);
        Assert.False(entry.m_selectLayer.ActiveSelf);

        // The same key does two things in turn: with a sheet open it only returns to the suspects,
        // and with none open it closes the popup and shows the book again.
        g.Host.PressKey(Key.Escape);
        Assert.False(entry.IsDestroyed);
        Assert.True(entry.m_selectLayer.ActiveSelf);
        Assert.False(entry.m_ProfileDetailUI.SceneObject.ActiveSelf);

        g.Host.PressKey(Key.Escape);
        Assert.True(entry.IsDestroyed);
        Assert.True(book.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACaseClosed_ShowsItsOwnNote_AndNoArrestKey()
    {
        using var g = new ArrestGame(prefs: ArrestGame.Save(arrested: true));
        // On a save already arrested the book offers this key in place of the arrest key, and it
        // leads to the same entry popup.
        g.TapAndSettle("CaseFilePopup/FurtherInvestigationButton");

        Assert.Equal(LangPack.Get(ArrestEnterPopup.HiddenDescKey), g.Entry.m_descLabel.Text);
        Assert.False(g.Shows("ArrestEnterPopup/ArrestButton"));
    }

    [Fact]
    public void TheBoard_PutsTheEntryAway_AndBringsItBackWhenItCloses()
    {
        using var g = new ArrestGame();
        var board = g.OpenBoard();
        // The entry popup stays on the stack, only inactive, while the board covers it, so it can
        // still be found here.
        var entry = g.Entry;
        Assert.False(entry.SceneObject.ActiveSelf);

        g.Tap("ArrestPopup/BackButton");

        Assert.True(board.IsDestroyed);
        Assert.True(entry.SceneObject.ActiveSelf);
        Assert.True(g.TopIs(PopupType.ArrestEnterPopup));
    }

    /// <summary>Taps the tutorial on, speech by speech, until a step with a pointer shows; then taps the pointer.</summary>
    static void TapThroughToThePointer(ArrestGame g)
    {
        // The condition does the work as well as the check: each pass taps at most once and
        // returns false to let the host run on, until a pointer has been tapped. Patience bounds
        // the wait if no pointer comes.
        Assert.True(g.Host.RunUntil(() =>
        {
            // Between steps the tutorial may not be on top yet; returning false waits for it
            // without tapping whatever is there.
            if (!g.TopIs(PopupType.TutorialPopup)) return false;
            g.Settle();
            if (g.Shows("TutorialPopup/Guide"))
            {
                g.Tap("TutorialPopup/GuideTap");
                return true;
            }
            g.Tap("TutorialPopup/Background");
            return false;
        }, CaseFile.CaseFileGame.Patience), "The tutorial never pointed at a key.");
    }

    /// <summary>
    /// Reads the preference store and not the manager, so the tests see the step that was saved.
    /// </summary>
    static int SavedStep(ArrestGame g) => g.Prefs.GetInt(Config.SAVE_TUTORIAL_KEY);

    [Fact]
    public void TheFirstInterrogationTutorial_GivesTheHeartItSpends_AndCompletesItsStep()
    {
        // The save holds no heart. The tutorial has to give one and the pointed tap spends it, so
        // the balance ends at 0 while the interrogation count goes up by one.
        using var g = new ArrestGame(prefs: ArrestGame.Save(hearts: 0, tutorial: 23));
        g.TapAndSettle("CaseFilePopup/ArrestButton");
        int before = AchievementPlatformManager.Instance.Get(AchievementPlatformType.Interrogation);

        TapThroughToThePointer(g);

        Assert.Equal(ArrestEnterPopup.InterrogationButtonStep, SavedStep(g));
        Assert.Equal(0, Wealth.Instance.Heart);
        Assert.Equal(before + 1, AchievementPlatformManager.Instance.Get(AchievementPlatformType.Interrogation));
    }

    [Fact]
    public void AStepLeftUnfinished_ShowsAgain_OnceThePopupIsGone()
    {
        using var g = new ArrestGame(prefs: ArrestGame.Save(tutorial: 23));
        g.TapAndSettle("CaseFilePopup/ArrestButton");
        Assert.True(g.Host.RunUntil(() => g.TopIs(PopupType.TutorialPopup), 30));
        // Showing the tutorial has already moved the current ID past the saved 23. Closing the
        // popup with the step unfinished must take it back to 23, or the tutorial would not show
        // again.
        Assert.True(TutorialManager.Instance.CurrentTutorialID >= ArrestEnterPopup.InterrogationTutorial);

        g.Entry.HideUI();

        Assert.Equal(23, TutorialManager.Instance.CurrentTutorialID);
    }

    [Fact]
    public void TheArrestTutorial_LeadsFromTheEntryToTheBoard_ThroughItsHint_ToTheReadyKey()
    {
        using var g = new ArrestGame(prefs: ArrestGame.Save(tutorial: ArrestEnterPopup.InterrogationButtonStep));
        g.TapAndSettle("CaseFilePopup/ArrestButton");

        // Past the interrogation step, the entry popup points at its arrest key; the pointer's tap opens the board.
        TapThroughToThePointer(g);
        Assert.Equal(ArrestEnterPopup.ArrestButtonStep, SavedStep(g));
        Assert.NotNull(g.Board);

        // The board explains itself and points at the hint, whose popup the pointer's tap opens.
        TapThroughToThePointer(g);
        Assert.Equal(ArrestPopup.HintStep, SavedStep(g));
        Assert.True(g.Host.RunUntil(() => g.TopIs(PopupType.HintPopup), 30));
        // The hint covers the board and has to go before evidence can be dragged by screen
        // position.
        g.TopPopup.HideUI();

        g.MakeTheRightCase();
        Assert.True(g.Host.RunUntil(() => g.TopIs(PopupType.TutorialPopup), 30));
        g.Settle();
        // The ready tutorial appears once the case is complete and has no pointer to follow, so
        // one tap on the background finishes it, and with it the whole tutorial.
        g.Tap("TutorialPopup/Background");
        Assert.Equal(ArrestPopup.ReadyTutorial, SavedStep(g));
        Assert.True(TutorialManager.Instance.isCompleteTutorial);
    }
}
