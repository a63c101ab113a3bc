/*
 * Tests the busy indicator and the toast. The indicator counts its Show and Hide calls, and that
 * count, not the overlay, decides whether the game is busy and outlives a scene change. The toast
 * shows one message at a time and restarts its display time with each new one.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Popups;

public class FeedbackTests
{
    [Fact]
    public void Indicator_CountsShowsAndHides_NeverBelowZero()
    {
        var s = new PopupScene();
        CommonIndicatorManager.Show();
        CommonIndicatorManager.Show();
        // The count goes from 2 to 1, so the overlay must stay; the next Hide brings it to 0.
        CommonIndicatorManager.Hide(1);
        Assert.True(CommonIndicatorManager.IsOverlayShown);
        CommonIndicatorManager.Hide(1);
        Assert.False(CommonIndicatorManager.IsOverlayShown);
        // One Hide too many must leave the count at 0, or a later Show would not bring the overlay
        // back.
        CommonIndicatorManager.Hide(1);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void Indicator_AfterSceneLoad_IsShownAgainWhileCounted()
    {
        var s = new PopupScene();
        CommonIndicatorManager.Show();
        CommonIndicatorManager.Show();
        // The count of 2 survives the load and the overlay appears in the new scene; the next Show
        // makes it 3.
        s.Host.LoadScene("B");
        Assert.True(CommonIndicatorManager.IsOverlayShown);
        CommonIndicatorManager.Show();
        Assert.Equal(3, CommonIndicatorManager.RetainCount);
        Assert.NotNull(s.Host.Find("Screen/UICamera/CommonIndicatorPopup"));
    }

    [Fact]
    public void Indicator_KeepsTheGameBusyWhileCounted()
    {
        var s = new PopupScene();
        CommonIndicatorManager.Show();
        Assert.Equal(new[] { "busy indicator" }, s.Runtime.DescribeBusy());
        CommonIndicatorManager.Hide(1);
        Assert.False(s.Runtime.IsBusy);
    }

    [Fact]
    public void HideCompulsion_HidesOverlay_CountStays()
    {
        var s = new PopupScene();
        CommonIndicatorManager.Show();
        // Removes the overlay without touching the count, so IsShowIndicator, which follows the
        // count, remains true.
        CommonIndicatorManager.HideCompulsion();
        Assert.False(CommonIndicatorManager.IsOverlayShown);
        Assert.True(CommonIndicatorManager.IsShowIndicator);
    }

    [Fact]
    public void Toast_NewerReplacesOlder_AndStaysThreeSecondsFromThen()
    {
        var s = new PopupScene();
        var toast = AlertManager.Instance;
        toast.Show("first");
        s.Host.StepTime(1f);
        toast.Show("second");
        Assert.Equal("second", toast.m_label.Text);
        // This is 3.5 s after the first message but 2.5 s after the second, so the toast must
        // still be visible. Another 0.6 s makes 3.1 s, past its three seconds.
        s.Host.StepTime(2.5f);
        Assert.True(toast.isView);
        s.Host.StepTime(0.6f);
        Assert.False(toast.isView);
        Assert.False(toast.m_object.ActiveSelf);
    }
}
