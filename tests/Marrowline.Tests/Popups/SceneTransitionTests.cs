/*
 * Checks the scene cover, which closes over the screen, runs a callback once it is shut, and lifts
 * again after a delay. The usual path is Show, then HideDelay from inside Show's callback, with a
 * scene load between them where one is wanted; UICamera.ValidTouch stays false until the start
 * action has run. The callbacks come in later frames, so the tests step the host and compare frame
 * numbers or flags.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Popups;

public class SceneTransitionTests
{
    [Fact]
    public void Show_LocksInput_LoadsBehindTheCover_ThenStartsAndUnlocksAfter02Seconds()
    {
        var s = new PopupScene();
        var cover = SceneTransitionManager.Instance;
        long shownAt = s.Host.Frame;
        long loadedAt = -1, startedAt = -1;
        bool lockedAtStart = false;
        cover.Show(() =>
        {
            loadedAt = s.Host.Frame;
            s.Runtime.Scenes.LoadScene("B");
            // The lock is sampled inside the start action, because input must still be off there
            // and is back on only afterwards.
            cover.HideDelay(0.2f, () => { startedAt = s.Host.Frame; lockedAtStart = !UICamera.ValidTouch; });
        });
        Assert.False(UICamera.ValidTouch);
        Assert.True(s.Host.RunUntil(() => startedAt >= 0, 200));
        // Six path points: five segments at 5.6 segments a second, about 0.9 s at 60 frames a second.
        Assert.InRange(loadedAt - shownAt, 50, 64);
        // A delay of 0.2 seconds is 12 frames at 60 a second, and the range allows one fewer or
        // two more.
        Assert.InRange(startedAt - loadedAt, 11, 14);
        Assert.True(lockedAtStart);
        Assert.True(UICamera.ValidTouch);
        Assert.Equal("B", s.Runtime.Scenes.ActiveScene.Name);
        // The cover has to outlive the scene load, since the delay begun in its callback ends in
        // the new scene.
        Assert.Same(cover, SceneTransitionManager.Instance);
        Assert.Contains("effect effect/sketching", s.Host.Audio.Calls);
    }

    [Fact]
    public void Cover_KeepsTheGameBusyFromShowUntilItLifts()
    {
        var s = new PopupScene();
        var cover = SceneTransitionManager.Instance;
        Assert.False(s.Runtime.IsBusy);
        bool started = false;

        cover.Show(() => cover.HideDelay(0.2f, () => started = true));

        Assert.Equal(new[] { "scene cover" }, s.Runtime.DescribeBusy());
        Assert.True(s.Host.RunUntil(() => !s.Runtime.IsBusy, 200));
        Assert.True(started);
        Assert.True(UICamera.ValidTouch);
    }

    [Fact]
    public void Transition_TapsAndBackKeyDuringCover_DoNothing()
    {
        var s = new PopupScene();
        var cover = SceneTransitionManager.Instance;
        bool done = false;
        cover.Show(() => cover.HideDelay(0.2f, () => done = true));
        // Pressed straight after Show, while the cover is still closing, so a popup opened by the
        // key would show on the stack.
        s.Host.PressKey(Key.Escape);
        Assert.Empty(PopupUI.popupStack);
        Assert.True(s.Host.RunUntil(() => done, 200));
    }

    [Fact]
    public void HideDelay_StartActionThrows_CoverStillLiftsAndInputUnlocks()
    {
        var s = new PopupScene();
        CallbackGuard.RethrowInTests = false;
        var cover = SceneTransitionManager.Instance;
        cover.Show(() => cover.HideDelay(0.2f, () => throw new InvalidOperationException("start failed")));
        // Closing takes about 0.9 seconds and the delay 0.2, which leaves about 0.4 for the cover
        // to lift despite the exception.
        s.Host.StepTime(1.5f);
        Assert.True(UICamera.ValidTouch);
        Assert.False(cover.m_content.ActiveSelf);
    }

    [Fact]
    public void Brush_WithOnePoint_NeverFinishes()
    {
        var s = new PopupScene();
        var cover = SceneTransitionManager.Instance;
        // One point makes no segment to travel, so the callback does not come and input stays
        // locked, even after more than three times the usual closing time.
        cover.m_MaskCamera.m_positions = cover.m_MaskCamera.m_positions.Take(1).ToArray();
        bool finished = false;
        cover.Show(() => finished = true);
        s.Host.StepTime(3f);
        Assert.False(finished);
        Assert.False(UICamera.ValidTouch);
    }
}
