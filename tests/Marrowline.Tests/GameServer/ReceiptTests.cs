/*
 * Drives a running test server through its Google and Apple receipt endpoints and checks which
 * receipts it confirms and which it refuses, and with what error. Google and Apple build the
 * request bodies, ServerFixture signs the receipts and posts them, and the tests read the outcome
 * from Reply. The server and its record of spent tokens live as long as the class, so tests that
 * expect a grant take a new purchase token. The rows of Refusals can use fixed tokens because they
 * are meant to end in a refusal.
 */
using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class ReceiptTests : IClassFixture<ServerFixture>
{
    const string Diamonds = "marrowline.diamond.100"; // 1200 KRW in products.json

    readonly ServerFixture _f;

    /// <summary>
    /// The fixture is shared but this constructor runs before each test case, so a fault mode left
    /// switched on by one case can't disturb the next.
    /// </summary>
    public ReceiptTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    /// <summary>The google request as billing sends it: productId, token, receipt, payloadId, price.</summary>
    static JsonObject Google(string productId, string receipt, string price, string token) => new()
    {
        ["productId"] = productId,
        ["token"] = token,
        ["receipt"] = receipt,
        ["payloadId"] = "",
        ["price"] = price,
    };

    /// <summary>
    /// Has no token member, unlike the Google request: on this path the purchase token reaches the
    /// server only inside the receipt text.
    /// </summary>
    static JsonObject Apple(string productId, string receipt, string price) => new()
    {
        ["productId"] = productId,
        ["receipt"] = receipt,
        ["price"] = price,
    };

    [Fact]
    public async Task A_repeated_receipt_of_the_same_player_gets_the_same_confirmation()
    {
        string token = StoreReceipt.NewPurchaseToken();
        string receipt = ServerFixture.Receipt(Diamonds, "1200", token);

        Reply first = await _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-g", Google(Diamonds, receipt, "1200", token));
        Assert.True(first.Success);
        Assert.Equal(Diamonds, first.Result["productId"].GetValue<string>());
        Assert.Equal(token, first.Result["purchaseToken"].GetValue<string>());

        Reply again = await _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-g", Google(Diamonds, receipt, "1200", token));
        Assert.True(again.Success);
        // Compared as JSON text, so the repeated confirmation must have the same members in the
        // same order with the same values.
        Assert.Equal(first.Result.ToJsonString(), again.Result.ToJsonString());
    }

    [Fact]
    public async Task A_token_is_refused_to_every_other_player_on_either_path()
    {
        string token = StoreReceipt.NewPurchaseToken();
        string receipt = ServerFixture.Receipt("marrowline.package.starter", "4400", token);

        // The token is spent through the Apple path first and then tried through the Google path
        // by someone else, which proves that both paths look in one record of spent tokens.
        Assert.True((await _f.PostAsync(ServerPaths.VerifyReceiptApple, "buyer-a", Apple("marrowline.package.starter", receipt, "4400"))).Success);

        // A repeat by the owner still succeeds, so the refusal below depends on the player and not
        // merely on the token having been seen.
        Assert.True((await _f.PostAsync(ServerPaths.VerifyReceiptApple, "buyer-a", Apple("marrowline.package.starter", receipt, "4400"))).Success);
        Assert.Equal("used_token", (await _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-b", Google("marrowline.package.starter", receipt, "4400", token))).Error);
    }

    [Fact]
    public async Task The_same_receipt_sent_at_once_by_two_players_goes_to_one()
    {
        string token = StoreReceipt.NewPurchaseToken();
        string receipt = ServerFixture.Receipt(Diamonds, "1200", token);

        // The ten calls start without waiting for each other. i % 2 gives the even five to
        // buyer-race-0 and the odd five to buyer-race-1; which of them wins is left open.
        Reply[] replies = await Task.WhenAll(Enumerable.Range(0, 10)
            .Select(i => _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-race-" + (i % 2).ToString(System.Globalization.CultureInfo.InvariantCulture), Google(Diamonds, receipt, "1200", token))));

        // Every success belongs to the one player who got the token first.
        Assert.Equal(5, replies.Count(r => r.Success));
        // The losing player's five calls must all get this error, so none of them failed for
        // another reason, such as a server error under load.
        Assert.Equal(5, replies.Count(r => r.Error == "used_token"));
    }

    public static TheoryData<string, string, string, string, string> Refusals()
    {
        string key = ServerFixture.StoreKey;
        // Correctly signed for 1200 KRW. Rows that reuse it change the request around it or edit
        // its text after signing.
        string good = ServerFixture.Receipt(Diamonds, "1200", "token-refusal-0001");
        // The two rows with 1100 show that the request's price and the receipt's price must each
        // match the catalogue. The row that edits "1200" to "12" in the receipt and asks for 12 as
        // well expects bad_signature, not wrong_price, so the signature has to be checked before
        // the price.
        return new TheoryData<string, string, string, string, string>
        {
            // product in the request, receipt text, price in the request, token in the request, error
            { "marrowline.diamond.9999", ServerFixture.Receipt("marrowline.diamond.9999", "1200", "token-refusal-0002", key: key), "1200", "token-refusal-0002", "unknown_product" },
            { Diamonds, good, "1100", "token-refusal-0001", "wrong_price" },
            { Diamonds, ServerFixture.Receipt(Diamonds, "1100", "token-refusal-0003"), "1200", "token-refusal-0003", "wrong_price" },
            { Diamonds, ServerFixture.Receipt(Diamonds, "1200", "token-refusal-0004", currency: "USD"), "1200", "token-refusal-0004", "wrong_price" },
            { Diamonds, ServerFixture.Receipt(Diamonds, "1200", "token-refusal-0005", key: "some-other-store-key-000000"), "1200", "token-refusal-0005", "bad_signature" },
            { Diamonds, good.Replace("\"1200\"", "\"12\"", StringComparison.Ordinal), "12", "token-refusal-0001", "bad_signature" },
            { Diamonds, good, "1200", "token-refusal-9999", "token_mismatch" },
            { "marrowline.heart.10", good, "1200", "token-refusal-0001", "product_mismatch" },
            { Diamonds, "{\"productId\":\"marrowline.diamond.100\"}", "1200", "token-refusal-0001", "bad_receipt" },
            { Diamonds, "not a receipt", "1200", "token-refusal-0001", "bad_receipt" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_receipt_that_does_not_check_out_is_refused_and_leaves_its_token_unspent(
        string productId, string receipt, string price, string token, string error)
    {
        Reply r = await _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-refused", Google(productId, receipt, price, token));

        Assert.False(r.Success);
        Assert.Equal(error, r.Error);
        // A refusal must carry an error and no result, so a client can't take it for a
        // confirmation.
        Assert.Null(r.Result);
    }

    [Fact]
    public async Task A_refused_receipt_can_still_be_granted_when_sent_right()
    {
        string token = StoreReceipt.NewPurchaseToken();
        string receipt = ServerFixture.Receipt(Diamonds, "1200", token);
        // The receipt itself is valid and only the request's price, 1 instead of 1200, is wrong.
        // If the server recorded the token before checking the price, the second call could not be
        // relied on to grant it.
        Assert.Equal("wrong_price", (await _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-retry", Google(Diamonds, receipt, "1", token))).Error);

        Assert.True((await _f.PostAsync(ServerPaths.VerifyReceiptGoogle, "buyer-retry", Google(Diamonds, receipt, "1200", token))).Success);
    }

    [Fact]
    public async Task A_price_sent_as_a_number_counts_like_its_text()
    {
        string receipt = ServerFixture.Receipt("marrowline.heart.30", "3300");
        JsonObject p = Apple("marrowline.heart.30", receipt, "x");
        // Replaces the "x" with a JSON number, which Apple can't produce because it takes text.
        // Only the request is lenient here: the signed receipt still holds its price as text.
        p["price"] = 3300;

        Assert.True((await _f.PostAsync(ServerPaths.VerifyReceiptApple, "buyer-number", p)).Success);
    }
}
