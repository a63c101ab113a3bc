using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Protocol;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the phone's in-app billing service. It sells <see cref="StoreCatalog"/>, asks the
/// player on its confirmation sheet (see <see cref="OpenSheet"/>), and signs each paid purchase's
/// receipt with the store key, in the form the game server checks. Like a real store it keeps every
/// paid transaction until the game finishes it, in a file of its own in the data folder (not the
/// preference store), and offers the unfinished ones again at the next start. Results arrive as events
/// in a later frame, on the main thread. <see cref="Mode"/> picks the failure to play.
/// </summary>
public sealed class StoreService
{
    public const string PendingFileName = "store_transactions.json";
    public const string CancelledError = "cancelled";
    public const string UnavailableError = "store unavailable";
    /// <summary>A key the game server does not hold, for <see cref="StoreMode.RefusedReceipt"/>.</summary>
    internal const string ForeignKey = "stand-in-store-unknown-key-0000";

    static StoreService s_instance;
    static readonly object s_instanceLock = new();

    readonly List<StoreProduct> m_products = new();
    IStoreSheet m_sheet;
    int m_nextId;

    /// <summary>
    /// Opens the confirmation sheet for a product; the callback hears true to buy, false to cancel.
    /// A higher layer installs it; without one a purchase cannot be confirmed and ends cancelled.
    /// </summary>
    public static Func<StoreProduct, Action<bool>, IStoreSheet> OpenSheet { get; set; }

    public static StoreService Instance
    {
        get { lock (s_instanceLock) return s_instance ??= new StoreService(); }
    }

    public StoreMode Mode { get; set; } = StoreMode.Normal;

    /// <summary>The key receipts are signed with; the game server must hold the same.</summary>
    public string StoreKey { get; set; }

    /// <summary>Two-letter code of the language the store writes prices in.</summary>
    public string Language { get; set; } = "en";

    /// <summary>Quits the game for <see cref="StoreMode.UnfinishedAtQuit"/>; tests replace it.</summary>
    public Action QuitGame { get; set; } = () => { if (EngineRuntime.HasCurrent) EngineRuntime.Current.RequestQuit(0); };

    /// <summary>The product list finished: the products (empty on failure) and the error (null when none).</summary>
    public event Action<IReadOnlyList<StoreProduct>, string> ProductsRequestFinished;

    /// <summary>A purchase finished, paid or not. A paid one stays unfinished until <see cref="FinishTransaction"/>.</summary>
    public event Action<StoreTransaction> TransactionFinished;

    /// <summary>A restore finished; the unfinished transactions were delivered again before it.</summary>
    public event Action RestoreFinished;

    public IReadOnlyList<StoreProduct> Products => m_products;

    public bool IsSheetOpen => m_sheet != null && !m_sheet.IsClosed;

    static string PendingFilePath => Path.Combine(DataFolder.Path, PendingFileName);

    /// <summary>Asks for the listed products; the answer comes in the next frame.</summary>
    public void RequestProducts(IEnumerable<string> productIds)
    {
        var wanted = new HashSet<string>(productIds ?? [], StringComparer.Ordinal);
        Later(() =>
        {
            if (Mode == StoreMode.Failure)
            {
                ProductsRequestFinished?.Invoke(Array.Empty<StoreProduct>(), UnavailableError);
                return;
            }
            m_products.Clear();
            foreach (var p in StoreCatalog.Products)
                if (wanted.Count == 0 || wanted.Contains(p.Id))
                    m_products.Add(new StoreProduct(p.Id, p.Title, p.Price, p.Currency, () => Language));
            ProductsRequestFinished?.Invoke(m_products, null);
        });
    }

    public StoreProduct GetProduct(string productId) =>
        productId == null ? null : m_products.FirstOrDefault(p => string.Equals(p.Id, productId, StringComparison.Ordinal));

    /// <summary>Every product is consumable: once finished it can be bought again.</summary>
    public bool IsPurchased(string productId) => false;

    /// <summary>
    /// Starts a purchase of <paramref name="product"/>; returns the transaction id its result will carry
    /// (null when it cannot start: no product, or a sheet already open).
    /// </summary>
    public string Purchase(StoreProduct product)
    {
        if (product == null || IsSheetOpen) return null;
        string id = NewTransactionId();
        switch (Mode)
        {
            case StoreMode.Cancel:
                Later(() => Deliver(Failed(id, product.Id, CancelledError)));
                return id;
            case StoreMode.Failure:
                Later(() => Deliver(Failed(id, product.Id, UnavailableError)));
                return id;
        }

        var sheet = OpenSheet;
        if (sheet == null)
        {
            EngineLog.Warning("Store: no confirmation sheet to ask on; " + product.Id + " not bought.");
            Later(() => Deliver(Failed(id, product.Id, CancelledError)));
            return id;
        }
        bool answered = false;
        m_sheet = sheet(product, buy =>
        {
            if (answered) return;
            answered = true;
            m_sheet = null;
            Later(() => Settle(id, product, buy));
        });
        return id;
    }

