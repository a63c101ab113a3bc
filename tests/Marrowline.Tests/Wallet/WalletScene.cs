using Marrowline.Engine;

namespace Marrowline.Tests.Wallet;

/// <summary>
/// A fresh wallet over an empty memory preference store, with a server clock the test moves by hand
/// (UTC, so the server's local time is its UTC time).
/// </summary>
sealed class WalletScene : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0);
    const double P = 600; // a heart comes back every ten minutes

    TimeSpan m_elapsed;

    public WalletScene(bool clockKnown = true)
    {
        GameTestReset.All();
        vkTime.LocalZone = TimeZoneInfo.Utc;
        vkTime.MonotonicSource = () => m_elapsed;
        if (clockKnown) SetServerTime(Start);
    }

    public static Wealth Wallet => Wealth.Instance;

    public DateTime Now => vkTime.LocalTime;

    /// <summary>A server answer stamped <paramref name="utc"/>: the clock is known from here on.</summary>
    public void SetServerTime(DateTime utc) =>
        vkTime.timestamp = (long)(DateTime.SpecifyKind(utc, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;

    public void Advance(double seconds) => m_elapsed += TimeSpan.FromSeconds(seconds);

    public void AdvancePeriods(double periods) => Advance(periods * P);

    /// <summary>The application went to the background: the server time counts as unknown.</summary>
    public void DropClock() => vkTime.OnApplicationPause();

    /// <summary>Stores hearts as a previous run would have left them, then loads the wallet.</summary>
    public Wealth LoadWithHearts(long stored, DateTime? refillStart)
    {
        PlayerPrefs.SetString(Config.SAVE_HEART_KEY, stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (refillStart is DateTime t) PlayerPrefs.SetString(Config.SAVE_HEART_LAST_TIME_KEY, Wealth.FormatDateTime(t));
        Wallet.LoadLocalDatas();
        return Wallet;
    }

    /// <summary>The next run: a new wallet that reads the saves left behind.</summary>
    public Wealth Restart()
    {
        Wealth.ResetForTests();
        Wallet.LoadLocalDatas();
        return Wallet;
    }

    public void Dispose() => GameTestReset.All();
}
