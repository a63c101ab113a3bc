/*
 * Checks the server clock vkTime and the local stamp Timef against clocks that the tests control.
 * The time vkTime reports is the last server stamp plus the monotonic time passed since it was
 * set, so tests advance m_monotonic to let time pass and move m_wall to imitate a changed device
 * clock. The fetch tests replace the server client with a delegate, or leave it out, and follow
 * the callbacks. The Timef tests supply their own local time instead.
 */
namespace Marrowline.Tests.CoreServices;

public sealed class VkTimeTests : CoreServicesTestBase
{
    /// <summary>
    /// Starting above zero exposes code that adds the raw reading instead of the difference since
    /// the stamp.
    /// </summary>
    TimeSpan m_monotonic = TimeSpan.FromHours(3);
    DateTime m_wall = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public VkTimeTests()
    {
        // The lambdas read the fields on every call, so changing a field later moves the clock
        // without installing a new source.
        vkTime.MonotonicSource = () => m_monotonic;
        vkTime.UtcNowSource = () => m_wall;
    }

    [Fact]
    public void The_server_time_is_unknown_at_start()
    {
        Assert.False(vkTime.isGetServerTime);
        Assert.Equal(0, vkTime.timestamp);
        Assert.Equal(DateTime.MinValue, vkTime.m_getServerTime);
    }

    [Fact]
    public void A_stamp_makes_it_known_and_time_runs_on_from_it()
    {
        vkTime.timestamp = 1_600_000_000;
        Assert.True(vkTime.isGetServerTime);
        // This holds the device's wall time at the moment the stamp was set, not the server's
        // time.
        Assert.Equal(m_wall, vkTime.m_getServerTime);
        Assert.Equal(new DateTime(2020, 9, 13, 12, 26, 40, DateTimeKind.Utc), vkTime.Time);
        m_monotonic += TimeSpan.FromSeconds(90);
        Assert.Equal(new DateTime(2020, 9, 13, 12, 28, 10, DateTimeKind.Utc), vkTime.Time);
    }

    [Fact]
    public void Moving_the_device_clock_does_not_move_the_server_time()
    {
        vkTime.timestamp = 1_600_000_000;
        // Jumps of three days forward and thirty back must have no effect; only the 1.5 monotonic
        // seconds count, giving 41.5 seconds.
        m_wall = m_wall.AddDays(3);
        Assert.Equal(new DateTime(2020, 9, 13, 12, 26, 40, DateTimeKind.Utc), vkTime.Time);
        m_wall = m_wall.AddDays(-30);
        m_monotonic += TimeSpan.FromSeconds(1.5);
        Assert.Equal(new DateTime(2020, 9, 13, 12, 26, 41, 500, DateTimeKind.Utc), vkTime.Time);
    }

