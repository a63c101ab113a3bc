/*
 * Checks that the title screen loads the tables and the lobby's desk picture while it waits, and
 * that entering the lobby works whether or not that work has finished. Both tests boot a later
 * run, watch the runtime's outstanding work to tell when the title is idle, and tap the start
 * button.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.FrontEnd;

public sealed class LobbyPreloadTests
{
    /// <summary>
    /// Stores the warning key so that the start tap goes straight to loading, without the first-run
    /// warning in between.
    /// </summary>
    static TitleGame LaterRun()
    {
        var prefs = TitleGame.Save();
        prefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 1);
        return new TitleGame(prefs).ToTitle();
    }

    static bool Idle(TitleGame game) => game.Host.Runtime.OutstandingWork.Describe().Count == 0;

    [Fact]
    public void The_idle_title_loads_the_tables_and_the_lobby_s_desk_and_the_lobby_takes_them_as_they_are()
    {
        using var game = LaterRun();
        Assert.True(game.Host.RunUntil(() => Idle(game), 60), "The title never became idle.");
        var cached = ResourcesManager.cachedAsset[AssetManager.AssetBundleType.Texture];
        var desk = Assert.IsType<Texture>(cached[LobbyLayout.DeskFolder + "/" + LobbyLayout.DeskPicture]);
        var tablesAfterTap = new List<string>();
        // Hooked only once the title is idle, so the list catches just the tables loaded after the
        // tap.
        MWUser.TableLoading = tablesAfterTap.Add;

        game.Host.Tap("TitleScreen/StartButton");
        Assert.True(game.Host.RunUntil(() => game.SceneName == MWUser.LobbySceneName, 5), "The lobby did not load at once.");
        game.Host.Step(2);

        Assert.Empty(tablesAfterTap);
        // The title's unload on the way out kept the picture: the lobby draws the very one loaded early.
        Assert.Same(desk, game.Host.Get("LobbyScreen/Desk/Picture").GetComponent<UITexture>().Texture);
        Assert.False(desk.IsDisposed);
    }

    [Fact]
    public void A_tap_before_the_preload_is_done_still_reaches_the_lobby_and_leaves_no_work_behind()
    {
        using var game = LaterRun();
        // Makes sure the preload is still running; otherwise the tap would not test an early
        // start.
        Assert.False(Idle(game));
        game.Host.Tap("TitleScreen/StartButton");
        Assert.True(game.Host.RunUntil(() => game.SceneName == MWUser.LobbySceneName, 5), "The lobby did not load at once.");
        Assert.True(game.Host.RunUntil(() => Idle(game), 60), string.Join(", ", game.Host.Runtime.OutstandingWork.Describe()));
        Assert.NotNull(game.Host.Get("LobbyScreen/Desk/Picture").GetComponent<UITexture>().Texture);
    }
}
