/*
 * Checks how a dialog moves through its lines and how it ends: next, previous, skip, replacement
 * by another dialog, and hiding. DialogScene starts a range and adds a tag to Finished when the
 * finish callback runs, so the list shows both how often and for which dialog it ran. Play waits
 * until the opening fade is over, while Start returns during it, which the tests of early taps
 * rely on. The counter label tells which line is showing.
 */
namespace Marrowline.Tests.StageDialogs;

public class DialogPlaybackTests
{
    /// <summary>
    /// Both ends of the range count, so 1200 to 1202 is three lines. Showing the last line does not
    /// finish the dialog; that takes one more tap.
    /// </summary>
    [Fact]
    public void Range_ShowsEachLineWithItsCounter_AndTheTapAfterTheLastFinishesOnce()
    {
        using var s = new DialogScene();
        s.Play(1200, 1202);
        Assert.True(s.BoxShown);
        Assert.Equal("(1/3)", s.Count);
        Assert.Equal("Warehouse four.", s.Text);

        s.TapNext();
        Assert.Equal("(2/3)", s.Count);
        Assert.Equal("Crates to the roof.", s.Text);
        s.TapNext();
        Assert.Equal("(3/3)", s.Count);
        Assert.Empty(s.Finished);

        s.TapNext();
        Assert.Equal(new[] { "done" }, s.Finished);
        // Taps after the end must neither run the callback again nor push the counter past the
        // last line.
        s.TapNext();
        s.TapNext();
        Assert.Equal(new[] { "done" }, s.Finished);
        Assert.Equal("(3/3)", s.Count);
        Assert.True(s.EffectStarts("btn_main") > 0);
    }

    [Fact]
    public void Previous_DoesNothingOnTheFirstLine_AndStepsBackFromTheThird()
    {
        using var s = new DialogScene();
        s.Play(1200, 1202);
        s.TapPrevious();
        Assert.Equal("(1/3)", s.Count);
        Assert.Equal("Warehouse four.", s.Text);

        s.TapNext();
        s.TapNext();
        s.TapPrevious();
        Assert.Equal("(2/3)", s.Count);
        Assert.Equal("Crates to the roof.", s.Text);
        Assert.Empty(s.Finished);

        // Stepping back does not shorten the dialog: two more taps reach the end.
        s.TapNext();
        Assert.Equal("(3/3)", s.Count);
        Assert.Empty(s.Finished);
        s.TapNext();
        Assert.Single(s.Finished);
    }

    [Fact]
    public void TapDuringTheOpeningFade_IsIgnored_AndNothingShowsUntilItEnds()
    {
        using var s = new DialogScene();
        // Start, unlike Play, leaves the fade running: after one step the tap area is there, but
        // the manager does not yet count it as open.
        s.Start(1200, 1202);
        s.Host.Step();
        Assert.True(s.Host.Get(DialogLayouts.TouchAreaName).ActiveInHierarchy);
        s.TapNext();
        s.TapNext();
        Assert.False(s.BoxShown);
        Assert.False(DialogScene.Manager.isFinishOpenTouchArea);

        s.Host.StepTime(0.3f);
        Assert.True(s.BoxShown);
        // The two early taps were dropped, not queued; queued ones would have led to (3/3).
        Assert.Equal("(1/3)", s.Count);
        Assert.Empty(s.Finished);
    }

    [Fact]
    public void Skip_RunsTheCallbackOnce_AndLaterTapsShowNoMoreLines()
    {
        using var s = new DialogScene();
        s.Play(1200, 1202);
        // Counted before the tap, so that the click sound can be put down to the skip key.
        int clicks = s.EffectStarts("btn_main");
        s.TapSkip();
        Assert.Equal(new[] { "done" }, s.Finished);
        Assert.True(s.EffectStarts("btn_main") > clicks);

        s.TapNext();
        s.TapSkip();
        Assert.Equal(new[] { "done" }, s.Finished);
        Assert.Equal("(1/3)", s.Count);
    }

