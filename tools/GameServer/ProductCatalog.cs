using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Marrowline.Protocol;

namespace Marrowline.GameServer;

/// <summary>One product the store sells: its id, its price (decimal) and the price's currency.</summary>
public sealed record Product(string Id, decimal Price, string Currency, string Title);

/// <summary>
/// The products the server accepts receipts for (products.json). A receipt for a product that is
/// not listed, or at a price or currency other than the listed one, is refused.
/// </summary>
public sealed class ProductCatalog
{
    const string ResourceName = "Marrowline.GameServer.products.json";

    readonly Dictionary<string, Product> _products;

    ProductCatalog(Dictionary<string, Product> products) => _products = products;

    public IReadOnlyCollection<Product> Products => _products.Values;

    public bool TryGet(string id, out Product product)
    {
        product = null;
        return id != null && _products.TryGetValue(id, out product);
    }

    /// <summary>The catalogue from <paramref name="path"/>, or the built-in one when the path is null.</summary>
    public static ProductCatalog Load(string path)
    {
        if (path == null)
        {
            using Stream s = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
                ?? throw new InvalidOperationException("The built-in product catalogue is missing from the server assembly.");
            using var reader = new StreamReader(s);
            return Parse(reader.ReadToEnd(), "built-in products.json");
        }
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Parses the catalogue text; a malformed one stops the server with a message naming the fault.</summary>
    public static ProductCatalog Parse(string json, string source)
    {
        var products = new Dictionary<string, Product>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("products", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
                throw Bad(source, "it must be an object with a \"products\" list");

            foreach (JsonElement item in list.EnumerateArray())
            {
                string id = Text(item, "id");
                string priceText = Text(item, "price");
                string currency = Text(item, "currency");
                string title = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("title", out JsonElement t) && t.ValueKind == JsonValueKind.String
                    ? t.GetString() : id;
                if (!StoreReceipt.IsValidProductId(id)) throw Bad(source, $"product id '{id}' is missing or not of letters, digits, '.', '_' and '-'");
                if (!StoreReceipt.TryParsePrice(priceText, out decimal price)) throw Bad(source, $"product '{id}' has no decimal price text");
                if (!StoreReceipt.IsValidCurrency(currency)) throw Bad(source, $"product '{id}' has no three-letter currency");
                if (!products.TryAdd(id, new Product(id, price, currency, title))) throw Bad(source, $"product '{id}' is listed twice");
            }
        }
        catch (JsonException ex)
        {
            throw Bad(source, "it is not JSON (" + ex.Message + ")");
        }
        return new ProductCatalog(products);
    }

    static string Text(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String
            ? v.GetString() : null;

    static InvalidDataException Bad(string source, string why) =>
        new(string.Format(CultureInfo.InvariantCulture, "Product catalogue {0}: {1}.", source, why));
}
