/*
 * Checks what the title does once it is reached: its music and input state, the first-run warning,
 * the load of the lobby and the report of a broken table. Tests prepare the save before booting,
 * because the warning key in it decides whether a tap on the start button shows the warning or
 * starts the load directly.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.FrontEnd;

public sealed class TitleTests
{
    [Fact]
    public void The_title_plays_its_music_and_lifts_the_cover()
    {
        using var game = new TitleGame().ToTitle();
        // Matches only the start of the recorded call, so whatever follows the track name may
        // vary.
        Assert.Contains(game.Host.Audio.Calls, c => c.StartsWith("music bgm/bgm_title", StringComparison.Ordinal));
        Assert.True(UICamera.ValidTouch);
        Assert.True(vkTime.isBackAppGetServerTime);
        Assert.Equal("Tap to start", game.Text("TitleScreen/TapToStart"));
    }

    [Fact]
    public void First_run_shows_the_warning_for_one_and_a_half_seconds_then_loads_the_lobby()
    {
        using var game = new TitleGame().ToTitle();
        game.Host.Tap("TitleScreen/StartButton");
        Assert.Equal(PopupType.WarningPopup, game.TopPopup?.popupType);
        // The key is stored as soon as the warning opens, not when it ends.
        Assert.Equal(1, game.Prefs.GetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 0));
        // Stops a tenth of a second short, when the title must still be showing.
        game.Host.StepTime(TitleUI.WarningSeconds - 0.1f);
        Assert.Equal(SplashUI.TitleSceneName, game.SceneName);
        Assert.True(game.Host.RunUntil(() => game.SceneName == MWUser.LobbySceneName, 30), "The lobby did not load after the warning.");
    }

    [Fact]
    public void A_later_run_loads_the_lobby_at_once_without_the_warning()
    {
        var prefs = TitleGame.Save();
        // A stored 0 counts as a later run too; it is the missing key that brings up the warning.
        prefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 0);
        using var game = new TitleGame(prefs).ToTitle();
        game.Host.Tap("TitleScreen/StartButton");
        // With no popup open the type is null, and the fallback gives the comparison a value other
        // than the warning.
        Assert.NotEqual(PopupType.WarningPopup, game.TopPopup?.popupType ?? PopupType.OutOfIndex);
        Assert.True(game.Host.RunUntil(() => game.SceneName == MWUser.LobbySceneName, 5), "The lobby did not load at once.");
    }

    [Fact]
    public void A_double_tap_starts_one_load()
    {
        var prefs = TitleGame.Save();
        prefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 1);
        using var game = new TitleGame(prefs).ToTitle();
        int walletLoads = 0;
        // Counts the loads of one manager as a measure of whole loads: a second load started by
        // the second tap would make it 2.
        MWUser.ManagerLoading = name => { if (name == nameof(Wealth)) walletLoads++; };
        game.Host.Tap("TitleScreen/StartButton");
        game.Host.Tap("TitleScreen/StartButton");
        Assert.True(game.Host.RunUntil(() => game.SceneName == MWUser.LobbySceneName, 10));
        Assert.Equal(1, walletLoads);
    }

    [Fact]
    public void A_broken_table_says_which_and_offers_only_to_quit()
    {
        var prefs = TitleGame.Save();
        prefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 1);
        // The header names two columns but the row has three cells, which breaks the table. The
        // callback runs after the game has registered its content and before the first frame, so
        // this version is the one read.
        using var game = new TitleGame(prefs, beforeStart: resources =>
            resources.Register("Stages", () => new TextAsset("Stages", System.Text.Encoding.UTF8.GetBytes("ID\tName\n1\tA\tB\n")))).ToTitle();
        game.Host.Tap("TitleScreen/StartButton");
        Assert.True(game.Host.RunUntil(() => game.Shows(TitleUI.LoadErrorPopupName), 10), "No message about the broken table.");
        Assert.Contains("\"Stages\"", game.Text(TitleUI.LoadErrorPopupName + "/Message"), StringComparison.Ordinal);
        Assert.False(game.Shows("TitleScreen/Loading"));
        Assert.Equal(SplashUI.TitleSceneName, game.SceneName);

        game.Host.StepTime(0.5f);
        // Escape must leave the message up, so that OK, which quits with the error's exit code,
        // remains the way out.
        game.Host.PressKey(Key.Escape);
        game.Host.Step(30);
        Assert.True(game.Shows(TitleUI.LoadErrorPopupName), "The back key closed the message.");

        game.Host.Tap(TitleUI.LoadErrorPopupName + "/OK");
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.QuitRequested, 60));
        Assert.Equal(TitleUI.LoadErrorExitCode, game.Host.Runtime.ExitCode);
    }
}
