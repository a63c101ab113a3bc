using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.GameServer;

/// <summary>"/user/getCurrentTime", "/user/dataBackup" and "/user/dataRestore".</summary>
public sealed class UserEndpoints
{
    readonly GameStore _store;
    readonly ProtocolPipeline _pipeline;

    public UserEndpoints(GameStore store, ProtocolPipeline pipeline)
    {
        _store = store;
        _pipeline = pipeline;
    }

    /// <summary>"result": {"timeStamp": Unix seconds}; the game's clock request reads it there.</summary>
    public ServerAnswer GetCurrentTime(ServerRequest request) =>
        ServerAnswer.Ok(new JsonObject { [ServerFields.TimeStamp] = _pipeline.NowSeconds });

    /// <summary>Keeps "data" (the backup image, a JSON object text) as the player's backup.</summary>
    public ServerAnswer DataBackup(ServerRequest request)
    {
        if (!ParamReader.TryText(request.Parameters, ServerFields.Data, out string data)) return ServerAnswer.Refuse(ServerErrors.BadRequest);
        // A restore writes this text back into the player's store, so anything but an object is refused now.
        if (!JsonText.TryParseObject(data, out _)) return ServerAnswer.Refuse(ServerErrors.BadData);

        long now = _pipeline.NowSeconds;
        _store.SaveBackup(request.Game, request.Uid, data, now);
        return ServerAnswer.Ok(new JsonObject { ["savedAt"] = now });
    }

    /// <summary>"result": {"data": the image text, "savedAt": seconds}; without a backup "success" is false and there is no "result".</summary>
    public ServerAnswer DataRestore(ServerRequest request)
    {
        if (!_store.TryLoadBackup(request.Game, request.Uid, out string data, out long savedAt)) return ServerAnswer.Refuse(ServerErrors.NoBackup);
        return ServerAnswer.Ok(new JsonObject { [ServerFields.Data] = data, ["savedAt"] = savedAt });
    }
}