    [Fact]
    public void NewShow_ReplacesAPlayingDialog_AndOnlyItsCallbackRuns()
    {
        using var s = new DialogScene();
        s.Play(1200, 1202, "first");
        s.TapNext();

        s.Start(1210, 1212, "second");
        Assert.False(s.BoxShown);
        s.TapNext();
        Assert.False(s.BoxShown);
        s.Host.StepTime(DialogLayouts.FadeSeconds + 0.05f);
        Assert.Equal("(1/3)", s.Count);
        Assert.Equal("First.", s.Text);

        s.TapSkip();
        // "first" must be absent: a replaced dialog loses its callback instead of finishing early.
        Assert.Equal(new[] { "second" }, s.Finished);
    }

    [Fact]
    public void FinishCallback_MayStartTheNextDialog()
    {
        using var s = new DialogScene();
        // Calls Show directly because the callback has to start another dialog. Equal first and
        // last ids make a range of one line.
        DialogScene.Manager.Show(new List<int> { 1200, 1200 }, () => s.Start(1210, 1212, "next"));
        s.Host.StepTime(DialogLayouts.FadeSeconds + 0.05f);
        Assert.Equal("(1/1)", s.Count);

        // The tap finishes the first dialog, and its callback calls Show from inside that tap.
        // State cleared after the callback would wipe out the new dialog.
        s.TapNext();
        s.Host.StepTime(DialogLayouts.FadeSeconds + 0.05f);
        Assert.Equal("(1/3)", s.Count);
        s.TapSkip();
        Assert.Equal(new[] { "next" }, s.Finished);
    }

    /// <summary>
    /// A range needs two ids. With one id or none there is no line to show, but the callback must
    /// still run, or whoever waits for the end would hang.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void ListWithoutARange_FinishesWhenTheFadeEnds(int count)
    {
        using var s = new DialogScene();
        DialogScene.Manager.Show(Enumerable.Repeat(1200, count).ToList(), () => s.Finished.Add("done"));
        s.Host.StepTime(DialogLayouts.FadeSeconds + 0.05f);
        Assert.Equal(new[] { "done" }, s.Finished);
        Assert.False(s.BoxShown);
    }

    // Over a running search the screen around the box belongs to the picture.
    [Fact]
    public void BoxOnly_LeavesTheScreenFree_AndTheBoxAndItsNextKeyGoOn()
    {
        using var s = new DialogScene();
        // With boxOnly there is no full-screen tap area, so TapNext cannot be used here; the taps
        // go to the text background and the next key.
        DialogScene.Manager.Show(new List<int> { 1200, 1202 }, () => s.Finished.Add("done"), boxOnly: true);
        s.Host.StepTime(DialogLayouts.FadeSeconds + 0.05f);
        Assert.Equal("(1/3)", s.Count);
        Assert.Null(s.Host.Find(DialogLayouts.TouchAreaName));

        // A point near the top of the screen, away from the box, must not advance the dialog.
        s.Host.Tap(320, 100);
        Assert.Equal("(1/3)", s.Count);
        s.Host.Tap(DialogLayouts.BoxName + "/TextBack");
        Assert.Equal("(2/3)", s.Count);
        s.Host.Tap(DialogLayouts.NextName);
        Assert.Equal("(3/3)", s.Count);
        Assert.Empty(s.Finished);
        s.Host.Tap(DialogLayouts.NextName);
        Assert.Equal(new[] { "done" }, s.Finished);
    }

    [Fact]
    public void Hide_HidesTheBoxAndTheTapArea()
    {
        using var s = new DialogScene();
        s.Play(1200, 1202);
        DialogScene.Manager.Hide();
        s.Host.Step();
        Assert.False(s.BoxShown);
        Assert.Null(s.Host.Find(DialogLayouts.TouchAreaName));
        // The manager's own object stays active; Hide turns off what it shows, not the manager.
        Assert.True(DialogScene.Manager.SceneObject.ActiveInHierarchy);
    }
}
