using System.Text;
using System.Text.Json.Nodes;
using Marrowline.Protocol;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marrowline.GameServer;

/// <summary>
/// The way every protocol path answers: take the fault turn, read and open the envelope, check
/// "game" and "uid", run the path, then add "timeStamp" and seal the reply in the same envelope.
/// <list type="bullet">
/// <item>A body over <see cref="GameServerOptions.MaxRequestBytes"/>: HTTP 413 with a sealed "too_large" refusal.</item>
/// <item>A body that does not open (wrong keys, bad digest, not Base64): HTTP 400 with a sealed refusal.</item>
/// <item>An opened request with a wrong "game" or no "uid": HTTP 200, "success": false.</item>
/// <item>A failure inside the server: HTTP 500 with a sealed refusal; the exception is logged.</item>
/// </list>
/// </summary>
public sealed class ProtocolPipeline
{
    const string SealedContentType = "text/plain; charset=utf-8";
    const string JsonContentType = "application/json; charset=utf-8";
    const int MaxUidLength = 128;

    readonly EnvelopeKeys _keys;
    readonly FaultSwitch _faults;
    readonly TimeProvider _clock;
    readonly int _maxRequestBytes;
    readonly CancellationToken _stopping;
    readonly ILogger _log;
    // SQLite lets one writer in at a time; the others wait here without holding a thread each, which
    // under many players at once would starve the pool and stall even the requests that only read.
    readonly SemaphoreSlim _writer = new(1, 1);

    public ProtocolPipeline(EnvelopeKeys keys, FaultSwitch faults, GameServerOptions options, IHostApplicationLifetime lifetime, ILogger<ProtocolPipeline> log)
    {
        _keys = keys;
        _faults = faults;
        _clock = options.Clock ?? TimeProvider.System;
        _maxRequestBytes = options.MaxRequestBytes;
        _stopping = lifetime.ApplicationStopping;
        _log = log;
    }

    /// <summary>Server time in Unix seconds.</summary>
    public long NowSeconds => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// A request delegate that answers <paramref name="path"/> with <paramref name="handler"/>; a handler
    /// that <paramref name="writes"/> to the store runs after the one before it has finished.
    /// </summary>
    public RequestDelegate For(string path, Func<ServerRequest, ServerAnswer> handler, bool writes = false) =>
        ctx => HandleAsync(ctx, path, handler, writes);

    async Task HandleAsync(HttpContext ctx, string path, Func<ServerRequest, ServerAnswer> handler, bool writes)
    {
        FaultMode fault = _faults.Take(path);
        if (fault == FaultMode.Hang)
        {
            await HangAsync(ctx, path);
            return;
        }
        if (fault == FaultMode.Http500)
        {
            _log.LogInformation("{Path}: fault http500", path);
            ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            await ctx.Response.WriteAsync("fault: http500", ctx.RequestAborted);
            return;
        }

        string body;
        try
        {
            body = await ReadBodyAsync(ctx);
        }
        catch (BadHttpRequestException ex)
        {
            // Kestrel's own refusals (a body past its ceiling, broken chunk framing) are answered sealed too.
            bool tooLarge = ex.StatusCode == StatusCodes.Status413PayloadTooLarge;
            _log.LogInformation("{Path}: unreadable body, {Reason}", path, ex.Message);
            await WriteAsync(ctx, ex.StatusCode, ServerAnswer.Refuse(tooLarge ? ServerErrors.TooLarge : ServerErrors.BadRequest), FaultMode.None);
            return;
        }
        if (body == null)
        {
            _log.LogInformation("{Path}: body larger than {Max} bytes", path, _maxRequestBytes);
            await WriteAsync(ctx, StatusCodes.Status413PayloadTooLarge, ServerAnswer.Refuse(ServerErrors.TooLarge), FaultMode.None);
            return;
        }

        if (!MessageEnvelope.TryOpen(body, _keys, out string json, out string why))
        {
            // Only the reason: the body may be someone else's secret.
            _log.LogInformation("{Path}: refused, {Reason}", path, why);
            await WriteAsync(ctx, StatusCodes.Status400BadRequest, ServerAnswer.Refuse(ServerErrors.BadEnvelope), FaultMode.None);
            return;
        }
        if (!JsonText.TryParseObject(json, out JsonObject parameters))
        {
            _log.LogInformation("{Path}: refused, the parameters are not a JSON object", path);
            await WriteAsync(ctx, StatusCodes.Status400BadRequest, ServerAnswer.Refuse(ServerErrors.BadRequest), FaultMode.None);
            return;
        }

        ServerAnswer answer;
        int status = StatusCodes.Status200OK;
        ParamReader.TryText(parameters, ServerFields.Game, out string game);
        ParamReader.TryText(parameters, ServerFields.Uid, out string uid);
        if (!string.Equals(game, ServerFields.GameName, StringComparison.Ordinal))
        {
            answer = ServerAnswer.Refuse(ServerErrors.UnknownGame);
        }
        else if (string.IsNullOrWhiteSpace(uid) || uid.Length > MaxUidLength)
        {
            answer = ServerAnswer.Refuse(ServerErrors.NoUid);
        }
        else if (fault == FaultMode.SuccessFalse)
        {
            answer = ServerAnswer.Refuse(ServerErrors.Fault);
        }
        else
        {
            if (writes && !await TakeWriterTurnAsync(ctx)) return;
            try
            {
                answer = handler(new ServerRequest(path, game, uid, parameters)) ?? ServerAnswer.Refuse(ServerErrors.ServerError);
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                _log.LogError(ex, "{Path}: the request failed inside the server", path);
                answer = ServerAnswer.Refuse(ServerErrors.ServerError);
                status = StatusCodes.Status500InternalServerError;
            }
            finally
            {
                if (writes) _writer.Release();
            }
        }

        answer = Misshape(answer, fault);
        _log.LogInformation("{Path} uid {Uid}: {Outcome}{Fault}", path, uid, answer.Success ? "ok" : answer.Error,
            fault == FaultMode.None ? "" : " (fault " + FaultModes.Name(fault) + ")");
        await WriteAsync(ctx, status, answer, fault);
    }

