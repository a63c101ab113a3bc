namespace Marrowline.Platform;

/// <summary>A product of the store's catalogue as the store reports it to the game.</summary>
public sealed class StoreProduct
{
    readonly Func<string> m_language;

    public StoreProduct(string id, string title, decimal price, string currency, Func<string> language = null)
    {
        Id = id;
        Title = title;
        Price = price;
        Currency = currency;
        m_language = language;
    }

    /// <summary>The store's product id (the shop row's InappID).</summary>
    public string Id { get; }

    /// <summary>The product's name in the store's own listing.</summary>
    public string Title { get; }

    /// <summary>The price in <see cref="Currency"/>.</summary>
    public decimal Price { get; }

    /// <summary>Three capital letters, such as "KRW".</summary>
    public string Currency { get; }

    /// <summary>The price as the player reads it, in the store's current language.</summary>
    public string LocalizedPrice => StoreCatalog.FormatPrice(Price, Currency, m_language?.Invoke() ?? "en");
}
