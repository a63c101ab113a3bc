/*
 * Opens the failure popup by itself through ArrestResultGame, with accusation data made by hand,
 * and checks what it draws and which action each way out runs. Accusation builds that data from
 * the chapter's real slots and puts an unaccepted evidence in the chosen ones. Marks then shortens
 * the shown cells to a string such as oooxo, so a whole verdict compares at a glance.
 */
using Marrowline.Engine;
using Marrowline.Investigation;

namespace Marrowline.Tests.ArrestResults;

/// <summary>The window after a wrong accusation: each slot as judged, the accused in the verdict's frame, and its two ways out.</summary>
public class ArrestFailTests
{
    /// <summary>An evidence of the first case that none of its slots accepts.</summary>
    const int UnacceptedEvidence = 1013;

    /// <summary>The first case's slots as the arrest screen judges them, with <paramref name="wrongSlots"/> holding the unaccepted evidence.</summary>
    static ArrestFailPopupData Accusation(Chapter chapter, int suspectId, int[] wrongSlots)
    {
        var data = new ArrestFailPopupData
        {
            IsCriminal = suspectId == chapter.ChapterData.CriminalCharacterID,
            SuspectCharacterData = CharacterTable.GetData(suspectId),
        };
        // The slots come from the chapter's matching dictionary, in the order the popup is
        // expected to show them, so an index in wrongSlots is also a position in the marks.
        var slots = ArrestSlots.Of(chapter.GetMatchingDict());
        for (int i = 0; i < slots.Count; i++)
        {
            // For wrongSlots { 3 } the fourth answer gets 1013 and Success false, while the others
            // keep their accepted ID; with five slots the marks read oooxo.
            bool wrong = wrongSlots.Contains(i);
            data.ArrestAnswers.Add(new ArrestAnswer(slots[i].Type, wrong ? UnacceptedEvidence : slots[i].EvidenceID, !wrong));
        }
        return data;
    }

    /// <summary>The marks of the shown slots in order: o right, x wrong, - none.</summary>
    static string Marks(ArrestFailPopup popup) => string.Concat(popup.m_cells.Where(c => c.SceneObject.ActiveSelf)
        .Select(c => c.m_xObject.ActiveSelf ? 'x' : c.m_oObject.ActiveSelf ? 'o' : '-'));

    [Theory]
    [InlineData(2, new[] { 3 }, ArrestFailPopup.CorrectFrameSprite, "oooxo", "Dorian Vale", "cha_2_thumb")]
    [InlineData(4, new int[0], ArrestFailPopup.WrongFrameSprite, "ooooo", "Rosa Ferrante", "cha_4_thumb")]
    [InlineData(5, new[] { 0, 4 }, ArrestFailPopup.WrongFrameSprite, "xooox", "Henrik Dahl", "cha_5_thumb")]
    public void TheSlotsAndTheAccused_ShowTheVerdict(int suspect, int[] wrongSlots, string frame, string marks, string name, string picture)
    {
        using var g = new ArrestResultGame();
        var popup = g.Open<ArrestFailPopup>(PopupType.ArrestFailPopup, Accusation(g.Chapter, suspect, wrongSlots));

        // The frame follows the accused and not the slots: character 2 with a wrong slot still
        // gets the correct frame, and character 4 with five right slots gets the wrong one.
        Assert.Equal(frame, popup.m_criminalResultSprite.SpriteName);
        Assert.Equal(marks, Marks(popup));
        Assert.Equal(name, popup.m_nameLabel.Text);
        Assert.EndsWith(picture, popup.m_texture.Texture?.Name ?? "(none)", StringComparison.Ordinal);
        Assert.Contains("effect effect/failed", g.Host.Audio.Calls);
    }

    [Fact]
    public void TwoSlotsOfOneType_BothTakeTheTypesName_AndTheUnusedSlotsHide()
    {
        using var g = new ArrestResultGame();
        var data = new ArrestFailPopupData { SuspectCharacterData = CharacterTable.GetData(2), IsCriminal = true };
        // The three answers put a wrong one between two right ones, so a mark given to the wrong
        // cell would show.
        data.ArrestAnswers.Add(new ArrestAnswer(MatchingEvidenceType.Evidence, 1011, true));
        data.ArrestAnswers.Add(new ArrestAnswer(MatchingEvidenceType.Evidence, 1025, false));
        data.ArrestAnswers.Add(new ArrestAnswer(MatchingEvidenceType.MurderMotive, 1012, true));

        var popup = g.Open<ArrestFailPopup>(PopupType.ArrestFailPopup, data);

        var shown = popup.m_cells.Where(c => c.SceneObject.ActiveSelf).ToList();
        string evidence = LangPack.Get(nameof(MatchingEvidenceType.Evidence));
        // Two slots of one type share the plain name here, without the numbers the arrest board
        // adds.
        Assert.Equal(new[] { evidence, evidence, LangPack.Get(nameof(MatchingEvidenceType.MurderMotive)) }, shown.Select(c => c.m_nameLabel.Text));
        Assert.Equal(new[] { "evidence_1011", "evidence_1025", "evidence_1012" }, shown.Select(c => c.m_evidenceIconSprite.SpriteName));
        // Marks skips inactive cells, so a string of three also shows that the unused slots are
        // hidden.
        Assert.Equal("oxo", Marks(popup));
    }

    [Theory]
    [InlineData("ArrestFailPopup/OK", "home")]
    [InlineData("ArrestFailPopup/Cancel", "retry")]
    [InlineData("back key", "retry")]
    public void Home_IsTheArrestScreensOK_RetryAndTheBackKey_ItsCancel(string press, string chosen)
    {
        using var g = new ArrestResultGame();
        var chosenActions = new List<string>();
        var popup = g.Open<ArrestFailPopup>(PopupType.ArrestFailPopup, Accusation(g.Chapter, 2, new[] { 1 }),
            ok: () => chosenActions.Add("home"), cancel: () => chosenActions.Add("retry"));

        // Back goes through the host's key press, as it has no widget to tap, and must end in the
        // same action as Retry.
        if (press == "back key") g.Host.PressKey(Key.Escape);
        else g.Tap(press);
        g.Host.Step();

        // The whole list is compared, so an action that ran twice, or both actions running, would
        // fail as well.
        Assert.Equal(new[] { chosen }, chosenActions);
        Assert.True(popup.IsDestroyed);
    }
}
