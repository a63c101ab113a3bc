using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Platform;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// In-app billing: the store's product list (the shop's localised prices) and purchases, each
/// confirmed by the game server before anything is granted. Survives scene loads.
/// <para>
/// Every paid transaction is granted at most once, whoever delivers it: the store keeps it unfinished
/// until the game has saved the grant, the game keeps the purchase tokens it granted, and the server
/// answers a repeated receipt of the same player with the same confirmation. A transaction that no
/// <see cref="BuyItem(ShopData, Action{bool})"/> waits for (the store delivered it at start-up, or a
/// second time) is paid out through <see cref="GrantLateDelivery"/>.
/// </para>
/// </summary>
public sealed class BillingManager : UI_Singleton<BillingManager>
{
    public enum Status { None = 0, Request = 1, Error = 2, Complete = 3 }

    public const string NoNetworkKey = "WarningNetworkConnectDesc";
    public const string LateDeliveryKey = "StoreSheet_LateDelivery";
    public const string RevenueCurrency = "KRW";
    internal const string GrantedTokensKey = "SAVE_BILLING_GRANTED_TOKENS";
    /// <summary>Old tokens beyond this are forgotten: the store never re-delivers a finished purchase.</summary>
    const int KeptTokens = 500;

    /// <summary>The server's refusals that no retry can turn into a confirmation.</summary>
    static readonly HashSet<string> s_finalRefusals = new(StringComparer.Ordinal)
    {
        "bad_receipt", "bad_signature", "unknown_product", "product_mismatch", "wrong_price", "token_mismatch", "used_token",
    };

    public Status status = Status.None;
    /// <summary>The one pending product-request callback; a waiting opener may replace it.</summary>
    public Action<bool> RequestBillingProductsCallback;

    Action<bool> m_billingCallback;
    ShopData m_shopData;
    StoreProduct m_product;

    // The callback the manager last saw pending: each waiting opener holds one busy-indicator count
    // that its callback gives back, so a callback that was replaced has its count given back here.
    Action<bool> m_seenProductsCallback;
    // The transaction the current BuyItem waits for, and whether it holds a busy-indicator count.
    string m_pendingTransactionId;
    readonly IndicatorHold m_indicator = new();
    readonly HashSet<string> m_posting = new(StringComparer.Ordinal);
    bool m_redelivered;
    bool m_subscribed;

    /// <summary>
    /// Pays out a confirmed purchase that no BuyItem waits for. Installed with <see cref="DefaultLateGrant"/>;
    /// the shop may put its own in place.
    /// </summary>
    public static Action<ShopData> GrantLateDelivery { get; set; } = DefaultLateGrant;

    /// <summary>Where the revenue event of a confirmed purchase goes; tests read it through the service.</summary>
    static AttributionService Attribution => AttributionService.Instance;

    static StoreService Store => StoreService.Instance;

    [ResetForTests]
    internal static void ResetSeamsForTests() => GrantLateDelivery = DefaultLateGrant;

    protected override void Awake()
    {
        cacheSceneObject.DontDestroyOnLoad();
        var settings = GameSettings.Current;
        Store.StoreKey = settings.StoreKey;
        Store.Mode = settings.StoreMode;
        StoreService.OpenSheet ??= StoreSheet.Open;
    }

