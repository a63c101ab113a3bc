/*
 * Checks the countdown timer: how it formats its label, when it calls back, and how pausing,
 * stopping, resetting and end dates act on it. MakeTimer attaches a timer with its label, a test
 * then sets format and callbacks before startTimer, and frames stepped through the host move the
 * clock. Tests that only look at the text set Time.TimeScale to 0, so the first frame writes the
 * starting value unchanged.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiWidgets;

public sealed class TimerUITests : IDisposable
{
    readonly UiWidgetScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    (TimerUI timer, Label label) MakeTimer()
    {
        var label = new Label();
        var timer = m_ui.Attach("Timer", new TimerUI(), o => o.AddComponent(label));
        // Assigned after Attach, when the timer is already live, but before any startTimer call,
        // so the first written frame finds the label.
        timer.m_timerLabel = label;
        return (timer, label);
    }

    // A row with "" expects nothing written (the label keeps its empty text).
    [Theory]
    [InlineData(TextType.MMSS, 61.2f, "01:02")]
    [InlineData(TextType.MMSS, 59.5f, "00:60")]
    [InlineData(TextType.MMSS, 3725f, "02:05")]
    [InlineData(TextType.MMSS, 120f, "02:00")]
    [InlineData(TextType.SS, 75f, "15")]
    [InlineData(TextType.SS, -1f, "")]
    [InlineData(TextType.HHMMSS, 3725f, "01:02:05")]
    [InlineData(TextType.HHMMSS, 90061f, "25:01:01")]
    [InlineData(TextType.HHMM, 3725f, "01 : 02")]
    public void The_label_shows_the_time_in_its_format(TextType textType, float seconds, string expected)
    {
        var (timer, label) = MakeTimer();
        timer.setTextType(textType);
        // Stopped game time: the frame writes the label without counting.
        Time.TimeScale = 0f;
        timer.startTimer(seconds, 1f);
        m_ui.Host.Step();
        // In MMSS the seconds are rounded up without a carry: 61.2 gives 01:02 and 59.5 gives
        // 00:60. Formats drop larger units they lack, so 3725 s (1 h 2 min 5 s) reads 02:05 and SS
        // shows 75 as 15. Hours do not wrap at 24: 90061 s reads 25:01:01.
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_format_override_and_a_rate_change_what_is_shown()
    {
        var (timer, label) = MakeTimer();
        timer.setTextType(TextType.SS);
        timer.SetStringFormat("{0}s");
        Time.TimeScale = 0f;
        // The second argument divides the time shown: 90 / 2 = 45.
        timer.startTimer(90f, 2f);
        m_ui.Host.Step();
        Assert.Equal("45s", label.Text);
    }

    [Fact]
    public void A_countdown_reports_the_last_frame_then_finishes_once()
    {
        var (timer, label) = MakeTimer();
        timer.setTextType(TextType.MMSS);
        var reported = new List<float>();
        int finished = 0;
        timer.ChangeTimerCallback = t => reported.Add(t);
        // NaN fails any comparison, so the check against 0 below also fails if the finish callback
        // never ran.
        float reportedBeforeFinish = float.NaN;
        timer.setFinishedCallback(() =>
        {
            finished++;
            // Reads the latest report from inside the finish callback. The final report must come
            // before it, or this would pick up an earlier, positive value.
            reportedBeforeFinish = reported[^1];
        });
        timer.startTimer(120f, 1f);

        m_ui.Host.StepTime(119.9f);
        Assert.Equal(0, finished);
        Assert.True(timer.isPlay);

        m_ui.Host.StepTime(1f);
        // The countdown ended during the step above, so this call and the five further frames must
        // add neither a second finish nor another report.
        timer.Finish();
        m_ui.Host.Step(5);

        Assert.Equal(1, finished);
        Assert.False(timer.isPlay);
        Assert.True(reportedBeforeFinish <= 0f);
        Assert.Equal(reportedBeforeFinish, reported[^1]);
        // The report before the last is still above zero, so only one report is at or below it.
        Assert.True(reported[^2] > 0f);
    }

    [Fact]
    public void A_miss_cannot_take_the_clock_below_zero_and_it_finishes_on_the_next_frame()
    {
        var (timer, _) = MakeTimer();
        int finished = 0;
        timer.setFinishedCallback(() => finished++);
        timer.startTimer(20f, 1f);

        timer.AddTime(-30f);
        // 20 − 30 is held at 0. AddTime does not finish the timer itself; the next frame does.
        Assert.Equal(0f, timer.CurrentTime);
        Assert.Equal(0, finished);

        m_ui.Host.Step();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Stop_ends_without_the_callback_and_resume_does_not_restart_it()
    {
        var (timer, _) = MakeTimer();
        int finished = 0;
        timer.setFinishedCallback(() => finished++);
        timer.startTimer(10f, 1f);
        m_ui.Host.Step();

        timer.pauseTimer();
        m_ui.Host.StepTime(1f);
        float paused = timer.CurrentTime;
        timer.resumeTimer();
        m_ui.Host.Step();
        Assert.True(timer.CurrentTime < paused);

        // After a stop, neither resumeTimer nor Finish brings the timer back, and 11 s, more than
        // its full 10 s, pass without the callback.
        timer.stopTimer();
        timer.resumeTimer();
        timer.Finish();
        m_ui.Host.StepTime(11f);
        Assert.False(timer.isPlay);
        Assert.Equal(0, finished);

        // After Reset the timer can be started again, and the callback registered at the top still
        // fires.
        timer.Reset();
        timer.startTimer(0.1f, 1f);
        m_ui.Host.StepTime(0.2f);
        Assert.Equal(1, finished);
    }

    // The server clock runs two hours ahead of the device: an end one hour away on the device is past on the server.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_end_date_counts_against_the_server_clock_while_it_is_known(bool serverTimeKnown, int expectedFinishes)
    {
        if (serverTimeKnown) vkTime.timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 7200;
        var (timer, label) = MakeTimer();
        int finished = 0;
        timer.setFinishedCallback(() => finished++);
        timer.startTimer(DateTime.Now.AddHours(1), 1f);

        m_ui.Host.Step();

        Assert.Equal(expectedFinishes, finished);
        Assert.Equal(TimerUI.Type.EndDateTime, timer.type);
        // A few moments of the hour are already gone, so the text is just under 01:00:00; the last
        // digit is left open because real time passes during the test.
        if (!serverTimeKnown) Assert.StartsWith("00:59:5", label.Text, StringComparison.Ordinal);
    }
}
