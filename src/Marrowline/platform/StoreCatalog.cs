using System.Globalization;

namespace Marrowline.Platform;

/// <summary>
/// The stand-in store's products: the same ids, prices and currency as the game server's catalogue
/// (tools/GameServer/products.json), since the server refuses a receipt at any other price.
/// </summary>
public static class StoreCatalog
{
    public static readonly IReadOnlyList<(string Id, decimal Price, string Currency, string Title)> Products =
    [
        ("marrowline.diamond.100", 1200m, "KRW", "100 diamonds"),
        ("marrowline.diamond.550", 5500m, "KRW", "550 diamonds"),
        ("marrowline.diamond.1200", 11000m, "KRW", "1200 diamonds"),
        ("marrowline.diamond.2500", 22000m, "KRW", "2500 diamonds"),
        ("marrowline.heart.10", 1200m, "KRW", "10 hearts"),
        ("marrowline.heart.30", 3300m, "KRW", "30 hearts"),
        ("marrowline.package.starter", 4400m, "KRW", "Starter package"),
    ];

    /// <summary>
    /// A price as the store writes it for a player of <paramref name="language"/> (a two-letter code):
    /// the Korean "1,200원", the European "1.200 KRW", otherwise "KRW 1,200". Built from fixed
    /// separators, never from the machine's culture.
    /// </summary>
    public static string FormatPrice(decimal price, string currency, string language)
    {
        bool whole = price == decimal.Truncate(price);
        var format = new NumberFormatInfo { NumberGroupSeparator = ",", NumberDecimalSeparator = ".", NumberGroupSizes = [3] };
        switch (language)
        {
            case "ko" when currency == "KRW":
                return price.ToString(whole ? "#,0" : "#,0.##", format) + "원";
            case "es" or "it" or "de":
                format.NumberGroupSeparator = ".";
                format.NumberDecimalSeparator = ",";
                return price.ToString(whole ? "#,0" : "#,0.00", format) + " " + currency;
            default:
                return currency + " " + price.ToString(whole ? "#,0" : "#,0.00", format);
        }
    }

    /// <summary>The price as the receipt carries it: invariant decimal text without grouping.</summary>
    public static string ReceiptPrice(decimal price) => price.ToString("0.####", CultureInfo.InvariantCulture);
}
