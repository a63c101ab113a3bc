/*
 * Checks the consent popup that Korean players get on the title: who sees it, what closes it and
 * when consent is stored. Tests boot through the Korean helper, tap or press keys, then step some
 * frames before looking, so that a popup that wrongly closes has time to go.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.FrontEnd;

public sealed class TermsTests
{
    /// <summary>
    /// Passing null leaves the consent key out of the save, as for a player who has never been
    /// asked.
    /// </summary>
    static TitleGame Korean(int? terms = null)
    {
        var prefs = TitleGame.Save(LangPack.LangType.KOR);
        if (terms.HasValue) prefs.SetInt(Config.SAVE_TERMS_KEY, terms.Value);
        var game = new TitleGame(prefs).ToTitle();
        game.Host.StepTime(0.5f);
        return game;
    }

    [Fact]
    public void Only_Korean_players_see_the_terms_until_they_agree()
    {
        // Each game is disposed before the next is built, because they share static state such as
        // the preference store, which the constructor replaces.
        using (var english = new TitleGame().ToTitle()) Assert.False(english.Shows("TermsPopup"));
        using (var agreed = Korean(terms: 1)) Assert.False(agreed.Shows("TermsPopup"));
        using var korean = Korean();
        Assert.True(korean.Shows("TermsPopup"));
        Assert.Contains("약관", korean.Text("TermsPopup/TermsText"), StringComparison.Ordinal);
        Assert.Contains("백업", korean.Text("TermsPopup/PrivacyText"), StringComparison.Ordinal);
    }

    [Fact]
    public void Agree_needs_both_switches_and_stores_the_consent()
    {
        using var game = Korean();
        game.Host.Tap("TermsPopup/TermsToggle");
        game.Host.Tap("TermsPopup/OK");
        game.Host.Step(30);
        Assert.True(game.Shows("TermsPopup"));
        Assert.Equal(0, game.Prefs.GetInt(Config.SAVE_TERMS_KEY, 0));

        var popup = (TermsPopup)game.TopPopup;
        Assert.True(popup.m_isTerms);
        game.Host.Tap("TermsPopup/PrivacyToggle");
        Assert.True(popup.m_privacy);
        // Privacy is now on and this tap turns terms off again, so OK is refused for the opposite
        // switch from before. Only the later third tap on terms leaves both on.
        game.Host.Tap("TermsPopup/TermsToggle");
        Assert.False(popup.m_isTerms);
        game.Host.Tap("TermsPopup/OK");
        game.Host.Step(30);
        Assert.True(game.Shows("TermsPopup"), "Turning a switch off again must clear it.");

        game.Host.Tap("TermsPopup/TermsToggle");
        game.Host.Tap("TermsPopup/OK");
        Assert.True(game.Host.RunUntil(() => !game.Shows("TermsPopup"), 60));
        Assert.Equal(1, game.Prefs.GetInt(Config.SAVE_TERMS_KEY, 0));
    }

    [Fact]
    public void The_back_key_never_closes_the_terms_without_consent()
    {
        using var game = Korean();
        game.Host.PressKey(Key.Escape);
        game.Host.Step(30);
        Assert.True(game.Shows("TermsPopup"));
        // The first press opens the quit popup over the terms, and the second closes only that,
        // leaving the terms on top again with no consent stored.
        Assert.Equal(PopupType.QuitPopup, game.TopPopup?.popupType);
        game.Host.PressKey(Key.Escape);
        game.Host.Step(30);
        Assert.True(game.Shows("TermsPopup"));
        Assert.Equal(PopupType.TermsPopup, game.TopPopup?.popupType);
        Assert.Equal(0, game.Prefs.GetInt(Config.SAVE_TERMS_KEY, 0));
    }
}
