using System.Globalization;
using Marrowline.Engine;

namespace Marrowline;

/// <summary>
/// What purchases need from layers above the economy: the "not enough" shop popup (set by the play
/// state) and the analytics sender. Unset, a shortage is only logged and no event is sent.
/// </summary>
public static class EconomySeams
{
    public static Action<WealthType> ShowShopInducePopup { get; set; }
    public static Action<string> SendAnalytics { get; set; }

    internal static void OpenShopInducePopup(WealthType type)
    {
        var open = ShowShopInducePopup;
        if (open == null)
        {
            Log.i(string.Format(CultureInfo.InvariantCulture, "No shop to open for a lack of {0}.", type));
            return;
        }
        CallbackGuard.Run(() => open(type), nameof(EconomySeams), nameof(ShowShopInducePopup));
    }

    internal static void SendAnalyticsEvent(string name)
    {
        var send = SendAnalytics;
        if (send == null) return;
        CallbackGuard.Run(() => send(name), nameof(EconomySeams), nameof(SendAnalytics));
    }

    internal static void ResetForTests()
    {
        ShowShopInducePopup = null;
        SendAnalytics = null;
    }
}
