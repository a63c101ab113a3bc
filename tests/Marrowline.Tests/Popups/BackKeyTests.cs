/*
 * Follows the back key, sent as Escape, through its possible outcomes. With no popup it pauses a
 * playing stage or, failing that, opens the quit popup; with one open, the popup's kind and its
 * back-close setting decide. The results are read from the popup stack and from counters on the
 * scene's own popups and stage. The remaining tests cover UIManager itself: its height
 * calculation, its single instance and its state after quitting.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Popups;

public class BackKeyTests
{
    [Fact]
    public void Back_NoPopup_OpensQuitPopup_SecondBackClosesIt_AndTheGameKeepsRunning()
    {
        var s = new PopupScene();
        s.Host.PressKey(Key.Escape);
        Assert.NotNull(s.Host.Find("QuitPopup"));
        s.Host.PressKey(Key.Escape);
        // One more frame lets the closed popup leave the scene before it is looked for.
        s.Host.Step();
        Assert.Null(s.Host.Find("QuitPopup"));
        Assert.False(s.Runtime.QuitRequested);
    }

    [Fact]
    public void QuitPopupOK_RequestsQuit()
    {
        var s = new PopupScene();
        s.Host.PressKey(Key.Escape);
        // OK is accepted only once the show animation has finished.
        s.Settle();
        s.Host.Tap("QuitPopup/OK");
        Assert.True(s.Runtime.IsQuitting);
    }

    [Fact]
    public void Back_WhileLockedOrBusy_OnlyPlaysTheButtonSound()
    {
        var s = new PopupScene();
        // The first press meets locked touch and the second a busy indicator. Touch is unlocked in
        // between, so each cause is tested by itself.
        UICamera.ValidTouch = false;
        s.Host.PressKey(Key.Escape);
        UICamera.ValidTouch = true;
        s.Host.StepTime(0.2f); // past the sound's repeat guard
        CommonIndicatorManager.Show();
        s.Host.PressKey(Key.Escape);
        Assert.Empty(PopupUI.popupStack);
        // Two sounds and an empty stack: both presses were heard, and neither opened the quit
        // popup.
        Assert.Equal(2, s.Host.Audio.Calls.Count(c => c == "effect effect/btn_main"));
    }

    [Fact]
    public void Back_BackButtonPopup_RunsItsBackEvenWhenBackCloseIsOff()
    {
        var s = new PopupScene();
        // Registers the type again with back-close off, replacing the layout from the scene's
        // constructor.
        s.Register(PopupType.TermsPopup, () => new PopupScene.BackPopup(), closeWithBack: false);
        var popup = (PopupScene.BackPopup)s.Show(PopupType.TermsPopup);
        s.Host.PressKey(Key.Escape);
        Assert.Equal(1, popup.Backs);
        // The popup's own back handler ran once, yet the popup is still on the stack.
        Assert.Single(PopupUI.popupStack);
    }

    [Fact]
    public void Back_PopupWithBackCloseOff_StaysOpen()
    {
        var s = new PopupScene();
        s.Register(PopupType.WarningPopup, () => new PopupUI(), closeWithBack: false);
        s.Show(PopupType.WarningPopup);
        s.Host.PressKey(Key.Escape);
        Assert.Single(PopupUI.popupStack);
    }

    [Fact]
    public void Back_CancelOnBackPopup_RunsItsCancelAction()
    {
        var s = new PopupScene();
        int cancels = 0;
        s.Show(PopupType.ArrestFailPopup, cancel: () => cancels++);
        s.Settle();
        // The cancel action runs on back for this popup, which carries ICancelOnBackKey; it is
        // settled first so that cancel is accepted.
        s.Host.PressKey(Key.Escape);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void Back_PausePopup_CancelsAndResumesTheStage_ButNotInsideThePressGuard()
    {
        var s = new PopupScene();
        var stage = Marrowline.Engine.SceneObject.Create("Stage").AddComponent(new PopupScene.Stage());
        s.Host.PressKey(Key.Escape); // no popup, stage playing: pause
        Assert.Equal(1, stage.Pauses);

        // Shown without settling, so the next press falls inside the guard: no resume, and the
        // popup stays. After Settle the same key resumes the stage and empties the stack.
        s.Show(PopupType.PausePopup);
        s.Host.PressKey(Key.Escape); // within the press guard: ignored, the stage stays paused
        Assert.Equal((0, 1), (stage.Resumes, PopupUI.popupStack.Count));

        s.Settle();
        s.Host.PressKey(Key.Escape);
        Assert.Equal((1, 0), (stage.Resumes, PopupUI.popupStack.Count));
    }

    /// <summary>
    /// At 1080 by 2340 the design width of 640 needs 640 * 2340 / 1080 = 1386.67, cut to 1386. At
    /// 1080 by 1620 the result would be 960, so the design height of 1136 is the lower limit.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1386)]
    [InlineData(1080, 1620, 1136)]
    [InlineData(640, 1136, 1136)]
    public void ComputeManualHeight_KeepsTheDesignWidthVisible(int w, int h, int expected) =>
        Assert.Equal(expected, UIManager.ComputeManualHeight(640, 1136, w, h));

    [Fact]
    public void SecondUIManager_DestroysItself_AndInstanceFindsTheSurvivor()
    {
        var s = new PopupScene();
        var first = UIManager.Instance;
        var dup = Marrowline.Engine.SceneObject.Create("Dup");
        // The scene already holds a manager, so adding a second destroys the object it was added
        // to and not the first one.
        dup.AddComponent(new UIManager());
        Assert.True(dup.IsDestroyed);
        Assert.Same(first, UIManager.Instance);
    }

    [Fact]
    public void AfterQuit_InstanceIsNull()
    {
        var s = new PopupScene();
        s.Runtime.Quit();
        Assert.Null(UIManager.Instance);
    }
}
