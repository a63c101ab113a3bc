using Marrowline.Core;
using Marrowline.Platform;

namespace Marrowline.Economy;

/// <summary>
/// The one entry for the game's named events: each goes to the analytics service (while it is
/// available) and to the attribution service. Fire and forget; main thread.
/// </summary>
public static class AnalyticsManager
{
    public const string PercentParameter = "percent";

    static readonly IReadOnlyDictionary<string, string> s_noValues = new Dictionary<string, string>(StringComparer.Ordinal);

    public static void Send(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        if (Config.IsAnalyticsEnabled) AnalyticsService.Instance.LogEvent(key, PercentParameter, 1.0);
        AttributionService.Instance.SendEvent(key, s_noValues);
    }

    /// <summary>Lets the economy's purchases send their events through <see cref="Send"/>.</summary>
    public static void Install() => EconomySeams.SendAnalytics = Send;
}
