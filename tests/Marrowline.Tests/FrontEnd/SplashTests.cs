/*
 * Covers the start of the game up to the title: the choice of language, the splash logo, the scene
 * that follows and the analytics check. Building a TitleGame boots the game and runs one frame,
 * which leaves it on the splash, and ToTitle carries it on from there.
 */
namespace Marrowline.Tests.FrontEnd;

public sealed class SplashTests
{
    [Theory]
    [InlineData("ja", LangPack.LangType.JPN)]
    [InlineData("ko", LangPack.LangType.KOR)]
    [InlineData("fr", LangPack.LangType.ENG)]
    [InlineData("", LangPack.LangType.ENG)]
    public void With_no_stored_language_the_system_language_decides_and_is_stored(string system, LangPack.LangType expected)
    {
        using var game = new TitleGame(TitleGame.Save(language: null), systemLanguage: system);
        Assert.Equal(SplashUI.SceneName, game.SceneName);
        game.ToTitle();
        Assert.Equal(expected, LangPack.langType);
        // The default of -1 tells a missing key from a stored language.
        Assert.Equal((int)expected, game.Prefs.GetInt(LocalPrefsManager.LANG_TYPE_KEY, -1));
    }

    [Fact]
    public void A_stored_language_is_kept_whatever_the_system_says()
    {
        using var game = new TitleGame(TitleGame.Save(LangPack.LangType.GER), systemLanguage: "ko").ToTitle();
        Assert.Equal(LangPack.LangType.GER, LangPack.langType);
        // The German text shows that the stored choice reaches the screen, not just the static
        // field.
        Assert.Equal("Tippen zum Starten", game.Text("TitleScreen/TapToStart"));
    }

    [Fact]
    public void The_splash_shows_its_logo_and_the_title_follows()
    {
        using var game = new TitleGame();
        Assert.True(game.Shows("SplashScreen/Logo"));
        game.ToTitle();
        Assert.True(game.Shows("TitleScreen/StartButton"));
    }

    [Fact]
    public void The_next_scene_is_the_prologue_only_on_the_first_run()
    {
        using var game = new TitleGame();
        var scenes = game.Host.Runtime.Scenes;
        Assert.Equal(SplashUI.PrologueSceneName, SplashUI.NextScene(scenes));
        // The game reads its preferences from this same store, so the change shows in the next
        // call without a restart.
        game.Prefs.SetInt(Config.SAVE_PROLOGUE_KEY, 1);
        Assert.Equal(SplashUI.OpeningSceneName, SplashUI.NextScene(scenes));
    }

    [Fact]
    public void The_dependency_check_sets_the_analytics_switch()
    {
        using var game = new TitleGame();
        // Wait returns false on a timeout, so the flag is read only after the check has finished.
        Assert.True(SplashUI.CheckAnalyticsDependencies().Wait(TimeSpan.FromSeconds(10)));
        Assert.True(Config.IsAnalyticsEnabled);
    }
}
