using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Marrowline.Protocol;

/// <summary>
/// A purchase receipt of the game's stand-in store, which the game server checks before a purchase
/// is granted.
/// <para>
/// Receipt text: a JSON object with exactly the members "productId", "price" (decimal text),
/// "currency" (three capital letters), "purchaseToken", "purchaseTime" (Unix milliseconds, a JSON
/// integer) and "signature". The signature is the standard Base64 of HMAC-SHA256, keyed with the
/// UTF-8 bytes of the store key, over the UTF-8 bytes of the canonical text
/// <c>{"productId":"…","price":"…","currency":"…","purchaseToken":"…","purchaseTime":N}</c>: those five
/// members in that order, no blanks. Every text member is plain ASCII without quotes or backslashes,
/// so the canonical text needs no escaping.
/// </para>
/// </summary>
public sealed class StoreReceipt
{
    public const string ProductIdMember = "productId";
    public const string PriceMember = "price";
    public const string CurrencyMember = "currency";
    public const string PurchaseTokenMember = "purchaseToken";
    public const string PurchaseTimeMember = "purchaseTime";
    public const string SignatureMember = "signature";

    const int MaxIdLength = 100;
    const int MinTokenLength = 8;
    const int MaxTokenLength = 200;
    const int MaxReceiptLength = 4096;

    /// <summary>Makes a receipt; throws <see cref="ArgumentException"/> when a member is not of the receipt's form.</summary>
    public StoreReceipt(string productId, string price, string currency, string purchaseToken, long purchaseTime)
    {
        if (!IsValidProductId(productId)) throw new ArgumentException("The product id must be 1 to 100 letters, digits, '.', '_' or '-'.", nameof(productId));
        if (!TryParsePrice(price, out decimal value)) throw new ArgumentException("The price must be decimal text such as 1200 or 0.99.", nameof(price));
        if (!IsValidCurrency(currency)) throw new ArgumentException("The currency must be three capital letters.", nameof(currency));
        if (!IsValidToken(purchaseToken)) throw new ArgumentException("The purchase token must be 8 to 200 letters, digits, '.', '_', ':' or '-'.", nameof(purchaseToken));
        if (purchaseTime <= 0) throw new ArgumentException("The purchase time must be positive Unix milliseconds.", nameof(purchaseTime));
        ProductId = productId;
        Price = price;
        PriceValue = value;
        Currency = currency;
        PurchaseToken = purchaseToken;
        PurchaseTime = purchaseTime;
    }

    /// <summary>The store's product id.</summary>
    public string ProductId { get; }

    /// <summary>The price paid, as decimal text (invariant culture, '.' before the fraction).</summary>
    public string Price { get; }

    /// <summary><see cref="Price"/> as a number.</summary>
    public decimal PriceValue { get; }

    /// <summary>The price's currency, such as "KRW".</summary>
    public string Currency { get; }

    /// <summary>The store's unique token of this purchase; a token is granted once.</summary>
    public string PurchaseToken { get; }

    /// <summary>When the purchase was made, in Unix milliseconds.</summary>
    public long PurchaseTime { get; }

    /// <summary>A fresh random purchase token (32 lower-case hex digits).</summary>
    public static string NewPurchaseToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>The signed text: the five members in canonical order.</summary>
    public string CanonicalText() =>
        "{\"" + ProductIdMember + "\":\"" + ProductId
        + "\",\"" + PriceMember + "\":\"" + Price
        + "\",\"" + CurrencyMember + "\":\"" + Currency
        + "\",\"" + PurchaseTokenMember + "\":\"" + PurchaseToken
        + "\",\"" + PurchaseTimeMember + "\":" + PurchaseTime.ToString(CultureInfo.InvariantCulture) + "}";

    /// <summary>Base64 HMAC-SHA256 of <see cref="CanonicalText"/> under <paramref name="storeKey"/>.</summary>
    public string ComputeSignature(string storeKey)
    {
        if (string.IsNullOrEmpty(storeKey)) throw new ArgumentException("The store key is empty.", nameof(storeKey));
        return Convert.ToBase64String(Mac(storeKey));
    }

    /// <summary>The receipt text with its signature, as the store hands it to the game.</summary>
    public string ToSignedText(string storeKey)
    {
        string canonical = CanonicalText();
        return canonical.Substring(0, canonical.Length - 1) + ",\"" + SignatureMember + "\":\"" + ComputeSignature(storeKey) + "\"}";
    }