    /// <summary>
    /// A done request's answer with its "result" put out of shape by <paramref name="fault"/>; refusals,
    /// and a result without what the fault changes, stay as they are.
    /// </summary>
    static ServerAnswer Misshape(ServerAnswer answer, FaultMode fault)
    {
        if (!answer.Success || answer.Result == null) return answer;
        switch (fault)
        {
            case FaultMode.ResultNotObject:
                return answer with { Result = JsonValue.Create(answer.Result.ToJsonString()) };
            case FaultMode.NoResult:
                return answer with { Result = null };
            case FaultMode.NoData or FaultMode.DataNotText when answer.Result is JsonObject result && result.ContainsKey(ServerFields.Data):
                var changed = (JsonObject)result.DeepClone();
                if (fault == FaultMode.NoData) changed.Remove(ServerFields.Data);
                else changed[ServerFields.Data] = 0;
                return answer with { Result = changed };
            default:
                return answer;
        }
    }

    /// <summary>The reply's JSON text: "success", "timeStamp" (unless left out), then "result" and "error" when set.</summary>
    public string Compose(ServerAnswer answer, bool withTimeStamp)
    {
        var reply = new JsonObject { [ServerFields.Success] = answer.Success };
        if (withTimeStamp) reply[ServerFields.TimeStamp] = NowSeconds;
        if (answer.Result != null) reply[ServerFields.Result] = answer.Result.DeepClone();
        if (answer.Error != null) reply["error"] = answer.Error;
        return reply.ToJsonString();
    }

    async Task WriteAsync(HttpContext ctx, int status, ServerAnswer answer, FaultMode fault)
    {
        string json = Compose(answer, withTimeStamp: fault != FaultMode.NoTimeStamp);
        long ms = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        string body;
        string contentType = SealedContentType;
        switch (fault)
        {
            case FaultMode.PlainJson:
                body = json;
                contentType = JsonContentType;
                break;
            case FaultMode.BadDigest:
                body = Convert.ToBase64String(Encoding.UTF8.GetBytes(SpoilDigest(MessageEnvelope.Wrap(Encoding.UTF8.GetBytes(json), _keys, ms))));
                break;
            default:
                body = MessageEnvelope.Seal(json, _keys, ms);
                break;
        }
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        await ctx.Response.WriteAsync(body, ctx.RequestAborted);
    }

    /// <summary>Waits for the store's one writer turn; false when the client gave up meanwhile (nothing was done).</summary>
    async Task<bool> TakeWriterTurnAsync(HttpContext ctx)
    {
        try
        {
            await _writer.WaitAsync(ctx.RequestAborted);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Changes the first digest digit, so the envelope keeps its form but no longer verifies.</summary>
    static string SpoilDigest(string envelope)
    {
        int last = envelope.LastIndexOf(':');
        char first = envelope[last + 1];
        return envelope.Substring(0, last + 1) + (first == '0' ? '1' : '0') + envelope.Substring(last + 2);
    }

    async Task HangAsync(HttpContext ctx, string path)
    {
        _log.LogInformation("{Path}: fault hang", path);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, _stopping);
        try
        {
            await Task.Delay(Timeout.Infinite, either.Token);
        }
        catch (OperationCanceledException)
        {
            // The client gave up or the server is stopping: end the exchange without an answer.
        }
        ctx.Abort();
    }

    /// <summary>
    /// Kestrel's own body limit, above ours: a body somewhat over our limit is still read to its end,
    /// so the client finishes sending and hears the sealed refusal. A client cut off mid-send sees only
    /// a broken connection. Past this Kestrel stops reading (<see cref="BadHttpRequestException"/>).
    /// </summary>
    public static long ReadCeiling(int maxRequestBytes) => 2L * maxRequestBytes;

    /// <summary>The body as text, or null when it is larger than allowed (read to its end all the same).</summary>
    async Task<string> ReadBodyAsync(HttpContext ctx)
    {
        bool tooLarge = ctx.Request.ContentLength > _maxRequestBytes;
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await ctx.Request.Body.ReadAsync(chunk, ctx.RequestAborted)) > 0)
        {
            tooLarge |= buffer.Length + read > _maxRequestBytes;
            if (!tooLarge) buffer.Write(chunk, 0, read);
        }
        return tooLarge ? null : Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
