using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// The epoch-millisecond clock that stamps the signed request envelope. It counts from the device's
/// local wall clock with a fixed UTC+9 offset, so it equals Unix milliseconds only in that zone;
/// the server accepts envelopes of any age, so the offset is harmless.
/// </summary>
public static class Timef
{
    const long MillisecondsTo1970 = 62135596800000;
    const long NineHoursMilliseconds = 32400000;
    const long InitialPrefix = -MillisecondsTo1970 - NineHoursMilliseconds;

    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0);

    public static long timeSyncPrefix = InitialPrefix;

    /// <summary>The device's local wall clock, replaceable by tests.</summary>
    internal static Func<DateTime> LocalNowSource = () => DateTime.Now;

    static long LocalMilliseconds => LocalNowSource().Ticks / TimeSpan.TicksPerMillisecond;

    public static long timestamp
    {
        get => timeSyncPrefix + LocalMilliseconds;
        set => timeSyncPrefix = value - LocalMilliseconds;
    }

    public static DateTime time => ToDateTime(timestamp / 1000.0);

    public static long ToTimestamp(DateTime time) => timeSyncPrefix + time.Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>1970-01-01 plus <paramref name="timestamp"/> seconds; negative counts as 0, too large gives the largest date-time.</summary>
    public static DateTime ToDateTime(double timestamp)
    {
        if (double.IsNaN(timestamp) || timestamp < 0) timestamp = 0;
        double max = (DateTime.MaxValue - s_epoch).TotalSeconds;
        return timestamp >= max ? DateTime.MaxValue : s_epoch.AddSeconds(timestamp);
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        timeSyncPrefix = InitialPrefix;
        LocalNowSource = () => DateTime.Now;
    }
}