    [Fact]
    public void A_negative_stamp_reads_as_the_epoch_plus_elapsed_time()
    {
        // The stamp counts as 0, so ten seconds later it is 00:00:10. Plain addition would give
        // -490 seconds, a time in 1969.
        vkTime.timestamp = -500;
        m_monotonic += TimeSpan.FromSeconds(10);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 10, DateTimeKind.Utc), vkTime.Time);
    }

    [Fact]
    public void A_wild_stamp_reads_as_the_largest_time_instead_of_throwing()
    {
        vkTime.timestamp = long.MaxValue;
        Assert.Equal(DateTime.MaxValue.Ticks, vkTime.Time.Ticks);
        // Only the absence of an exception matters here, as a zone offset could push the largest
        // time out of range.
        _ = vkTime.LocalTime;
    }

    [Fact]
    public void Local_time_is_the_server_time_in_the_device_zone()
    {
        // A custom zone keeps the result independent of the machine: 12:26:40 plus nine hours is
        // 21:26:40.
        vkTime.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus9", TimeSpan.FromHours(9), "Plus9", "Plus9");
        vkTime.timestamp = 1_600_000_000;
        Assert.Equal(new DateTime(2020, 9, 13, 21, 26, 40), vkTime.LocalTime);
    }

    [Fact]
    public void A_reply_without_a_stamp_leaves_the_clock_alone()
    {
        vkTime.SetTimeStampFromReply(false, 0);
        Assert.False(vkTime.isGetServerTime);
        vkTime.SetTimeStampFromReply(true, 1_600_000_000);
        m_monotonic += TimeSpan.FromSeconds(5);
        // A reply without a stamp must keep both the old stamp and its starting point, so the five
        // elapsed seconds still count.
        vkTime.SetTimeStampFromReply(false, 0);
        Assert.Equal(1_600_000_000, vkTime.timestamp);
        Assert.Equal(new DateTime(2020, 9, 13, 12, 26, 45, DateTimeKind.Utc), vkTime.Time);
    }

    [Fact]
    public void Without_a_server_client_a_fetch_fails_and_still_runs_the_callbacks()
    {
        // Starting from a known time shows that the failed fetch clears it.
        vkTime.timestamp = 1_600_000_000;
        var heard = new List<string>();
        vkTime.FinishOnceCallback = () => heard.Add("once");
        vkTime.FinishEventCallback += () => heard.Add("event");

        vkTime.GetServerTime(ok => heard.Add("callback " + ok));
        vkTime.GetServerTime();

        Assert.False(vkTime.isGetServerTime);
        // The caller's callback runs first, then the one-time callback, then the event. The second
        // fetch adds only "event", because the one-time callback was cleared after its run.
        Assert.Equal(new[] { "callback False", "once", "event", "event" }, heard);
        Assert.Null(vkTime.FinishOnceCallback);
        // Two fetches failed, yet the missing client is reported once.
        Assert.Single(LogLines, l => l.Line.Contains("no game-server client", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fetch_asks_the_server_client_and_reports_its_answer_once()
    {
        Action<bool, long> pending = null;
        string path = null;
        // Keeping the answer delegate lets the test decide when, and how often, the reply arrives.
        vkTime.ServerTimeRequester = answer =>
        {
            path = Config.URL_GET_SERVER_TIME;
            pending = answer;
        };
        var heard = new List<bool>();
        int events = 0;
        Action onEvent = () => events++;
        vkTime.FinishEventCallback += onEvent;

        vkTime.GetServerTime(heard.Add);
        Assert.Empty(heard);
        Assert.Equal("/user/getCurrentTime", path);

        // The client sets the clock from the reply before it answers.
        vkTime.SetTimeStampFromReply(true, 1_700_000_000);
        pending(true, 1_700_000_000);
        // A second answer to the same request must be ignored: it neither calls back again nor
        // clears the known time.
        pending(false, 0);

        Assert.Equal(new[] { true }, heard);
        Assert.True(vkTime.isGetServerTime);
        Assert.Equal(1, events);

        vkTime.FinishEventCallback -= onEvent;
        vkTime.GetServerTime();
        pending(false, 0);
        Assert.False(vkTime.isGetServerTime);
        Assert.Equal(1, events);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_others()
    {
        var heard = new List<string>();
        vkTime.FinishOnceCallback = () => throw new InvalidOperationException("boom");
        vkTime.FinishEventCallback += () => heard.Add("event");
        // Both the caller's callback and the one-time callback throw, and the event must still be
        // raised.
        vkTime.GetServerTime(_ => throw new InvalidOperationException("bang"));
        Assert.Equal(new[] { "event" }, heard);
        Assert.Contains(LogLines, l => l.Line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Going_to_the_background_makes_the_time_unknown()
    {
        vkTime.timestamp = 1_600_000_000;
        vkTime.OnApplicationPause();
        Assert.False(vkTime.isGetServerTime);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(0, -32400000)]
    [InlineData(-5, -50400000)]
    public void Timef_counts_from_local_time_as_if_it_were_UTC_plus_9(int zoneHours, long offsetFromUnixMs)
    {
        var utc = new DateTime(2021, 6, 1, 8, 30, 15, 250, DateTimeKind.Utc);
        Timef.LocalNowSource = () => utc.AddHours(zoneHours);
        long unixMs = new DateTimeOffset(utc).ToUnixTimeMilliseconds();
        // Nine hours are taken from local time whatever the zone: at zone 0 that is -32,400,000
        // ms, and at -5 it is fourteen hours, or -50,400,000 ms.
        Assert.Equal(unixMs + offsetFromUnixMs, Timef.timestamp);
    }

    [Fact]
    public void Timef_can_be_set_to_a_value_and_converts_back()
    {
        var now = new DateTime(2021, 6, 1, 8, 0, 0);
        Timef.LocalNowSource = () => now;
        // Local time stands still here, so the set value reads back as exactly 5000 ms, or five
        // seconds after the epoch.
        Timef.timestamp = 5000;
        Assert.Equal(5000, Timef.timestamp);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 5), Timef.time);
        // Values out of range are clamped: negatives to the epoch, huge ones to DateTime.MaxValue.
        Assert.Equal(new DateTime(1970, 1, 1), Timef.ToDateTime(-3));
        Assert.Equal(DateTime.MaxValue, Timef.ToDateTime(double.MaxValue));
    }
}
