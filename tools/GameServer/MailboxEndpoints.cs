using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marrowline.GameServer;

/// <summary>
/// "/message/getMessage", "/message/receive" and "/message/create". Each message carries one reward
/// and can be claimed once per player: the claim is recorded in the same transaction that checks it.
/// </summary>
public sealed class MailboxEndpoints
{
    public const int MaxListCount = 100;
    public const int MaxTexts = 9;
    public const int MaxTextLength = 500;
    public const long MaxItemValue = 1_000_000;
    public const string DefaultSender = "Marrowline";

    // RewardType member names, by value; the game reads "itemType" by name.
    static readonly string[] s_rewardTypes = { "Gold", "Diamond", "Heart", "CostumePiece" };

    static readonly string[] s_dateFormats = { "yyyy/MM/dd", "yyyy-MM-dd", "yyyy/M/d" };

    readonly GameStore _store;
    readonly ProtocolPipeline _pipeline;
    readonly GameServerOptions _options;

    public MailboxEndpoints(GameStore store, ProtocolPipeline pipeline, GameServerOptions options)
    {
        _store = store;
        _pipeline = pipeline;
        _options = options;
    }

    /// <summary>"listCount" (default and most 100) → "result": the player's messages, oldest first.</summary>
    public ServerAnswer GetMessage(ServerRequest request)
    {
        int count = MaxListCount;
        if (ParamReader.Has(request.Parameters, "listCount"))
        {
            if (!ParamReader.TryInteger(request.Parameters, "listCount", out long asked)) return ServerAnswer.Refuse(ServerErrors.BadRequest);
            count = (int)Math.Clamp(asked, 1, MaxListCount);
        }
        return ServerAnswer.Ok(ListFor(request, count));
    }

    /// <summary>
    /// "messageId": a list of ids (the game sends one), "isDel" (default true: the claimed message
    /// leaves the list; false keeps it listed as "accepted"). All are claimed or none.
    /// </summary>
    public ServerAnswer Receive(ServerRequest request)
    {
        if (!ParamReader.TryIntegerList(request.Parameters, "messageId", out List<long> ids) || ids.Count is 0 or > MaxListCount)
            return ServerAnswer.Refuse(ServerErrors.BadRequest);
        if (ids.Distinct().Count() != ids.Count) return ServerAnswer.Refuse(ServerErrors.BadRequest);
        bool delete = true;
        if (ParamReader.Has(request.Parameters, "isDel") && !ParamReader.TryBoolean(request.Parameters, "isDel", out delete))
            return ServerAnswer.Refuse(ServerErrors.BadRequest);

        switch (_store.Claim(request.Game, request.Uid, ids, delete, _pipeline.NowSeconds, out List<StoredMessage> claimed))
        {
            case ClaimOutcome.NotFound: return ServerAnswer.Refuse(ServerErrors.NoMessage);
            case ClaimOutcome.AlreadyClaimed: return ServerAnswer.Refuse(ServerErrors.AlreadyClaimed);
        }

        var idList = new JsonArray();
        var rewards = new JsonArray();
        foreach (StoredMessage m in claimed)
        {
            idList.Add(m.Id);
            rewards.Add(new JsonObject { ["itemType"] = TypeName(m.ItemType), ["itemId"] = m.ItemId, ["itemValue"] = m.ItemValue });
        }
        return ServerAnswer.Ok(new JsonObject { ["messageId"] = idList, ["rewards"] = rewards });
    }