    void Settle(string id, StoreProduct product, bool buy)
    {
        if (!buy)
        {
            Deliver(Failed(id, product.Id, CancelledError));
            return;
        }
        var paid = Paid(id, product, Mode == StoreMode.RefusedReceipt ? ForeignKey : StoreKey);
        SavePending(LoadPending().Append(paid));
        switch (Mode)
        {
            case StoreMode.UnfinishedAtQuit:
                EngineLog.Info("Store: " + id + " paid; the game quits before it is delivered.");
                QuitGame?.Invoke();
                return;
            case StoreMode.DeliverTwice:
                Deliver(paid);
                Later(() => Deliver(paid));
                return;
            default:
                Deliver(paid);
                return;
        }
    }

    /// <summary>The paid transactions the game has not finished yet, oldest first.</summary>
    public IReadOnlyList<StoreTransaction> PendingTransactions => LoadPending();

    /// <summary>Delivers every unfinished transaction again (each in a later frame), as a store does at start-up.</summary>
    public void DeliverPending()
    {
        foreach (var t in LoadPending()) Later(() => Deliver(t));
    }

    /// <summary>The game has granted the purchase: the store forgets it (consumes it).</summary>
    public void FinishTransaction(StoreTransaction transaction)
    {
        if (transaction == null) return;
        var left = LoadPending().Where(t => !string.Equals(t.TransactionId, transaction.TransactionId, StringComparison.Ordinal)).ToList();
        SavePending(left);
    }

    public void RestoreCompletedTransactions()
    {
        DeliverPending();
        Later(() => RestoreFinished?.Invoke());
    }

    void Deliver(StoreTransaction t) => TransactionFinished?.Invoke(t);

    static void Later(Action step)
    {
        if (!EngineRuntime.HasCurrent) return;
        EngineRuntime.Current.Scheduler.After(0f, () => CallbackGuard.Run(step, nameof(StoreService), "store event"), unscaled: true);
    }

    string NewTransactionId() =>
        "GPA." + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "-" + (++m_nextId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static StoreTransaction Failed(string id, string productId, string error) =>
        new(id, productId, StoreTransaction.StateFailed, StoreTransaction.VerificationNone, null, null, error);

    static StoreTransaction Paid(string id, StoreProduct product, string key)
    {
        var (receipt, token) = SignReceipt(product, key);
        return new StoreTransaction(id, product.Id, StoreTransaction.StatePurchased, StoreTransaction.VerificationSuccess, receipt, token);
    }

    /// <summary>
    /// A new purchase of <paramref name="product"/> as this store hands it out: the receipt text signed
    /// with <paramref name="key"/> (an unset key signs with one the server does not hold) and its fresh
    /// purchase token. Public so load runs post receipts the game would post.
    /// </summary>
    public static (string Receipt, string PurchaseToken) SignReceipt(StoreProduct product, string key)
    {
        ArgumentNullException.ThrowIfNull(product);
        var receipt = new StoreReceipt(product.Id, StoreCatalog.ReceiptPrice(product.Price), product.Currency,
            StoreReceipt.NewPurchaseToken(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        return (receipt.ToSignedText(string.IsNullOrEmpty(key) ? ForeignKey : key), receipt.PurchaseToken);
    }

    // ---- the store's own file ----

    sealed record PendingRecord(string TransactionId, string ProductId, string Receipt, string PurchaseToken);

    static List<StoreTransaction> LoadPending()
    {
        try
        {
            if (!File.Exists(PendingFilePath)) return new List<StoreTransaction>();
            var records = JsonSerializer.Deserialize<List<PendingRecord>>(File.ReadAllText(PendingFilePath)) ?? new List<PendingRecord>();
            return records.Where(r => r?.TransactionId != null && r.Receipt != null)
                .Select(r => new StoreTransaction(r.TransactionId, r.ProductId, StoreTransaction.StatePurchased,
                    StoreTransaction.VerificationSuccess, r.Receipt, r.PurchaseToken))
                .ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"Store: {PendingFileName} could not be read ({ex.GetType().Name}).");
            return new List<StoreTransaction>();
        }
    }

    static void SavePending(IEnumerable<StoreTransaction> transactions)
    {
        var records = transactions.Select(t => new PendingRecord(t.TransactionId, t.ProductId, t.Receipt, t.PurchaseToken)).ToList();
        try
        {
            // Through a temporary file, so a crash never leaves half a list behind.
            string temp = PendingFilePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(records));
            File.Move(temp, PendingFilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Store: {PendingFileName} could not be written ({ex.GetType().Name}).");
        }
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        lock (s_instanceLock) s_instance = null;
        OpenSheet = null;
    }
}
