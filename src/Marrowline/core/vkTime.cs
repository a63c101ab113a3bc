using System.Diagnostics;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// The server clock: the last Unix time the game server reported plus the time elapsed since it
/// arrived. The elapsed part is measured on a monotonic clock, so moving the device's clock while
/// the game runs does not move the server time (hearts and daily resets cannot be gamed that way).
/// </summary>
public static class vkTime
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    static readonly Stopwatch s_watch = Stopwatch.StartNew();

    /// <summary>Whether a return from the background fetches the server time again.</summary>
    public static bool isBackAppGetServerTime;

    /// <summary>Whether the server time is known.</summary>
    public static bool isGetServerTime;

    /// <summary>The device's UTC wall-clock moment when the last stamp arrived (for display and logs only).</summary>
    public static DateTime m_getServerTime = DateTime.MinValue;

    /// <summary>The last server time in Unix seconds.</summary>
    public static long m_timestamp;

    /// <summary>Run once after the next server-time answer, then cleared.</summary>
    public static Action FinishOnceCallback;

    /// <summary>Raised after every server-time answer.</summary>
    public static event Action FinishEventCallback;

    /// <summary>
    /// Asks the game server for the time and answers (success, result stamp in Unix seconds).
    /// The game-server client sets this; while it is unset every fetch fails.
    /// </summary>
    public static Action<Action<bool, long>> ServerTimeRequester;

    // Clock sources, replaceable by tests.
    internal static Func<DateTime> UtcNowSource = () => DateTime.UtcNow;
    internal static Func<TimeSpan> MonotonicSource = () => s_watch.Elapsed;
    internal static TimeZoneInfo LocalZone;

    static TimeSpan? s_stampedAt;
    static bool s_warnedNoRequester;

    /// <summary>The last server time in Unix seconds; writing it marks the server time as known from now.</summary>
    public static long timestamp
    {
        get => m_timestamp;
        set
        {
            isGetServerTime = true;
            m_getServerTime = UtcNowSource();
            s_stampedAt = MonotonicSource();
            m_timestamp = value;
        }
    }

    /// <summary>
    /// What the game-server client calls for every decoded reply. A reply without "timeStamp" leaves the
    /// clock as it was: a stamp of 0 would make the server time read 1970 while claiming to be known.
    /// </summary>
    public static void SetTimeStampFromReply(bool hasTimeStamp, long timeStamp)
    {
        if (hasTimeStamp) timestamp = timeStamp;
    }

    /// <summary>Time elapsed on the monotonic clock since the last stamp; zero before the first.</summary>
    public static TimeSpan ElapsedSinceStamp
    {
        get
        {
            if (s_stampedAt is not TimeSpan at) return TimeSpan.Zero;
            TimeSpan elapsed = MonotonicSource() - at;
            return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
        }
    }

    /// <summary>The server's current time in UTC.</summary>
    public static DateTime Time
    {
        get
        {
            double seconds = Math.Max(m_timestamp, 0) + ElapsedSinceStamp.TotalSeconds;
            double max = (DateTime.MaxValue - s_epoch).TotalSeconds;
            // A wild stamp must not throw out of a getter that the frame loop reads.
            return seconds >= max ? DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc) : s_epoch.AddSeconds(seconds);
        }
    }

    /// <summary>The server's current time in the device's time zone.</summary>
    public static DateTime LocalTime
    {
        get
        {
            DateTime utc = Time;
            try
            {
                return TimeZoneInfo.ConvertTimeFromUtc(utc, LocalZone ?? TimeZoneInfo.Local);
            }
            catch (ArgumentException)
            {
                return utc;
            }
        }
    }

    /// <summary>Fetches the server time; <paramref name="callback"/> hears whether it worked.</summary>
    public static void GetServerTime(Action<bool> callback = null)
    {
        var requester = ServerTimeRequester;
        if (requester == null)
        {
            if (!s_warnedNoRequester)
            {
                s_warnedNoRequester = true;
                Log.i(Log.Category.Http, "vkTime.GetServerTime: no game-server client is set up; the server time stays unknown.");
            }
            OnAnswer(false, callback);
            return;
        }

        bool answered = false;
        void Answer(bool success, long stamp)
        {
            // The client stores the stamp itself from the reply's "timeStamp"; one answer per fetch.
            if (answered) return;
            answered = true;
            OnAnswer(success, callback);
        }

        try
        {
            requester(Answer);
        }
        catch (Exception ex)
        {
            CallbackGuard.Report(ex, nameof(vkTime), nameof(GetServerTime));
            Answer(false, 0);
        }
    }

    static void OnAnswer(bool success, Action<bool> callback)
    {
        isGetServerTime = success;
        if (callback != null) CallbackGuard.Run(() => callback(success), nameof(vkTime), "GetServerTime callback");

        var once = FinishOnceCallback;
        FinishOnceCallback = null;
        if (once != null) CallbackGuard.Run(once, nameof(vkTime), nameof(FinishOnceCallback));

        var handlers = FinishEventCallback;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
            CallbackGuard.Run(h, nameof(vkTime), nameof(FinishEventCallback));
    }

    /// <summary>Going to the background: the server time counts as unknown until the next fetch.</summary>
    public static void OnApplicationPause() => isGetServerTime = false;

    [ResetForTests]
    internal static void ResetForTests()
    {
        isBackAppGetServerTime = false;
        isGetServerTime = false;
        m_getServerTime = DateTime.MinValue;
        m_timestamp = 0;
        FinishOnceCallback = null;
        FinishEventCallback = null;
        ServerTimeRequester = null;
        UtcNowSource = () => DateTime.UtcNow;
        MonotonicSource = () => s_watch.Elapsed;
        LocalZone = null;
        s_stampedAt = null;
        s_warnedNoRequester = false;
    }
}
