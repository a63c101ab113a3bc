using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// The device's own clock, for the limits that do not need the server time (shop limits other than
/// the video diamonds, the end of the attendance calendar). One switch point so tests can set the date.
/// </summary>
public static class DeviceTime
{
    static readonly Func<DateTime> s_system = () => DateTime.Now;

    /// <summary>Where the device time comes from; tests set their own.</summary>
    internal static Func<DateTime> Source { get; set; } = s_system;

    /// <summary>The device's local date and time.</summary>
    public static DateTime Now => (Source ?? s_system)();

    [ResetForTests]
    internal static void ResetForTests() => Source = s_system;
}
