using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// One item of a shop tab: its rewards, bonus badge, purchase limit and buy button. The base pays
/// nothing itself: <see cref="onClick"/> is the grant that follows a payment the subclass took.
/// </summary>
public class ShopCell : QNBehaviour
{
    public const string LimitKeyFormat = "PurchaseLimit_{0}";
    public const string LimitFormat = "({1}/{0})";
    public const string LimitReachedFormat = "([e25b40]{1}[-]/{0})";
    public const string DollarFormat = "$ {0}";
    public const string NoNetworkKey = "WarningNetworkConnectDesc";

    public List<Sprite> m_rewardSprites = new();
    public List<Label> m_rewardValueLabels = new();
    public SceneObject m_bonusObject;
    public Label m_bonusValueLabel;
    public vkUIButton m_button;
    public Label m_limitLabel;
    /// <summary>The item's name in the player's language (optional).</summary>
    public Label m_nameLabel;
    public ShopData m_shopData;

    public virtual void Show(ShopData data)
    {
        m_shopData = data;
        if (data != null)
        {
            m_bonusObject?.SetActive(!string.IsNullOrEmpty(data.TagText));
            Util.SetUILabel(m_bonusValueLabel, data.TagText);
            Util.SetUILabel(m_nameLabel, data.name);
        }
        Refresh();
    }

    public virtual void Refresh()
    {
        if (m_limitLabel == null || m_shopData == null) return;
        bool valid = ShopStorageManager.Instance.Valid(m_shopData);
        if (m_button != null) m_button.Enabled = valid;
        ShowLimit(m_limitLabel, m_shopData, valid, ShopStorageManager.Instance.Get(m_shopData));
    }

    /// <summary>The grant after a payment: the pool at rate 1, the reward popup, the counted purchase (device clock), the event.</summary>
    public virtual void onClick()
    {
        if (m_shopData?.RewardPoolData == null) return;
        GrantItem(m_shopData, ShopStorageManager.Instance.Purchase);
    }

    /// <summary>
    /// Pays <paramref name="data"/> out through its pool, shows the results, has <paramref name="record"/>
    /// count the purchase (null counts nothing) and sends the item's event.
    /// </summary>
    public static void GrantItem(ShopData data, Action<ShopData> record)
    {
        var results = RewardPoolTable.OnRewardPool(data.RewardPoolData, 1f);
        ClaimNotices.ShowRewardPopup(results);
        record?.Invoke(data);
        if (!string.IsNullOrEmpty(data.AnalyticsText)) EconomySeams.SendAnalyticsEvent(data.AnalyticsText);
    }

    /// <summary>
    /// The limit label: shown only for limited items; the period's text and the count against the limit,
    /// the count in red once the limit is reached.
    /// </summary>
    public static void ShowLimit(Label label, ShopData data, bool valid, ShopStorageData record)
    {
        if (label == null || data == null) return;
        bool limited = data.PurchaseLimitType != PurchaseLimitType.None;
        label.SceneObject?.SetActive(limited);
        if (!limited) return;
        label.SupportEncoding = true;
        label.Text = LimitText(data, valid, record);
    }

    public static string LimitText(ShopData data, bool valid, ShopStorageData record) =>
        LangPack.Get(string.Format(CultureInfo.InvariantCulture, LimitKeyFormat, data.PurchaseLimitType)) + " "
        + string.Format(CultureInfo.InvariantCulture, valid ? LimitFormat : LimitReachedFormat, data.PurchaseLimitValue, record?.count ?? 0);

    /// <summary>The store's localised price once the product list has arrived, the table's dollar price before.</summary>
    public static string PriceText(ShopData data)
    {
        var billing = BillingManager.Instance;
        var product = billing != null && billing.status == BillingManager.Status.Complete ? billing.GetProduct(data.InappID) : null;
        return product != null ? product.LocalizedPrice
            : string.Format(CultureInfo.InvariantCulture, DollarFormat, data.DollarPrice.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The value labels show the pool's amounts, entry by entry.</summary>
    internal void ShowRewardValuesOf(RewardPoolData pool)
    {
        if (pool?.RewardValues == null) return;
        for (int i = 0; i < m_rewardValueLabels.Count && i < pool.RewardValues.Length; i++)
            Util.SetUILabel(m_rewardValueLabels[i], pool.RewardValues[i].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The limit is checked again at the tap: the button's look is only as fresh as its last refresh
    /// (a day may have ended, another screen may have bought the item).
    /// </summary>
    protected bool StillValid()
    {
        if (m_shopData != null && ShopStorageManager.Instance.Valid(m_shopData)) return true;
        Refresh();
        return false;
    }

    /// <summary>Money purchases need the store: without a network only the toast answers.</summary>
    protected static bool CheckNetwork()
    {
        if (NetworkReachability.CanReach(Config.BASE_URL)) return true;
        ClaimNotices.Toast(LangPack.Get(NoNetworkKey));
        return false;
    }

    /// <summary>
    /// Buys the item with money; only a purchase the game server confirmed grants, and the limit label
    /// and button follow the new count.
    /// </summary>
    protected void BuyWithMoney()
    {
        if (!CheckNetwork()) return;
        if (m_shopData?.RewardPoolData == null || !StillValid()) return;
        var billing = BillingManager.Instance;
        if (billing == null) return;
        var row = m_shopData;
        billing.BuyItem(row, ok => OnMoneyPurchase(row, ok));
    }

    /// <summary>The store's answer to <see cref="BuyWithMoney"/>.</summary>
    internal void OnMoneyPurchase(ShopData row, bool success)
    {
        if (!success || row?.RewardPoolData == null) return;
        GrantItem(row, ShopStorageManager.Instance.Purchase);
        if (!IsDestroyed) Refresh();
    }
}
