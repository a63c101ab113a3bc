using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Tests.ShopAttendance;

/// <summary>
/// A memory preference store, a fresh wallet and managers, a device clock and a server clock that
/// only move when a test moves them (the server clock's zone is UTC, so its local time is its stamp).
/// </summary>
public abstract class EconomyClockScene : IDisposable
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly CultureInfo m_savedCulture = CultureInfo.CurrentCulture;

    protected DateTime DeviceNow = new(2030, 3, 30, 9, 0, 0);

    protected EconomyClockScene()
    {
        GameTestReset.All();
        DeviceTime.Source = () => DeviceNow;
        vkTime.LocalZone = TimeZoneInfo.Utc;
        vkTime.MonotonicSource = () => TimeSpan.Zero;
    }

    /// <summary>Makes the server time known at <paramref name="local"/> (a time in the server clock's zone).</summary>
    protected static void SetServerTime(DateTime local) =>
        vkTime.timestamp = (long)(DateTime.SpecifyKind(local, DateTimeKind.Utc) - s_epoch).TotalSeconds;

    /// <summary>What a new run sees: the managers made again and loaded from the preference store.</summary>
    protected static void Restart()
    {
        VK_Singleton<ShopStorageManager>.ResetForTests();
        VK_Singleton<AttendanceManager>.ResetForTests();
        ShopStorageManager.Instance.LoadDatas();
        AttendanceManager.Instance.LoadDatas();
    }

    protected static void SetCulture(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

    // The build runs without culture data, so the two player cultures are made by hand.
    protected static readonly CultureInfo DayFirst = Culture("dd.MM.yyyy", "HH:mm:ss", ",");
    protected static readonly CultureInfo MonthFirst = Culture("M/d/yyyy", "h:mm:ss tt", ".");

    static CultureInfo Culture(string datePattern, string timePattern, string decimalSeparator)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = datePattern;
        c.DateTimeFormat.LongTimePattern = timePattern;
        c.DateTimeFormat.DateSeparator = datePattern.Contains('.') ? "." : "/";
        c.NumberFormat.NumberDecimalSeparator = decimalSeparator;
        return c;
    }

    public virtual void Dispose()
    {
        GameTestReset.All();
        CultureInfo.CurrentCulture = m_savedCulture;
    }
}
