using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.GameServer;

/// <summary>
/// "/verifyReceipt/google" and "/verifyReceipt/apple": checks a receipt of the game's stand-in store
/// (<see cref="StoreReceipt"/>) and grants each purchase token once.
/// <para>
/// google: "productId", "token" (the receipt's purchase token), "receipt" (the signed receipt text),
/// "payloadId" (ignored), "price". apple: "productId", "receipt", "price". "price" is decimal text.
/// </para>
/// Refusals, in the order checked: bad_receipt, bad_signature, unknown_product, product_mismatch,
/// wrong_price (price or currency other than the catalogue's), token_mismatch, used_token (a token
/// another player holds). A token the same player posts again gets the same confirmation.
/// </summary>
public sealed class ReceiptEndpoints
{
    public const string GoogleStore = "google";
    public const string AppleStore = "apple";

    readonly GameStore _store;
    readonly ProductCatalog _catalog;
    readonly ProtocolPipeline _pipeline;
    readonly string _storeKey;

    public ReceiptEndpoints(GameStore store, ProductCatalog catalog, ProtocolPipeline pipeline, GameServerOptions options)
    {
        _store = store;
        _catalog = catalog;
        _pipeline = pipeline;
        _storeKey = options.StoreKey;
    }

    public ServerAnswer Google(ServerRequest request)
    {
        if (!ParamReader.TryText(request.Parameters, "token", out string token)) return ServerAnswer.Refuse(ServerErrors.BadRequest);
        return Verify(request, GoogleStore, token);
    }

    public ServerAnswer Apple(ServerRequest request) => Verify(request, AppleStore, null);

    ServerAnswer Verify(ServerRequest request, string storeName, string token)
    {
        JsonObject p = request.Parameters;
        if (!ParamReader.TryText(p, "productId", out string productId)
            || !ParamReader.TryText(p, "receipt", out string receiptText)
            || !ParamReader.TryTextOrNumber(p, "price", out string priceText))
            return ServerAnswer.Refuse(ServerErrors.BadRequest);

        if (!StoreReceipt.TryVerify(receiptText, _storeKey, out StoreReceipt receipt, out ReceiptError error))
            return ServerAnswer.Refuse(error == ReceiptError.Malformed ? ServerErrors.BadReceipt : ServerErrors.BadSignature);

        if (!_catalog.TryGet(productId, out Product product)) return ServerAnswer.Refuse(ServerErrors.UnknownProduct);
        if (!string.Equals(receipt.ProductId, productId, StringComparison.Ordinal)) return ServerAnswer.Refuse(ServerErrors.ProductMismatch);

        if (!StoreReceipt.TryParsePrice(priceText.Trim(), out decimal askedPrice)
            || askedPrice != product.Price || receipt.PriceValue != product.Price
            || !string.Equals(receipt.Currency, product.Currency, StringComparison.Ordinal))
            return ServerAnswer.Refuse(ServerErrors.WrongPrice);

        if (token != null && !string.Equals(token, receipt.PurchaseToken, StringComparison.Ordinal))
            return ServerAnswer.Refuse(ServerErrors.TokenMismatch);

        // The same player may post a token again (a lost reply, a restart before the grant was saved):
        // the answer repeats the confirmation so the game can finish the purchase; it keeps its own
        // record of granted tokens, so the repeat pays nothing twice.
        if (_store.UseReceipt(receipt.PurchaseToken, storeName, request.Game, request.Uid, receipt.ProductId, receipt.Price,
                receipt.Currency, receipt.PurchaseTime, _pipeline.NowSeconds) == ReceiptUse.UsedByOther)
            return ServerAnswer.Refuse(ServerErrors.UsedToken);

        return ServerAnswer.Ok(new JsonObject
        {
            ["productId"] = receipt.ProductId,
            ["purchaseToken"] = receipt.PurchaseToken,
            ["price"] = receipt.Price,
            ["currency"] = receipt.Currency,
        });
    }
}