    /// <summary>
    /// Adds a message: "type" "ONE" (to the sender's uid, the default) or "ALL" (to every player),
    /// "text" (one text per language), "itemType" (number or member name), "itemId", "itemValue",
    /// "expireDate" ("yyyy/MM/dd", the message lasts through that UTC day), "sender" (optional).
    /// A missing or past date gives the default lifetime. "result": {"id", "messages": the mailbox}.
    /// </summary>
    public ServerAnswer Create(ServerRequest request)
    {
        if (!_options.MessageCreateEnabled) return ServerAnswer.Refuse(ServerErrors.Forbidden);
        JsonObject p = request.Parameters;

        string type = "ONE";
        if (ParamReader.Has(p, "type") && !ParamReader.TryText(p, "type", out type)) return ServerAnswer.Refuse(ServerErrors.BadRequest);
        string target;
        if (string.Equals(type, "ONE", StringComparison.Ordinal)) target = request.Uid;
        else if (string.Equals(type, "ALL", StringComparison.Ordinal)) target = null;
        else return ServerAnswer.Refuse(ServerErrors.BadRequest);

        if (!ParamReader.TryTextList(p, "text", out List<string> texts) || texts.Count is 0 or > MaxTexts
            || texts.Any(t => t.Length > MaxTextLength))
            return ServerAnswer.Refuse(ServerErrors.BadRequest);

        if (!TryItemType(p, out int itemType)) return ServerAnswer.Refuse(ServerErrors.BadRequest);
        long itemId = 0;
        if (ParamReader.Has(p, "itemId") && (!ParamReader.TryInteger(p, "itemId", out itemId) || itemId is < 0 or > int.MaxValue))
            return ServerAnswer.Refuse(ServerErrors.BadRequest);
        if (!ParamReader.TryInteger(p, "itemValue", out long itemValue) || itemValue is < 1 or > MaxItemValue)
            return ServerAnswer.Refuse(ServerErrors.BadRequest);

        string sender = DefaultSender;
        if (ParamReader.Has(p, "sender") && (!ParamReader.TryText(p, "sender", out sender) || sender.Length is 0 or > 50))
            return ServerAnswer.Refuse(ServerErrors.BadRequest);

        long now = _pipeline.NowSeconds;
        long expires = now + (long)_options.DefaultMessageLifetime.TotalSeconds;
        if (ParamReader.Has(p, "expireDate"))
        {
            if (!ParamReader.TryText(p, "expireDate", out string dateText)
                || !DateTime.TryParseExact(dateText.Trim(), s_dateFormats, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime date))
                return ServerAnswer.Refuse(ServerErrors.BadRequest);
            long endOfDay = new DateTimeOffset(date.Date.AddDays(1), TimeSpan.Zero).ToUnixTimeSeconds();
            // The developer panel sends a fixed date long past; a message born expired would never show.
            if (endOfDay > now) expires = endOfDay;
        }

        long id = _store.AddMessage(request.Game, target, sender, JsonSerializer.Serialize(texts), itemType, (int)itemId, itemValue, now, expires);
        return ServerAnswer.Ok(new JsonObject { ["id"] = id, ["messages"] = ListFor(request, MaxListCount) });
    }

    JsonArray ListFor(ServerRequest request, int count)
    {
        long now = _pipeline.NowSeconds;
        var list = new JsonArray();
        foreach (StoredMessage m in _store.ListMessages(request.Game, request.Uid, now, count))
            list.Add(ToJson(m, now));
        return list;
    }

    static JsonObject ToJson(StoredMessage m, long now)
    {
        var texts = new JsonArray();
        foreach (string t in JsonSerializer.Deserialize<List<string>>(m.TextsJson) ?? new List<string>()) texts.Add(t);
        return new JsonObject
        {
            ["id"] = m.Id,
            ["text"] = texts,
            ["sender"] = m.Sender,
            ["itemType"] = TypeName(m.ItemType),
            ["itemId"] = m.ItemId,
            ["itemValue"] = m.ItemValue,
            ["expireTime"] = RemainingText(m.ExpiresAt - now),
            ["accepted"] = m.Accepted,
        };
    }

    /// <summary>Days, hours, minutes and seconds left, '/' between them ("1/5/30/0").</summary>
    public static string RemainingText(long seconds)
    {
        if (seconds < 0) seconds = 0;
        var span = TimeSpan.FromSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{(long)span.TotalDays}/{span.Hours}/{span.Minutes}/{span.Seconds}");
    }

    static string TypeName(int itemType) => itemType >= 0 && itemType < s_rewardTypes.Length ? s_rewardTypes[itemType] : "None";

    static bool TryItemType(JsonObject p, out int itemType)
    {
        itemType = -1;
        if (ParamReader.TryInteger(p, "itemType", out long n))
        {
            if (n < 0 || n >= s_rewardTypes.Length) return false;
            itemType = (int)n;
            return true;
        }
        if (!ParamReader.TryText(p, "itemType", out string name)) return false;
        itemType = Array.IndexOf(s_rewardTypes, name.Trim());
        return itemType >= 0;
    }
}
