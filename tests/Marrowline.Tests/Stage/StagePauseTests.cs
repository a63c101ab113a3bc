/*
 * Pauses a headless stage at different moments and checks that the clock stands still while a
 * popup is open and runs on afterwards. The tests read three things together: the top of the popup
 * stack, the game status and whether the clock is running. Status and clock are separate, since
 * the status can be Play while the clock still waits. Tests that need a running clock call
 * PlayToClock first; the others act during the opening.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Stage;

/// <summary>Pausing the stage: the pause key, the back key, the application pause, and Home.</summary>
public class StagePauseTests
{
    /// <summary>
    /// Checks for the popup right after the tap, without waiting. It may not accept presses yet, so
    /// follow this with TapPopupButton, which lets 0.4 seconds pass before it taps.
    /// </summary>
    static void OpenPause(StageGame game)
    {
        game.Tap("PauseButton");
        Assert.True(game.TopIs(PopupType.PausePopup), "The pause popup did not open.");
    }

    [Fact]
    public void PauseKey_HoldsTheClock_AndOKResumesIt()
    {
        using var game = new StageGame();
        game.PlayToClock();
        OpenPause(game);
        float held = game.Layer.RemainingTime;
        game.Host.StepTime(2f);
        // Exact equality is meant: not even one frame may come off the clock in these two seconds.
        Assert.Equal(held, game.Layer.RemainingTime);

        // The picture under the popup takes no taps.
        game.TapSpot(0);
        Assert.False(game.Spot(0).IsSuccess);

        game.TapPopupButton(PopupType.PausePopup);
        Assert.Null(game.TopPopup);
        Assert.True(game.Layer.IsClockRunning);
        game.Host.StepTime(1f);
        // One second of play with a tenth either way for frame steps: from 118 held, anything
        // between 116.9 and 117.1 passes.
        Assert.InRange(game.Layer.RemainingTime, held - 1.1f, held - 0.9f);
        // The tap on OK did not fall through to the picture.
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Answer_Fail));
    }

    [Fact]
    public void BackKey_PausesThePlay_AndASecondBackKeyResumesIt()
    {
        using var game = new StageGame();
        game.PlayToClock();
        game.Host.PressKey(Key.Escape);
        Assert.True(game.TopIs(PopupType.PausePopup));
        Assert.False(game.Layer.IsClockRunning);
        // The same settling time that TapPopupButton gives a popup before it is pressed.
        game.Host.StepTime(0.4f);
        game.Host.PressKey(Key.Escape);
        Assert.Null(game.TopPopup);
        Assert.True(game.Layer.IsClockRunning);
    }

    [Fact]
    public void ApplicationPause_DuringPlay_OpensThePausePopup()
    {
        using var game = new StageGame();
        game.PlayToClock();
        game.Host.Runtime.SetPaused(true);
        // The application is resumed before the check, so the popup has to outlast the return and
        // the clock must not restart by itself.
        game.Host.Runtime.SetPaused(false);
        game.Host.Step();
        Assert.True(game.TopIs(PopupType.PausePopup));
        Assert.False(game.Layer.IsClockRunning);
    }

    [Fact]
    public void PauseDuringTheOpeningDialog_NeitherEndsTheStageNorStartsTheClock()
    {
        // StageGame returns while the opening dialog is showing, so no further step is needed to
        // get there.
        using var game = new StageGame();
        Assert.True(game.Shows("Dialog/DialogSkip"), "The opening dialog is not playing.");
        OpenPause(game);
        game.Host.StepTime(1f);
        game.TapPopupButton(PopupType.PausePopup);
        game.Host.StepTime(2f);

        Assert.False(game.Layer.isGameOver);
        Assert.False(game.Layer.IsClockRunning);
        // Two seconds after the resume the stage is still waiting: closing the pause popup must
        // not start a clock that had not started before.
        Assert.Equal(GameStatus.Wait, game.Layer.gameStatus);
        Assert.Null(game.TopPopup);
        Assert.Equal(0, game.PlatformCount(AchievementPlatformType.Stage_Fail));

        game.PlayToClock();
        // Precision 0 compares whole seconds, so 119.6 passes and 119.4 does not. The pause has
        // used up none of the playing time.
        Assert.Equal(120f, game.Layer.RemainingTime, 0);
    }

    [Fact]
    public void PauseDuringTheSlideIn_TheClockStartsOnlyWithTheResume()
    {
        using var game = new StageGame();
        // PlayToClock would run past the slide-in. This loop advances the opening only until the
        // picture object exists, which is before the status turns to Play. Checking before
        // advancing avoids an extra tap.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (game.Layer.m_selectStageImageObject != null) return true;
            game.AdvanceOne();
            return false;
        }, 900), "The picture never arrived.");
        Assert.Equal(GameStatus.Wait, game.Layer.gameStatus);
        OpenPause(game);

        // The slide ends under the popup: the play begins, its clock waits.
        game.Host.StepTime(2f);
        Assert.Equal(GameStatus.Play, game.Layer.gameStatus);
        Assert.False(game.Layer.IsClockRunning);
        // Still exactly the full time, although the play has begun, because the popup was open
        // when the slide ended.
        Assert.Equal(120f, game.Layer.RemainingTime);

        game.TapPopupButton(PopupType.PausePopup);
        Assert.True(game.Layer.IsClockRunning);
        game.Host.StepTime(1f);
        Assert.InRange(game.Layer.RemainingTime, 118.9f, 119.1f);
    }

    [Fact]
    public void EvidencePopupThenPause_TheClockWaitsForBoth()
    {
        using var game = new StageGame();
        game.PlayToClock();
        game.TapSpot(0);
        Assert.True(game.TopIs(PopupType.EvidenceDetailPopup));
        // Calls the handler directly because the evidence popup is open. The pause popup then lies
        // on top of it.
        game.Layer.onClickPause();
        game.Host.StepTime(0.4f);
        game.Tap("PausePopup/OK");
        // The evidence popup is still open beneath, so closing the pause popup alone must not
        // release the clock. Only closing the second popup does.
        Assert.False(game.Layer.IsClockRunning);
        game.TapPopupButton(PopupType.EvidenceDetailPopup);
        Assert.True(game.Layer.IsClockRunning);
    }

    [Fact]
    public void Home_FromThePause_LeavesTheStage_ForTheLobby()
    {
        using var game = new StageGame();
        game.PlayToClock();
        OpenPause(game);
        game.TapPopupButton(PopupType.PausePopup, "Home");
        // The entered stage is cleared at once, while the change to the lobby takes more frames
        // and is awaited below.
        Assert.Null(MWUser.EnterStageData);
        Assert.True(game.Host.RunUntil(() => game.Shows("LobbyScreen/LobbyUI") && UICamera.ValidTouch, 600),
            "Home did not land on the lobby.");
        // Layer searches the loaded scene, so null shows that the stage screen is gone. The loop
        // count of zero shows that its timer sound did not carry on into the lobby.
        Assert.Null(game.Layer);
        Assert.Equal(0, SoundLoopManager.Instance.Count(GameLayer.TimerLoop));
    }
}
