/*
 * Checks the links between the play state and the UI: the hooks that UIManager reads after
 * InstallHooks, and the popup that leads a player short of currency to the shop. Both tests
 * combine a clean play state with a separate popup scene.
 */
using Marrowline.Engine;
using Marrowline.Tests.Popups;

namespace Marrowline.Tests.PlayState;

public sealed class PlayHooksTests
{
    [Fact]
    public void The_ui_manager_reads_the_ad_flag_and_finds_a_running_screen_only_in_a_stage_or_the_puzzle()
    {
        // Comes before the popup scene because its constructor resets the game state, which that
        // scene then sets up for itself.
        using var state = new PlayStateScene();
        var popups = new PopupScene();
        var stage = new PopupScene.Stage();
        popups.Runtime.Scenes.ActiveScene.Add(new SceneObject("Stage")).AddComponent(stage);
        MWUser.InstallHooks();
        var hooks = UIManager.Hooks;

        MWUser.isShowAD = true;
        Assert.True(hooks.IsShowingAd);
        // The flag works in both directions: writing through the hook changes MWUser as well.
        hooks.IsShowingAd = false;
        Assert.False(MWUser.isShowAD);

        // The stage is present and playing throughout, so the null here comes from the scene value
        // alone.
        MWUser.Scene = PlayScene.Lobby;
        Assert.Null(hooks.RunningScreen);
        MWUser.Scene = PlayScene.Game;
        Assert.Same(stage, hooks.RunningScreen);
        MWUser.Scene = PlayScene.Puzzle;
        Assert.Same(stage, hooks.RunningScreen);
        stage.Playing = false;
        Assert.Null(hooks.RunningScreen);
    }

    [Fact]
    public void The_shop_induce_popup_opens_once_and_a_missing_layout_is_tolerated()
    {
        using var state = new PlayStateScene();
        var popups = new PopupScene();
        MWUser.InstallHooks();

        // No layout yet: the costume screen's shortage path must not fail.
        EconomySeams.ShowShopInducePopup(WealthType.Diamond);
        Assert.Null(MWUser.m_shopInducePopup);

        popups.Register(PopupType.ShopInducePopup, () => new PopupUI());
        int rewards = 0;
        MWUser.ShowShopInducePopup(WealthType.Heart, () => rewards++);
        var first = MWUser.m_shopInducePopup;
        Assert.NotNull(first);
        // A popup is already open, so the call keeps it. The first call's reward action stays
        // attached, as the count of 1 shows below.
        MWUser.ShowShopInducePopup(WealthType.Heart, null);
        Assert.Same(first, MWUser.m_shopInducePopup);
        Assert.Single(PopupUI.popupStack);

        popups.Settle();
        first.OnClickOK();
        // Leaves time for the closing popup to run the reward and clear the stored reference.
        popups.Host.StepTime(1f);
        Assert.Equal(1, rewards);
        Assert.Null(MWUser.m_shopInducePopup);
    }
}
