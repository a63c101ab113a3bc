using System.Text.Json.Nodes;

namespace Marrowline.GameServer;

/// <summary>
/// What a path answers: "success", an optional "result" (object or list) and, on a refusal, an
/// "error" code the game may log. The pipeline adds "timeStamp" and seals it.
/// </summary>
public sealed record ServerAnswer(bool Success, JsonNode Result, string Error)
{
    public static ServerAnswer Ok(JsonNode result) => new(true, result, null);

    public static ServerAnswer Refuse(string error) => new(false, null, error);
}

/// <summary>Error codes of refusals.</summary>
public static class ServerErrors
{
    public const string BadEnvelope = "bad_envelope";
    public const string BadRequest = "bad_request";
    public const string UnknownGame = "unknown_game";
    public const string NoUid = "no_uid";
    public const string TooLarge = "too_large";
    public const string ServerError = "server_error";
    public const string Fault = "fault";
    public const string BadData = "bad_data";
    public const string NoBackup = "no_backup";
    public const string NoMessage = "no_message";
    public const string AlreadyClaimed = "already_claimed";
    public const string Forbidden = "forbidden";
    public const string BadReceipt = "bad_receipt";
    public const string BadSignature = "bad_signature";
    public const string UnknownProduct = "unknown_product";
    public const string ProductMismatch = "product_mismatch";
    public const string WrongPrice = "wrong_price";
    public const string TokenMismatch = "token_mismatch";
    public const string UsedToken = "used_token";
}
