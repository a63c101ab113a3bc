using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// What purchases need from layers above the economy: the shop and the "not enough" shop popup (both
/// set by the play state) and the analytics sender. Unset, a request is only logged and no event is sent.
/// </summary>
public static class EconomySeams
{
    public static Action<ShopMenuType> ShowShopPopup { get; set; }
    public static Action<WealthType> ShowShopInducePopup { get; set; }
    public static Action<string> SendAnalytics { get; set; }

    internal static void OpenShopInducePopup(WealthType type) =>
        Call(ShowShopInducePopup, type, nameof(ShowShopInducePopup), "No shop to open for a lack of {0}.");

    internal static void OpenShopPopup(ShopMenuType tab) =>
        Call(ShowShopPopup, tab, nameof(ShowShopPopup), "No shop to open at the {0} tab.");

    internal static void SendAnalyticsEvent(string name) => Call(SendAnalytics, name, nameof(SendAnalytics), null);

    /// <summary>Runs a seam guarded; an unset one only logs <paramref name="unsetMessage"/> (when given).</summary>
    static void Call<T>(Action<T> seam, T value, string seamName, string unsetMessage)
    {
        if (seam == null)
        {
            if (unsetMessage != null) Log.i(string.Format(CultureInfo.InvariantCulture, unsetMessage, value));
            return;
        }
        CallbackGuard.Run(() => seam(value), nameof(EconomySeams), seamName);
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        ShowShopPopup = null;
        ShowShopInducePopup = null;
        SendAnalytics = null;
    }
}
