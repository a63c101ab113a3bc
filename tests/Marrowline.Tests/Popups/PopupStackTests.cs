/*
 * Checks the popup stack: which depths popups get, when a press counts, when a queued popup opens,
 * and what a scene load leaves behind. Each test builds its own PopupScene, opens popups through
 * it and then reads the static PopupUI state, which is shared by the scene, the queue and the
 * popups' actions. Presses arrive as direct OnClick calls or as taps through the headless host.
 * Where a press must be accepted, time has to pass after the popup opens, by Settle or StepTime,
 * because an early press is ignored.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Popups;

public class PopupStackTests
{
    [Fact]
    public void ShowPopup_Stacked_GetsDepthsAboveEveryOpenPopup()
    {
        var s = new PopupScene();
        var first = s.Show(PopupType.WarningPopup);
        var second = s.Show(PopupType.CreditPopup);
        var third = s.Show(PopupType.WarningPopup);
        // The first popup lands on depth 200 and each further one ten higher. The third is read
        // through LowDepth, which has to continue the same series.
        Assert.Equal((200, 210, 220), (first.popupPanel[0].Depth, second.popupPanel[0].Depth, third.LowDepth));
        // The stack lists the oldest popup first, so the one on top is the last element.
        Assert.Equal(new[] { first, second, third }, PopupUI.popupStack);
        Assert.Equal("WarningPopup", first.SceneObject.Name);
    }

    [Fact]
    public void ShowPopup_MissingLayout_ReturnsNullAndStackUnchanged()
    {
        var s = new PopupScene();
        s.Show(PopupType.WarningPopup);
        // A type without a layout gives null, and the failed attempt must not leave an entry that
        // would block the queue.
        Assert.Null(s.Show(PopupType.ShopPopup));
        Assert.Single(PopupUI.popupStack);
    }

    /// <summary>
    /// The two times lie on either side of the 0.24 second guard: at 0.2 the press is dropped and
    /// the popup stays, at 0.25 it runs the action and destroys the popup.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.25f, true)]
    public void OnClickOK_DuringShowAnimation_IsGuardedFor024Seconds(float after, bool accepted)
    {
        var s = new PopupScene();
        int oks = 0;
        var popup = s.Show(PopupType.WarningPopup, ok: () => oks++);
        s.Host.StepTime(after);
        popup.OnClickOK();
        Assert.Equal(accepted ? 1 : 0, oks);
        Assert.Equal(accepted, popup.IsDestroyed);
    }

    [Fact]
    public void TapOK_AfterAnimation_RunsOkOnceOffTheStackThenDestroys()
    {
        var s = new PopupScene();
        int oks = 0, cancels = 0;
        bool wasOnStack = true;
        // The action samples the stack while it runs, so false means the popup had already left
        // the stack by then. The flag starts as true so that an action that never ran cannot pass.
        var popup = s.Show(PopupType.WarningPopup, ok: () => { oks++; wasOnStack = PopupUI.popupStack.Count > 0; }, cancel: () => cancels++);
        s.Settle();
        s.Host.Tap("WarningPopup/OK");
        s.Host.Tap(320, 568); // the same spot again: the popup is gone
        Assert.Equal((1, 0, false), (oks, cancels, wasOnStack));
        Assert.True(popup.IsDestroyed);
        Assert.Contains("effect effect/btn_main", s.Host.Audio.Calls);
    }

    [Fact]
    public void ClosingPopup_IgnoresFurtherPresses_AndAThrowingActionStillRemovesIt()
    {
        var s = new PopupScene();
        s.Host.StepSeconds = 1f / 60f;
        int calls = 0;
        var popup = s.Show(PopupType.WarningPopup, ok: () => { calls++; throw new InvalidOperationException("boom"); });
        s.Settle();
        // The action throws on purpose, so rethrowing is switched off before the press and the
        // test can go on to look at the closed popup.
        CallbackGuard.RethrowInTests = false;
        popup.OnClickOK();
        popup.OnClickOK();
        popup.OnClickCancel();
        // Three presses give one call: the first claims the popup even though its action throws,
        // and the second OK and the Cancel come too late.
        Assert.Equal(1, calls);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(PopupUI.popupStack);
        Assert.True(Marrowline.Engine.UI.UICamera.ValidTouch);
    }

    [Fact]
    public void Queue_WaitsForEmptyStack_ThenFinishQueuePopupRunsOnce()
    {
        var s = new PopupScene();
        var open = s.Show(PopupType.WarningPopup);
        int finished = 0;
        PopupUI.FinishQueuePopup = () => finished++;
        PopupUI.ShowQueuePopup(PopupType.CreditPopup, null, null, null);
        Assert.Single(PopupUI.popupStack);
        s.Settle();
        open.OnClickOK();
        var queued = Assert.Single(PopupUI.popupStack);
        Assert.Equal(PopupType.CreditPopup, queued.popupType);
        // Opening the queued popup is not the end of the queue; the finish action waits until that
        // popup has closed as well.
        Assert.Equal(0, finished);
        s.Settle();
        queued.OnClickOK();
        Assert.Equal(1, finished);
        Assert.Null(PopupUI.FinishQueuePopup);
    }

    [Fact]
    public void OkActionOpeningPopup_IsStackedBeforeTheQueuedOne()
    {
        var s = new PopupScene();
        // This action runs while the first popup is closing, so the stack is filled again before
        // the queue gets its turn and TermsPopup goes on waiting.
        var first = s.Show(PopupType.WarningPopup, ok: () => PopupUI.ShowPopup(PopupType.CreditPopup));
        PopupUI.ShowQueuePopup(PopupType.TermsPopup, null, null, null);
        s.Settle();
        first.OnClickOK();
        Assert.Equal(new[] { PopupType.CreditPopup }, PopupUI.popupStack.Select(p => p.popupType));
        Assert.Equal(1, PopupUI.QueuedCount);
    }

    [Fact]
    public void SceneLoad_DestroysPopups_WithoutQueueOrDestroyActions()
    {
        var s = new PopupScene();
        var popup = s.Show(PopupType.WarningPopup);
        int destroyed = 0;
        popup.onDestoryCallback = () => destroyed++;
        s.Show(PopupType.CreditPopup);
        PopupUI.ShowQueuePopup(PopupType.TermsPopup, null, null, null);
        s.Host.LoadScene("B");
        Assert.Empty(PopupUI.popupStack);
        // A scene load removes popups without the steps of a normal close: the destroy action is
        // skipped, and the emptied stack does not release the queued popup.
        Assert.Equal(0, destroyed);
        Assert.Equal(1, PopupUI.QueuedCount);
    }

    [Fact]
    public void PopupStack_IsASnapshot_SoClosingWhileWalkingIsSafe()
    {
        var s = new PopupScene();
        s.Show(PopupType.WarningPopup);
        s.Show(PopupType.CreditPopup);
        // Each _hideUI shortens the stack while the loop is still walking it. Enumerating a live
        // List would throw at the next step, so popupStack has to hand out a snapshot.
        foreach (var p in PopupUI.popupStack) p._hideUI();
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void HidePopup_ClosesTopWithoutChoosingAnAction()
    {
        var s = new PopupScene();
        int actions = 0;
        // Both actions raise the same counter, so zero rules out either of them.
        s.Show(PopupType.WarningPopup, ok: () => actions++, cancel: () => actions++);
        PopupUI.HidePopup();
        Assert.Empty(PopupUI.popupStack);
        Assert.Equal(0, actions);
    }
}
