using System.Diagnostics;
using System.Net;
using System.Text;
using Marrowline.Engine;
using Marrowline.Protocol;
using Marrowline.Tests.Integration;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Fuzz;

/// <summary>
/// The game with its real content, tables and saved managers over a prefs.db of its own, talking to
/// the real local server through <see cref="ReplyProxy"/>, which may rewrite each reply on its way back.
/// </summary>
sealed class FuzzGame : IDisposable
{
    const string SceneName = "FuzzScreen";

    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-fuzz-" + Guid.NewGuid().ToString("N"));
    readonly SqlitePreferenceStore m_store;

    public FuzzGame(LiveServerFixture server)
    {
        GameTestReset.All();
        DataDir = Path.Combine(m_root, "data");
        Directory.CreateDirectory(DataDir);
        NetworkReachability.Override = true;
        DataFolder.Override = DataDir;
        CacheFolder.Override = Path.Combine(m_root, "cache");
        m_store = new SqlitePreferenceStore(DataDir);
        PlayerPrefs.Store = m_store;
        PlayerPrefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
        PlayerPrefs.SetInt(Config.SAVE_TUTORIAL_KEY, Config.TUTOTIAL_COMPLET_ID);
        PlayerPrefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
        PlayerPrefs.SetString(Config.SAVE_HEART_KEY, "4");
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "1234");
        PlayerPrefs.SetString(Config.SAVE_CASH_KEY, "56");

        GameSettings.Load(["--request-timeout", "2"], Path.Combine(DataDir, "no-settings.json"));
        GameSettings.Current.UseEmbeddedServer(server.Server.BaseUrl);
        Keys = new EnvelopeKeys(GameSettings.Current.CipherPassword, GameSettings.Current.CipherSalt);

        Host = new HeadlessHost();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content);
        // The game quiets its log outside development builds; the fuzz reads it.
        EngineLog.Enabled = true;
        Log.Enabled = true;
        LangPack.LoadLocalTable("Langs");
        Assert.True(MWUser.LoadStaticDatas());
        Assert.True(MWUser.LoadDatas());
        Host.Runtime.Scenes.Register(SceneName, scene =>
            scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast())));
        Host.LoadScene(SceneName);
        KXWWW.HttpClientOverride = new HttpClient(Proxy);
        KXWWW.ToastShown += Toasts.Add;
        // Signed in once, so each request goes straight out.
        PlatformGameService.SignIn(null);
        Host.Step(2);
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public EnvelopeKeys Keys { get; }
    public ReplyProxy Proxy { get; } = new();
    public List<string> Toasts { get; } = new();

    /// <summary>The rows of prefs.db.</summary>
    public string Save => SaveFile.Snapshot(DataDir);

    /// <summary>Steps frames (requests run on the thread pool) until the condition holds, then a few more.</summary>
    public bool Pump(Func<bool> until, double seconds = 5)
    {
        var watch = Stopwatch.StartNew();
        Host.RunUntil(() =>
        {
            if (until() || watch.Elapsed.TotalSeconds >= seconds) return true;
            // A short sleep per frame lets the transfers on the thread pool get on.
            Thread.Sleep(1);
            return false;
        }, int.MaxValue);
        bool ok = until();
        Host.Step(3);
        return ok;
    }

    /// <summary>Sends a request with the proxy passing replies through unchanged; the answer.</summary>
    public (bool Ok, JSONObject Json) Plain(string path, Dictionary<string, object> data)
    {
        var keep = Proxy.Rewrite;
        Proxy.Rewrite = null;
        try
        {
            var answers = new List<(bool, JSONObject)>();
            KXWWW.Send(path, data, (ok, json) => answers.Add((ok, json)), true);
            Assert.True(Pump(() => answers.Count > 0), "no answer to " + path);
            return answers[0];
        }
        finally
        {
            Proxy.Rewrite = keep;
        }
    }

    public void Dispose()
    {
        KXWWW.ToastShown -= Toasts.Add;
        GameTestReset.All();
        m_store.Dispose();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// Passes each request to the real server and hands its reply to <see cref="Rewrite"/>, which may
/// answer with another body or status. Without a rewrite replies go back as they came.
/// </summary>
sealed class ReplyProxy : DelegatingHandler
{
    public ReplyProxy() : base(new SocketsHttpHandler()) { }

    /// <summary>(request path, reply status, reply body) to the reply to give instead.</summary>
    public Func<string, HttpStatusCode, string, (HttpStatusCode Status, string Body, string ContentType)> Rewrite { get; set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken);
        var rewrite = Rewrite;
        if (rewrite == null) return response;
        string body = await response.Content.ReadAsStringAsync(cancellationToken);
        var (status, text, type) = rewrite(request.RequestUri.AbsolutePath, response.StatusCode, body);
        response.Dispose();
        return new HttpResponseMessage(status) { Content = new StringContent(text ?? "", Encoding.UTF8, type ?? "application/json") };
    }
}
