using System.Diagnostics;
using System.Net;
using System.Text;
using Marrowline.Engine;
using Marrowline.Protocol;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.ServerClient;

/// <summary>
/// A headless game with a UI root, the toast and the busy indicator, a private data folder, clean
/// statics, a tiny request time-out and the server client talking to an in-process fake server.
/// </summary>
public sealed class ServerClientScene : IDisposable
{
    public const string Server = "http://127.0.0.1:9";
    public const double TimeoutSeconds = 0.3;

    readonly List<string> m_log = new();

    public HeadlessHost Host { get; } = new();
    public FakeServer Fake { get; } = new();
    public List<string> Toasts { get; } = new();
    public string DataDir { get; }

    /// <summary>The keys the fake server seals with: the game's own settings, built independently.</summary>
    public EnvelopeKeys Keys { get; }

    public ServerClientScene(bool requireSigned = true)
    {
        GameTestReset.All();
        DataDir = Path.Combine(Path.GetTempPath(), "marrowline-serverclient-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override = DataDir;
        CacheFolder.Override = Path.Combine(DataDir, "cache");

        var args = new List<string> { "--server", Server, "--request-timeout", TimeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (!requireSigned) args.AddRange(new[] { "--RequireSignedReplies", "false" });
        GameSettings.Load(args.ToArray(), Path.Combine(DataDir, "no-settings.json"));
        Keys = new EnvelopeKeys(GameSettings.Current.CipherPassword, GameSettings.Current.CipherSalt);

        Log.Enabled = true;
        EngineLog.AddSink(Capture);

        KXWWW.HttpClientOverride = new HttpClient(Fake);
        KXWWW.ToastShown += Toasts.Add;

        Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(Host.Runtime.Resources);
        Host.Runtime.Scenes.Register("A", BuildScene);
        Host.Runtime.Scenes.Register("B", BuildScene);
        Host.LoadScene("A");
    }

    static void BuildScene(Scene scene) =>
        scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast()));

    void Capture(LogLevel level, string line)
    {
        lock (m_log) m_log.Add(line);
    }

    public IReadOnlyList<string> LogLines
    {
        get { lock (m_log) return m_log.ToArray(); }
    }

    /// <summary>Steps frames (the transfer runs on the thread pool) until the condition holds, then a few more for delayed toasts.</summary>
    public bool Pump(Func<bool> until, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        while (!until() && watch.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        bool ok = until();
        Host.Step(3);
        return ok;
    }

    /// <summary>A reply body sealed as our server seals it.</summary>
    public string Sealed(string json) => MessageEnvelope.Seal(json, Keys, 1_700_000_000_000);

    public void Dispose()
    {
        EngineLog.RemoveSink(Capture);
        GameTestReset.All();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>An in-process server: records each request and answers with the current responder.</summary>
public sealed class FakeServer : HttpMessageHandler
{
    readonly object m_lock = new();
    readonly List<Received> m_received = new();

    public sealed record Received(HttpMethod Method, Uri Address, string Body, string ContentType, IReadOnlyDictionary<string, string> Headers)
    {
        public IReadOnlyList<string> HeaderNames => Headers.Keys.ToList();
    }

    /// <summary>Builds the answer to each request; may wait on the token to hang.</summary>
    public Func<Received, CancellationToken, Task<HttpResponseMessage>> Responder { get; set; } =
        (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK));

    public IReadOnlyList<Received> Requests
    {
        get { lock (m_lock) return m_received.ToArray(); }
    }

    public void Reply(string body, HttpStatusCode status = HttpStatusCode.OK) =>
        Responder = (_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body ?? "", Encoding.UTF8) });

    public void Hang() =>
        Responder = async (_, token) =>
        {
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string body = request.Content == null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        // Content-Length is the transport's own; every other header is the client's choice.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in request.Headers.Concat(request.Content?.Headers ?? Enumerable.Empty<KeyValuePair<string, IEnumerable<string>>>()))
            if (!string.Equals(h.Key, "Content-Length", StringComparison.OrdinalIgnoreCase)) headers[h.Key] = string.Join(", ", h.Value);
        var received = new Received(request.Method, request.RequestUri, body,
            request.Content?.Headers.ContentType?.ToString(), headers);
        lock (m_lock) m_received.Add(received);
        return await Responder(received, cancellationToken);
    }
}