    /// <summary>
    /// Reads a receipt text and checks its signature under <paramref name="storeKey"/>. Never throws;
    /// on failure <paramref name="receipt"/> is null and <paramref name="error"/> is
    /// <see cref="ReceiptError.Malformed"/> or <see cref="ReceiptError.BadSignature"/>.
    /// </summary>
    public static bool TryVerify(string text, string storeKey, out StoreReceipt receipt, out ReceiptError error)
    {
        receipt = null;
        if (string.IsNullOrEmpty(storeKey)) { error = ReceiptError.BadSignature; return false; }
        if (!TryParse(text, out StoreReceipt parsed, out string signature)) { error = ReceiptError.Malformed; return false; }

        byte[] given;
        try
        {
            given = Convert.FromBase64String(signature);
        }
        catch (FormatException)
        {
            error = ReceiptError.BadSignature;
            return false;
        }
        if (!CryptographicOperations.FixedTimeEquals(given, parsed.Mac(storeKey)))
        {
            error = ReceiptError.BadSignature;
            return false;
        }
        receipt = parsed;
        error = ReceiptError.None;
        return true;
    }

    /// <summary>Reads the members of a receipt text without checking the signature. Never throws.</summary>
    public static bool TryParse(string text, out StoreReceipt receipt, out string signature)
    {
        receipt = null;
        signature = null;
        if (string.IsNullOrEmpty(text) || text.Length > MaxReceiptLength) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;

            string productId = null, price = null, currency = null, token = null, sig = null;
            long? time = null;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // Unknown or repeated members are refused: nothing unsigned may ride along.
                if (!seen.Add(p.Name)) return false;
                switch (p.Name)
                {
                    case ProductIdMember: productId = TextOf(p.Value); break;
                    case PriceMember: price = TextOf(p.Value); break;
                    case CurrencyMember: currency = TextOf(p.Value); break;
                    case PurchaseTokenMember: token = TextOf(p.Value); break;
                    case SignatureMember: sig = TextOf(p.Value); break;
                    case PurchaseTimeMember:
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long t)) time = t;
                        break;
                    default: return false;
                }
            }

            if (!IsValidProductId(productId) || !TryParsePrice(price, out _) || !IsValidCurrency(currency)
                || !IsValidToken(token) || time is not > 0 || string.IsNullOrEmpty(sig))
                return false;

            receipt = new StoreReceipt(productId, price, currency, token, time.Value);
            signature = sig;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>1 to 100 ASCII letters, digits, '.', '_' or '-'.</summary>
    public static bool IsValidProductId(string id) => IsPlain(id, 1, MaxIdLength, allowColon: false);

    /// <summary>8 to 200 ASCII letters, digits, '.', '_', ':' or '-'.</summary>
    public static bool IsValidToken(string token) => IsPlain(token, MinTokenLength, MaxTokenLength, allowColon: true);

    /// <summary>Three capital ASCII letters.</summary>
    public static bool IsValidCurrency(string currency)
    {
        if (currency == null || currency.Length != 3) return false;
        foreach (char c in currency) if (c < 'A' || c > 'Z') return false;
        return true;
    }

    /// <summary>Parses price text: 1 to 9 digits, optionally '.' and 1 to 4 more digits.</summary>
    public static bool TryParsePrice(string text, out decimal price)
    {
        price = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 14) return false;
        int dot = text.IndexOf('.', StringComparison.Ordinal);
        string whole = dot < 0 ? text : text.Substring(0, dot);
        string fraction = dot < 0 ? null : text.Substring(dot + 1);
        if (whole.Length is < 1 or > 9 || !AllDigits(whole)) return false;
        if (fraction != null && (fraction.Length is < 1 or > 4 || !AllDigits(fraction))) return false;
        return decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out price);
    }

    byte[] Mac(string storeKey) =>
        HMACSHA256.HashData(Encoding.UTF8.GetBytes(storeKey), Encoding.UTF8.GetBytes(CanonicalText()));

    static string TextOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    static bool AllDigits(string s)
    {
        foreach (char c in s) if (c < '0' || c > '9') return false;
        return true;
    }

    static bool IsPlain(string s, int min, int max, bool allowColon)
    {
        if (s == null || s.Length < min || s.Length > max) return false;
        foreach (char c in s)
        {
            bool ok = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '_' or '-'
                || (allowColon && c == ':');
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>The canonical text, for logs; it holds no secret.</summary>
    public override string ToString() => CanonicalText();
}

/// <summary>Why a receipt text was refused by <see cref="StoreReceipt.TryVerify"/>.</summary>
public enum ReceiptError
{
    None,
    /// <summary>Not a receipt object of the documented form.</summary>
    Malformed,
    /// <summary>The signature does not match the members under the store key.</summary>
    BadSignature,
}
