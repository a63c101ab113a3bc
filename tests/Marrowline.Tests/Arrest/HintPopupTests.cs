/*
 * Opens the hint from the board and taps through it in two languages, checking that one page shows
 * at a time and that the board's wealth display is hidden until the hint closes.
 */
using Marrowline.Investigation;
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Arrest;

/// <summary>The hint popup of the first case's board: its pages a tap at a time, its lines, and its parts per language.</summary>
public class HintPopupTests
{
    [Theory]
    [InlineData(LangType.ENG, false)]
    [InlineData(LangType.KOR, true)]
    public void TheHint_ShowsAPageATap_AndClosesOnTheTapAfterTheLast(LangType language, bool korean)
    {
        var prefs = ArrestGame.Save();
        // The language is written to the save before the game boots with it.
        prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)language);
        using var g = new ArrestGame(prefs: prefs);
        var board = g.OpenBoard();

        g.TapAndSettle("ArrestPopup/HintButton");
        var hint = Assert.IsType<HintPopup>(g.TopPopup);
        Assert.False(board.m_wealthUI.SceneObject.ActiveSelf);
        Assert.Equal(Get(HintPopup.FirstLineKey) + "\n" + Get(HintPopup.SecondLineKey), hint.m_label.Text);
        Assert.All(hint.m_korObjects, o => Assert.Equal(korean, o.ActiveSelf));
        Assert.All(hint.m_engObjects, o => Assert.Equal(!korean, o.ActiveSelf));

        for (int page = 0; page < hint.m_layers.Length; page++)
        {
            // Collecting the indices of all active layers proves that the current page shows and
            // the others do not. The tap after the last page closes the popup and ends the loop.
            Assert.Equal(new[] { page }, Enumerable.Range(0, hint.m_layers.Length).Where(i => hint.m_layers[i].ActiveSelf));
            g.Tap("HintPopup/TapArea");
        }

        Assert.True(hint.IsDestroyed);
        Assert.True(g.TopIs(PopupType.ArrestPopup));
        Assert.True(board.m_wealthUI.SceneObject.ActiveSelf);
    }
}
