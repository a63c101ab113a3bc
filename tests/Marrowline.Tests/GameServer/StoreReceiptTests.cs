/*
 * Pins down the signed receipt format: the canonical text, the signature over it, and what
 * TryVerify and TryParsePrice accept. Most tests start from Sample, whose fixed values make the
 * canonical text a constant, then sign it with Key and alter the text or the key. A receipt can
 * fail in two ways, and the tests keep them apart: Malformed for a shape that is not allowed,
 * BadSignature for a well-formed receipt whose values or key don't match.
 */
using System.Security.Cryptography;
using System.Text;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class StoreReceiptTests
{
    const string Key = "receipt-test-key-0123456789";

    static StoreReceipt Sample() => new("marrowline.diamond.100", "1200", "KRW", "tok-0001-abcdef", 1_772_355_600_000);

    [Fact]
    public void The_signature_is_base64_hmac_sha256_of_the_canonical_text()
    {
        // Member order, the lack of spaces, the quoted price and the unquoted time are all part of
        // what is signed; changing any of them would invalidate existing signatures.
        const string canonical = "{\"productId\":\"marrowline.diamond.100\",\"price\":\"1200\",\"currency\":\"KRW\",\"purchaseToken\":\"tok-0001-abcdef\",\"purchaseTime\":1772355600000}";
        Assert.Equal(canonical, Sample().CanonicalText());

        string expected = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Key), Encoding.UTF8.GetBytes(canonical)));
        Assert.Equal(expected, Sample().ComputeSignature(Key));
        // canonical[..^1] drops the closing brace so that the signature can be appended as the
        // last member.
        Assert.Equal(canonical[..^1] + ",\"signature\":\"" + expected + "\"}", Sample().ToSignedText(Key));
    }

    [Fact]
    public void A_signed_receipt_verifies_whatever_the_member_order_and_spacing()
    {
        string sig = Sample().ComputeSignature(Key);
        // The signature was made over the canonical text, not over this one, so verification has
        // to rebuild the canonical text from the parsed values.
        string reordered = "{ \"signature\": \"" + sig + "\", \"purchaseTime\": 1772355600000, \"currency\": \"KRW\", "
            + "\"purchaseToken\": \"tok-0001-abcdef\", \"price\": \"1200\", \"productId\": \"marrowline.diamond.100\" }";

        Assert.True(StoreReceipt.TryVerify(reordered, Key, out StoreReceipt r, out ReceiptError error));
        Assert.Equal(ReceiptError.None, error);
        Assert.Equal(1200m, r.PriceValue);
    }

    /// <summary>
    /// The first three rows stay well formed and only break the signature. The others break the
    /// format: a numeric price, a thousands separator, an unknown member, a price given twice even
    /// with the same value, and a token whose characters are refused although the JSON is valid.
    /// </summary>
    [Theory]
    [InlineData("\"price\":\"1200\"", "\"price\":\"1201\"", ReceiptError.BadSignature)]
    [InlineData("\"currency\":\"KRW\"", "\"currency\":\"USD\"", ReceiptError.BadSignature)]
    [InlineData("\"purchaseTime\":1772355600000", "\"purchaseTime\":1772355600001", ReceiptError.BadSignature)]
    [InlineData("\"price\":\"1200\"", "\"price\":1200", ReceiptError.Malformed)]
    [InlineData("\"price\":\"1200\"", "\"price\":\"1,200\"", ReceiptError.Malformed)]
    [InlineData("{", "{\"extra\":1,", ReceiptError.Malformed)]
    [InlineData("{", "{\"price\":\"1200\",", ReceiptError.Malformed)]
    [InlineData("\"purchaseToken\":\"tok-0001-abcdef\"", "\"purchaseToken\":\"tok \\\" 1\"", ReceiptError.Malformed)]
    public void A_changed_receipt_does_not_verify(string from, string to, ReceiptError expected)
    {
        // If the text to replace were not found, the receipt would stay valid and the first assert
        // would fail, so a stale row can't pass unnoticed.
        string text = Sample().ToSignedText(Key).Replace(from, to, StringComparison.Ordinal);

        Assert.False(StoreReceipt.TryVerify(text, Key, out StoreReceipt r, out ReceiptError error));
        Assert.Null(r);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Another_key_does_not_verify()
    {
        Assert.False(StoreReceipt.TryVerify(Sample().ToSignedText(Key), Key + "x", out _, out ReceiptError error));
        Assert.Equal(ReceiptError.BadSignature, error);
    }

    /// <summary>
    /// Digits with at most four decimals: 12.3456 passes and 12.34567 does not. A sign, an
    /// exponent, a leading space, empty text and a trailing point are refused.
    /// </summary>
    [Theory]
    [InlineData("1200", true)]
    [InlineData("0.99", true)]
    [InlineData("12.3456", true)]
    [InlineData("12.34567", false)]
    [InlineData("-1", false)]
    [InlineData("1e3", false)]
    [InlineData(" 1200", false)]
    [InlineData("", false)]
    [InlineData("1.", false)]
    public void Price_text_is_plain_decimal(string text, bool ok)
    {
        Assert.Equal(ok, StoreReceipt.TryParsePrice(text, out _));
    }
}
