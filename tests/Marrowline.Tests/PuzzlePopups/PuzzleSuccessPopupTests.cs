/*
 * Exercises the popup shown after a won puzzle, where the player picks one of three reward boxes.
 * Open shows it with a grade and remaining time and collects the index passed to the reward
 * callback, so a list with one entry means one payout. A tap on a box locks input and starts the
 * opening animation; the callback follows at the animation's end event, or at the end of the light
 * effect when there is no model. The remaining cases cover presses that must not open or close
 * anything.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.PuzzlePopups;

public class PuzzleSuccessPopupTests
{
    /// <summary>
    /// Indexes start at zero, matching both the popup's box array and the number handed to the
    /// callback.
    /// </summary>
    static string Box(int i) => "PuzzleSuccessPopup/Box/Boxes/Box" + i + "/Hit";

    /// <summary>
    /// The list's own Add is the callback, so repeated payouts stay visible as extra entries
    /// instead of overwriting one another.
    /// </summary>
    static (PuzzleSuccessPopup popup, List<int> opened) Open(PuzzlePopupScene s, int grade, int remain = 200)
    {
        var opened = new List<int>();
        var popup = s.Open<PuzzleSuccessPopup>(PopupType.PuzzleSuccessPopup,
            new PuzzleSuccessPopupData { RemainTime = remain, Grade = grade, OnClickRewardBox = opened.Add });
        return (popup, opened);
    }

    /// <summary>
    /// Seconds become minutes and two-digit seconds: 65 is one minute and 5 seconds, shown as 1:05.
    /// </summary>
    [Theory]
    [InlineData(1, 65, "1:05")]
    [InlineData(2, 185, "3:05")]
    [InlineData(3, 245, "4:05")]
    public void ShowsTheGrade_InStarsAndBoxSkins_AndTheTimeLeft(int grade, int remain, string time)
    {
        using var s = new PuzzlePopupScene();
        var (popup, _) = Open(s, grade, remain);

        Assert.Equal(time, popup.m_remainLabel.Text);
        // Stars light up from the left: grade 2 expects true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < grade), popup.m_startObjects.Select(o => o.ActiveSelf));
        Assert.All(popup.m_PuzzleRewardBoxObjects, b =>
        {
            Assert.Equal("box_" + grade, b.m_skeleton.Skeleton.Skin.Name);
            Assert.Equal(PuzzleRewardBoxObject.IdleAnimation, b.m_skeleton.AnimationState.Current.Name);
        });
        Assert.Equal(1, s.Effects("result_success"));
        Assert.False(popup.m_effectObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void OnlyGradeThree_AddsTheVoiceThreeSecondsAfterOpening(int grade, int voices)
    {
        using var s = new PuzzlePopupScene();
        Open(s, grade);
        // Open has already advanced 0.35 seconds, so this stops 0.1 seconds short of the delay;
        // the next 0.2 seconds end 0.1 seconds past it.
        s.Host.StepTime(PuzzleSuccessPopup.VoiceDelay - 0.35f - 0.1f);
        Assert.Equal(0, s.Effects("s_voice_3star"));
        s.Host.StepTime(0.2f);
        Assert.Equal(voices, s.Effects("s_voice_3star"));
    }

    [Fact]
    public void ATappedBox_LocksInput_AndHandsOverOnlyAtItsEndEvent_Once()
    {
        using var s = new PuzzlePopupScene();
        var (popup, opened) = Open(s, 2);
        var box = popup.m_PuzzleRewardBoxObjects[1];
        bool endSeen = false;

        s.Host.Tap(Box(1));
        // The flag is or-ed so that later events cannot clear it once the end event has been seen.
        box.m_skeleton.Event += e => endSeen |= e.Name == PuzzleRewardBoxObject.EndEvent;
        Assert.Equal(PuzzleRewardBoxObject.OpenAnimation, box.m_skeleton.AnimationState.Current.Name);
        Assert.False(UICamera.ValidTouch);
        Assert.Equal(1, s.Effects("box_select"));
        Assert.True(popup.m_effectObject.ActiveSelf);

        // Input is locked: a second box cannot be opened meanwhile.
        s.Host.Tap(Box(2));
        s.Host.StepTime(1f);
        // One second in, the animation is still running, so neither the payout nor the closing may
        // have happened, and the second tap must have left no trace.
        Assert.Empty(opened);
        Assert.False(popup.IsDestroyed);

        Assert.True(s.Host.RunUntil(() => opened.Count > 0, 120));
        // The wait ended on the payout, so the flag being set by now shows that the end event was
        // not still to come.
        Assert.True(endSeen);
        Assert.Equal(new[] { 1 }, opened);
        Assert.True(UICamera.ValidTouch);
        // The light's own end comes later and must not pay again.
        s.Host.StepTime(3f);
        Assert.Equal(new[] { 1 }, opened);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void WithoutTheBoxModel_TheLightsEndHandsOverOnce()
    {
        using var s = new PuzzlePopupScene();
        var (popup, opened) = Open(s, 1);
        // Without skeleton data there is no animation to raise the end event, which leaves the
        // light effect as the trigger for the payout.
        foreach (var b in popup.m_PuzzleRewardBoxObjects) b.m_skeleton.SkeletonData = null;

        s.Host.Tap(Box(0));
        Assert.True(s.Host.RunUntil(() => opened.Count > 0, 300));
        // Further time passes so that a second payout would appear in the list.
        s.Host.StepTime(1f);
        Assert.Equal(new[] { 0 }, opened);
    }

    [Fact]
    public void ATapWhileThePopupStillShows_OpensNoBox_AndLeavesInputOpen()
    {
        using var s = new PuzzlePopupScene();
        // The popup is shown directly, without the 0.35 seconds that Open waits, so the tap
        // arrives before its buttons take presses.
        var popup = (PuzzleSuccessPopup)PopupUI.ShowPopup(PopupType.PuzzleSuccessPopup, new PuzzleSuccessPopupData { RemainTime = 100, Grade = 1 });
        s.Host.Tap(Box(0));
        Assert.Equal(PuzzleRewardBoxObject.IdleAnimation, popup.m_PuzzleRewardBoxObjects[0].m_skeleton.AnimationState.Current.Name);
        Assert.True(UICamera.ValidTouch);
        // An index of -1 means no box is selected; together with the open input it shows that the
        // early tap did not leave the popup half opened.
        Assert.Equal(-1, popup.SelectIndex);
    }

    /// <summary>
    /// Closing here would lose the reward, since the callback runs only after a box is opened.
    /// </summary>
    [Fact]
    public void TheBackKey_DoesNotCloseItBeforeABoxIsOpened()
    {
        using var s = new PuzzlePopupScene();
        var (popup, opened) = Open(s, 3);
        s.Host.PressKey(Key.Escape);
        s.Host.StepTime(0.5f);
        Assert.False(popup.IsDestroyed);
        Assert.Empty(opened);
    }
}