    protected override void OnEnable()
    {
        if (m_subscribed) return;
        m_subscribed = true;
        Store.ProductsRequestFinished += OnDidFinishProductsRequest;
        Store.TransactionFinished += OnDidFinishTransaction;
        Store.RestoreFinished += OnDidFinishRestoringPurchases;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!m_subscribed) return;
        m_subscribed = false;
        Store.ProductsRequestFinished -= OnDidFinishProductsRequest;
        Store.TransactionFinished -= OnDidFinishTransaction;
        Store.RestoreFinished -= OnDidFinishRestoringPurchases;
    }

    protected override void Update()
    {
        ReleaseReplacedProductsCallback();
        // Purchases paid in an earlier run go out again once they can be checked and paid into a loaded save.
        if (!m_redelivered && CanGrant)
        {
            m_redelivered = true;
            Store.DeliverPending();
        }
    }

    /// <summary>The server client has an address and the shop's rows and the wallet are loaded.</summary>
    static bool CanGrant =>
        !string.Equals(Config.BASE_URL, GameSettings.EmbeddedServerAddress, StringComparison.OrdinalIgnoreCase)
        && ShopTable.Datas is { Count: > 0 } && WalletCredit.Wallet != null;

    /// <summary>Called once by the title: the product list without a callback.</summary>
    public void init() => RequestBillingProducts(null);

    public void RequestBillingProducts(Action<bool> callback)
    {
        if (!NetworkReachability.CanReach(Config.BASE_URL))
        {
            AlertManager.Instance?.Show(LangPack.Get(NoNetworkKey));
            if (callback != null) CallbackGuard.Run(() => callback(false), this, "product list answer");
            return;
        }
        if (status == Status.Complete) return;

        status = Status.Request;
        RequestBillingProductsCallback = callback;
        ReleaseReplacedProductsCallback();
        Store.RequestProducts(ShopTable.Datas?.Select(d => d.InappID).Where(id => !string.IsNullOrEmpty(id)));
    }

    void ReleaseReplacedProductsCallback()
    {
        if (ReferenceEquals(RequestBillingProductsCallback, m_seenProductsCallback)) return;
        if (m_seenProductsCallback != null) CommonIndicatorManager.Hide();
        m_seenProductsCallback = RequestBillingProductsCallback;
    }

    public void OnDidFinishProductsRequest(IReadOnlyList<StoreProduct> products, string error)
    {
        bool ok = string.IsNullOrEmpty(error);
        status = ok ? Status.Complete : Status.Error;
        if (!ok) Log.i("Billing: the product list did not arrive (" + error + ").");
        ReleaseReplacedProductsCallback();
        var callback = RequestBillingProductsCallback;
        RequestBillingProductsCallback = null;
        m_seenProductsCallback = null;
        if (callback != null) CallbackGuard.Run(() => callback(ok), this, "product list answer");
    }

    public StoreProduct GetProduct(string productID)
    {
        Store.Language = LanguageCode(LangPack.langType);
        return Store.GetProduct(productID);
    }

    /// <summary>Buys the row's product; <paramref name="callback"/> hears true only once the server confirmed it.</summary>
    public void BuyItem(ShopData shopData, Action<bool> callback)
    {
        m_billingCallback = callback;
        m_shopData = shopData;
        if (shopData == null) return;

        var product = GetProduct(shopData.InappID);
        m_product = product;
        if (product != null && !Store.IsPurchased(product.Id))
        {
            m_indicator.Hold();
            BuyItem(product);
            if (m_pendingTransactionId != null) return;
            m_indicator.Release();
        }
        AnswerPurchase(false);
    }

    /// <summary>The store step of a purchase.</summary>
    public void BuyItem(StoreProduct product) => m_pendingTransactionId = Store.Purchase(product);

    /// <summary>The purchase token sent to the server: the "purchaseToken" of the receipt's purchase data.</summary>
    public string GetToken(StoreTransaction transaction)
    {
        if (transaction == null) return "";
        if (!string.IsNullOrEmpty(transaction.Receipt))
        {
            string token = new JSONObject(transaction.Receipt).GetString("purchaseToken");
            if (!string.IsNullOrEmpty(token)) return token;
        }
        return transaction.PurchaseToken ?? "";
    }

    public void RestorePurchases() => Store.RestoreCompletedTransactions();

    public void OnDidFinishRestoringPurchases() => Log.i("Billing: restoring purchases finished.");

    public void OnDidFinishTransaction(StoreTransaction transaction)
    {
        if (transaction == null) return;
        // Only the purchase BuyItem started owns the waiting callback and the indicator count.
        bool owned = m_pendingTransactionId != null && string.Equals(transaction.TransactionId, m_pendingTransactionId, StringComparison.Ordinal);
        if (owned) m_pendingTransactionId = null;

        if (!transaction.IsPurchased)
        {
            if (owned)
            {
                AnswerPurchase(false);
                m_indicator.Release();
            }
            return;
        }

        string token = GetToken(transaction);
        var row = RowOf(transaction.ProductId);
        if (IsGranted(token) || row == null)
        {
            // Paid out before (a second delivery), or nothing the game sells: nothing more to do.
            if (row == null) Log.e("Billing: no shop row sells " + transaction.ProductId + "; the purchase is left with the store.");
            else Store.FinishTransaction(transaction);
            if (owned)
            {
                AnswerPurchase(false);
                m_indicator.Release();
            }
            return;
        }
        // The same transaction delivered again while its receipt is out: the first answer settles it.
        if (!m_posting.Add(transaction.TransactionId))
        {
            if (owned) m_indicator.Release();
            return;
        }

        var callback = owned ? TakeCallback() : null;
        bool holds = owned && m_indicator.HandOver();
        KXWWW.SendReceipt(transaction.ProductId, token, transaction.Receipt, "", row.Price,
            (success, reply) => ReceiptDelegate(transaction, row, callback, holds, success, reply));
    }

    /// <summary>The server's answer to one receipt.</summary>
    void ReceiptDelegate(StoreTransaction transaction, ShopData row, Action<bool> callback, bool holdsIndicator, bool success, JSONObject reply)
    {
        m_posting.Remove(transaction.TransactionId);
        string token = GetToken(transaction);
        bool confirmed = success && reply != null && reply.GetBoolean("success", false) && Echoes(reply, transaction.ProductId, token);
        bool firstAnswer = !IsGranted(token);

        if (confirmed && firstAnswer)
        {
            // The grant and its token are saved together, both before the store forgets the purchase: a kill
            // between the two would pay it again at the next start, when the store delivers it again.
            PlayerPrefs.Atomically(() =>
            {
                if (callback != null) CallbackGuard.Run(() => callback(true), this, "purchase answer");
                else GrantLate(row);
                MarkGranted(token);
            });
        }
        else if (callback != null)
        {
            CallbackGuard.Run(() => callback(false), this, "purchase answer");
        }

        if (confirmed || (success && IsFinalRefusal(reply))) Store.FinishTransaction(transaction);
        if (holdsIndicator) CommonIndicatorManager.Hide();

        // The request reached the server: one revenue event per purchase token.
        if (success && firstAnswer)
            Attribution.SendPurchase(row.id.ToString(CultureInfo.InvariantCulture), row.Price, RevenueCurrency);
    }

    /// <summary>A signed success is not enough: it must be about this very purchase.</summary>
    static bool Echoes(JSONObject reply, string productId, string token)
    {
        var result = reply.GetJSONObject("result");
        return result != null
            && string.Equals(result.GetString("productId"), productId, StringComparison.Ordinal)
            && string.Equals(result.GetString("purchaseToken"), token, StringComparison.Ordinal);
    }

    static bool IsFinalRefusal(JSONObject reply)
    {
        string error = reply?.GetString("error");
        return error != null && s_finalRefusals.Contains(error);
    }

    static ShopData RowOf(string productId) =>
        string.IsNullOrEmpty(productId) ? null
            : ShopTable.Datas?.FirstOrDefault(d => string.Equals(d.InappID, productId, StringComparison.Ordinal));

    Action<bool> TakeCallback()
    {
        var callback = m_billingCallback;
        m_billingCallback = null;
        return callback;
    }

    void AnswerPurchase(bool success)
    {
        var callback = TakeCallback();
        if (callback != null) CallbackGuard.Run(() => callback(success), this, "purchase answer");
    }

    void GrantLate(ShopData row)
    {
        var grant = GrantLateDelivery ?? DefaultLateGrant;
        CallbackGuard.Run(() => grant(row), this, "late purchase grant");
    }

    /// <summary>
    /// A purchase paid out on whatever screen the player is on: the row's pool at rate 1, its purchase
    /// count and analytics as the shop would, a toast saying what arrived and the reward popup.
    /// </summary>
    public static void DefaultLateGrant(ShopData row)
    {
        if (row == null) return;
        var results = RewardPoolTable.OnRewardPool(row.RewardPoolData, 1f);
        ShopStorageManager.Instance.Purchase(row);
        if (!string.IsNullOrEmpty(row.AnalyticsText)) EconomySeams.SendAnalyticsEvent(row.AnalyticsText);
        ClaimNotices.Toast(ClaimNotices.Format(LangPack.Get(LateDeliveryKey), row.name));
        ClaimNotices.ShowRewardPopup(results);
    }

    // ---- the tokens this player was paid for ----

    static List<string> GrantedTokens()
    {
        string text = PlayerPrefs.GetString(GrantedTokensKey, "");
        if (string.IsNullOrEmpty(text)) return new List<string>();
        return (JSONObject.Deserialize(text) as List<object>)?.OfType<string>().ToList() ?? new List<string>();
    }

    internal static bool IsGranted(string token) => !string.IsNullOrEmpty(token) && GrantedTokens().Contains(token, StringComparer.Ordinal);

    static void MarkGranted(string token)
    {
        var tokens = GrantedTokens();
        tokens.Add(token);
        if (tokens.Count > KeptTokens) tokens.RemoveRange(0, tokens.Count - KeptTokens);
        PlayerPrefs.SetString(GrantedTokensKey, JSONObject.Serialize(tokens));
    }

    // ---- the busy indicator of the purchase in progress ----


    static string LanguageCode(LangPack.LangType type) => type switch
    {
        LangPack.LangType.KOR => "ko",
        LangPack.LangType.JPN => "ja",
        LangPack.LangType.CHI_S or LangPack.LangType.CHI_T => "zh",
        LangPack.LangType.THA => "th",
        LangPack.LangType.ESP => "es",
        LangPack.LangType.ITA => "it",
        LangPack.LangType.GER => "de",
        _ => "en",
    };
}
