/*
 * Checks how the pause, time-up and complete popups are left, by button and by back key. The scene
 * counts OK and cancel actions, so each test can tell which path a close took. Leaving for the
 * lobby runs neither action and clears the entered stage.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.StagePopups;

public class PauseAndBackKeyTests
{
    [Fact]
    public void Pause_ResumeTakesTheOkPath_AndHomeLeavesForTheLobbyWithNoStageEntered()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 0);
        var popup = s.Open<PausePopup>(PopupType.PausePopup);
        Assert.Equal(1, s.Effects("pause"));
        s.Host.Tap("PausePopup/Box/OK");
        Assert.True(popup.IsDestroyed);
        Assert.Equal((1, 0), (s.Oks, s.Cancels));

        // The counters carry over from the first popup, so Oks still being 1 at the end means Home
        // added nothing.
        s.Open<PausePopup>(PopupType.PausePopup);
        s.Host.Tap("PausePopup/Box/Home");
        Assert.True(s.InLobby);
        Assert.Null(MWUser.EnterStageData);
        Assert.Equal(1, s.Oks);
    }

    [Fact]
    public void Pause_TheBackKeyClosesItThroughTheCancelPath()
    {
        using var s = new StagePopupScene();
        var popup = s.Open<PausePopup>(PopupType.PausePopup);
        s.Host.PressKey(Key.Escape);
        Assert.True(popup.IsDestroyed);
        Assert.Equal((0, 1), (s.Oks, s.Cancels));
    }

    /// <summary>
    /// Closing these two outright would run none of their actions and leave the stage stuck: at zero
    /// seconds after a time-up, or with nothing to do after a clear. The back key counts as Home.
    /// </summary>
    [Theory]
    [InlineData(PopupType.GameOverPopup)]
    [InlineData(PopupType.CompletePopup)]
    public void TimeUpAndComplete_TheBackKeyCountsAsHome_IgnoredWhileTheyOpen(PopupType kind)
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 1);
        PopupData data = kind == PopupType.GameOverPopup ? new GameOverPopupData { Sec = 60 } : new CompletePopupData();
        // The popup is left unsettled so that the first Escape arrives during its opening
        // animation.
        var popup = s.Open<PopupUI>(kind, data, settle: false);

        s.Host.PressKey(Key.Escape);
        s.Host.StepTime(0.4f);
        // After 0.4 seconds the same popup is still alone on the stack, so the early press was
        // dropped and not saved up for later.
        Assert.Same(popup, Assert.Single(PopupUI.popupStack));
        Assert.NotNull(MWUser.EnterStageData);

        s.Host.PressKey(Key.Escape);
        Assert.True(s.InLobby);
        Assert.Null(MWUser.EnterStageData);
        Assert.Equal((0, 0), (s.Oks, s.Cancels));
    }
}
