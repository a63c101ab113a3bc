using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Marrowline.GameServer;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

/// <summary>A clock the tests can move.</summary>
public sealed class TestClock : TimeProvider
{
    DateTimeOffset _now = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}

/// <summary>One reply as the client sees it: the status, the raw body and, when it opened, the reply object.</summary>
public sealed record Reply(HttpStatusCode Status, string Body, JsonObject Json)
{
    public bool Success => Json?["success"]?.GetValue<bool>() == true;

    public string Error => Json?["error"]?.GetValue<string>();

    public JsonNode Result => Json?["result"];
}

/// <summary>
/// A real server on 127.0.0.1 with a free port and its own data folder, shared by one test class.
/// Keys differ from the game's defaults so the tests prove the server takes them from its options.
/// </summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public const string StoreKey = "test-store-key-0123456789abcdef";
    public static readonly EnvelopeKeys Keys = new("Test-Password-16", "Test-Salt-19-chars!");

    readonly string _folder = Path.Combine(Path.GetTempPath(), "marrowline-server-tests-" + Guid.NewGuid().ToString("N"));

    public TestClock Clock { get; } = new();

    public RunningServer Server { get; private set; }

    public HttpClient Http { get; private set; }

    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    public async Task InitializeAsync()
    {
        Server = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataDirectory = _folder,
            CipherPassword = Keys.Password,
            CipherSalt = Keys.Salt,
            StoreKey = StoreKey,
            Clock = Clock,
            TestEndpoints = true,
        });
        Http = new HttpClient { BaseAddress = Server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
    }

    public async Task DisposeAsync()
    {
        Http?.Dispose();
        if (Server != null) await Server.DisposeAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>Posts the parameters as the game does: "game" and "uid" added, sealed, Base64 body.</summary>
    public Task<Reply> PostAsync(string path, string uid, JsonObject parameters = null, HttpClient http = null)
    {
        var p = parameters ?? new JsonObject();
        p["game"] ??= ServerFields.GameName;
        if (uid != null) p["uid"] = uid;
        return PostBodyAsync(path, MessageEnvelope.Seal(p.ToJsonString(), Keys, 1_700_000_000_000), http);
    }

    /// <summary>Posts the body as it is; <paramref name="chunked"/> sends it without a Content-Length.</summary>
    public async Task<Reply> PostBodyAsync(string path, string body, HttpClient http = null, bool chunked = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.TransferEncodingChunked = chunked;
        using HttpResponseMessage response = await (http ?? Http).SendAsync(request);
        return OpenReply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The reply as the client sees it, opened with the server's keys when it is sealed.</summary>
    public static Reply OpenReply(HttpStatusCode status, string text)
    {
        JsonObject json = null;
        if (MessageEnvelope.TryOpen(text, Keys, out string opened, out _)) ServerReply.TryParseObject(opened, out json);
        return new Reply(status, text, json);
    }

    /// <summary>A receipt of the stand-in store, signed with the server's store key unless told otherwise.</summary>
    public static string Receipt(string productId, string price, string token = null, string currency = "KRW", string key = StoreKey) =>
        new StoreReceipt(productId, price, currency, token ?? StoreReceipt.NewPurchaseToken(), 1_772_355_600_000).ToSignedText(key);
}
