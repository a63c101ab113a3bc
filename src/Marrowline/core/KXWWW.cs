using System.Collections;
using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Marrowline.Engine;
using Marrowline.Platform;
using Marrowline.Protocol;

namespace Marrowline.Core;

/// <summary>
/// The game's only client of its game server. A request names a server path, a parameter map and a
/// completion; the client adds "game" and "uid", seals the JSON text of the map in the signed
/// envelope, posts it, and calls back on the main thread with the decoded reply. The transfer itself
/// runs on HttpClient off the main thread; its outcome is queued and taken up in <see cref="Update"/>,
/// so nothing blocks the frame. Every request ends within the time-out of <see cref="GameSettings"/>, and
/// is outstanding work of the engine until its outcome is handled (a headless run waits for it).
/// </summary>
public class KXWWW : QNBehaviour
{
    public const string TemplatePath = "KX/KXWWW";

    /// <summary>A reply larger than this is treated as a transfer error rather than buffered.</summary>
    internal const int MaxReplyBytes = 8 * 1024 * 1024;

    const string ToastNoNetwork = "WarningNetworkConnectDesc";
    const string ToastServerError = "ErrorInternetConnection";
    const string ToastLoginIos = "PlatformLoginErrorIos";
    const string ToastLoginAndroid = "PlatformLoginErrorAndroid";
    const string ToastBackupTooLarge = "BackupTooLargeDesc";

    public bool isInit;

    static KXWWW s_instance;
    static EngineRuntime s_instanceRuntime;
    static HttpClient s_sharedClient;

    /// <summary>Tests hand in a client over a fake handler; null for the shared real one.</summary>
    internal static HttpClient HttpClientOverride;

    /// <summary>Raised with the key of every toast the client shows (tests count them).</summary>
    internal static event Action<string> ToastShown;

    /// <summary>The IP-to-country service of <see cref="GetGeoIP"/>; unset, the look-up answers failure.</summary>
    public static string GeoIPAddress { get; set; }

    readonly ConcurrentQueue<Completion> m_completed = new();
    readonly HashSet<Request> m_running = new();
    readonly List<DelayedCall> m_pendingAlerts = new();

    /// <summary>The one client, made from its layout on first use and kept across scene loads.</summary>
    public static KXWWW instance
    {
        get
        {
            if (s_instance == null || s_instance.IsDestroyed || !ReferenceEquals(s_instanceRuntime, EngineRuntime.Current))
                Create();
            return s_instance;
        }
    }

    /// <summary>Requests now waiting for their reply.</summary>
    public static int RunningCount => s_instance != null && !s_instance.IsDestroyed ? s_instance.m_running.Count : 0;

    /// <summary>
    /// Wires the client into the rest of the game: the server clock's time requests. Start-up calls it
    /// once; making the client does it too.
    /// </summary>
    public static void Install()
    {
        vkTime.ServerTimeRequester = GetServerTime;
    }

    static void Create()
    {
        var resources = EngineRuntime.Current.Resources;
        if (!resources.Exists<Template>(TemplatePath)) resources.RegisterTemplate(TemplatePath, BuildLayout);
        var template = ResourcesManager.LoadAsset<Template>(AssetManager.AssetBundleType.None, TemplatePath);
        var obj = template?.Instantiate();
        var client = obj?.GetComponent<KXWWW>();
        if (client == null)
        {
            EngineLog.Error($"KXWWW: the layout '{TemplatePath}' has no KXWWW; using the built-in one.");
            obj?.Destroy();
            obj = BuildLayout();
            EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
            client = obj.GetComponent<KXWWW>();
        }
        s_instance = client;
        s_instanceRuntime = EngineRuntime.Current;
    }

    static SceneObject BuildLayout()
    {
        var obj = new SceneObject("KXWWW");
        obj.AddComponent<KXWWW>();
        return obj;
    }

    protected override void Awake()
    {
        cacheSceneObject.DontDestroyOnLoad();
        init();
    }

    public void init()
    {
        isInit = true;
        if (vkTime.ServerTimeRequester == null) Install();
    }

    protected override void OnDestroy()
    {
        // Nobody is left to take the replies up.
        foreach (var request in m_running) request.Cancel();
        m_running.Clear();
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    // ---- requests ----

    /// <summary>
    /// Starts a request to <paramref name="url"/> (a server path). <paramref name="callback"/> hears
    /// (transfer worked, reply) at most once. True when a request or a sign-in was started; false when
    /// the request ended at once.
    /// </summary>
    public static bool Send(string url, Dictionary<string, object> paramData, Action<bool, JSONObject> callback, bool isGameServices = false)
    {
        var answer = Once(callback);

        if (!NetworkReachability.CanReach(Config.BASE_URL))
        {
            ShowToast(ToastNoNetwork);
            answer(false, null);
            return false;
        }

        if (!Config.USE_WWW)
        {
            answer(false, null);
            return false;
        }

        NetworkFeedback.ShowBusy();

        if (isGameServices)
        {
            if (!PlatformGameService.IsAvailable)
            {
                answer(false, null);
                ShowToast(OperatingSystem.IsIOS() ? ToastLoginIos : ToastLoginAndroid);
                NetworkFeedback.HideBusy();
                return false;
            }

            if (!PlatformGameService.IsSignedIn)
            {
                PlatformGameService.SignIn((success, error) =>
                {
                    if (success)
                    {
                        instance._send(url, paramData, answer);
                    }
                    else
                    {
                        Log.e(Log.Category.Http, "Sign-In Failed with error " + error);
                        NetworkFeedback.HideBusy();
                        // The caller must hear the failure, or its flow would wait for ever.
                        answer(false, null);
                    }
                    PlatformGameService.SignIn(null);
                });
                return true;
            }
        }

        instance._send(url, paramData, answer);
        return true;
    }

    /// <summary>Builds the body and starts the transfer; the busy indicator is already counted.</summary>
    public void _send(string url, Dictionary<string, object> paramData, Action<bool, JSONObject> callback)
    {
        var answer = Once(callback);
        byte[] body;
        try
        {
            body = BuildBody(paramData);
        }
        catch (Exception ex)
        {
            // A parameter the writer cannot take is a programming error; the request still ends.
            EngineLog.Error($"KXWWW: could not build the request to {url}: {ex.GetType().Name}: {ex.Message}");
            NetworkFeedback.HideBusy();
            answer(false, null);
            return;
        }

        // The server would refuse it unread; only a backup image grows that large.
        int limit = GameSettings.Current.MaxRequestBytes;
        if (body.Length > limit)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Log.e(Log.Category.Http, "web.refused=" + url + " is " + body.Length.ToString(inv) + " bytes, over the server's " + limit.ToString(inv));
            NetworkFeedback.HideBusy();
            ShowToast(string.Equals(url, Config.URL_DATA_BACKUP, StringComparison.Ordinal) ? ToastBackupTooLarge : ToastServerError);
            answer(false, null);
            return;
        }

        var request = new Request(url, answer);
        m_running.Add(request);
        string address = Config.BASE_URL + url;
        var timeout = TimeSpan.FromSeconds(GameSettings.Current.RequestTimeoutSeconds);
        // Even the connection set-up stays off the frame.
        _ = Task.Run(() => TransferAsync(request, address, body, timeout));
    }

    /// <summary>The request body: the UTF-8 bytes of the Base64 text of the signed envelope of the parameters' JSON.</summary>
    internal static byte[] BuildBody(Dictionary<string, object> paramData)
    {
        var map = paramData ?? new Dictionary<string, object>();
        map[ServerFields.Game] = Config.GAME_NAME;
        if (!map.ContainsKey(ServerFields.Uid))
            map[ServerFields.Uid] = PlatformGameService.IsSignedIn ? PlatformGameService.PlayerId : LocalPrefsManager.GetUniqueID();

        string json = JsonWriter.Write(map);
        byte[] plain = json.Length == 0 ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(json);
        byte[] envelope = Aes.Encrypt(plain, Aes.Type.Default);
        return Encoding.UTF8.GetBytes(Convert.ToBase64String(envelope));
    }

    /// <summary>Runs off the main thread; only queues its outcome.</summary>
    async Task TransferAsync(Request request, string address, byte[] body, TimeSpan timeout)
    {
        string reply = null, error = null;
        try
        {
            request.Cts.CancelAfter(timeout);
            using var message = new HttpRequestMessage(HttpMethod.Post, address);
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");

            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, request.Cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                error = "HTTP " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
            }
            else
            {
                byte[] bytes = await ReadCapped(response.Content, request.Cts.Token).ConfigureAwait(false);
                if (bytes == null) error = "reply larger than " + MaxReplyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
                else reply = Encoding.UTF8.GetString(bytes);
            }
        }
        catch (OperationCanceledException) when (request.Cts.IsCancellationRequested)
        {
            error = request.Abandoned
                ? "abandoned"
                : "no answer within " + timeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the request must still end on the main thread.
            error = ex.GetType().Name + ": " + ex.Message;
        }
        m_completed.Enqueue(new Completion(request, reply, error));
        request.Work.ResultQueued();
    }

    static Task<byte[]> ReadCapped(HttpContent content, CancellationToken token) =>
        HttpReplyReader.ReadCapped(content, MaxReplyBytes, token);

    static HttpClient Http
    {
        get
        {
            if (HttpClientOverride != null) return HttpClientOverride;
            // Each request carries its own time-out, so the shared client has none of its own.
            return s_sharedClient ??= new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            {
                Timeout = Timeout.InfiniteTimeSpan,
            };
        }
    }

    // A running request polls its transfer: the outcomes queued by the transfers are taken up here.
    protected override void Update()
    {
        while (m_completed.TryDequeue(out Completion done)) Finish(done);
    }

    void Finish(Completion done)
    {
        var request = done.Request;
        if (!m_running.Remove(request)) return;
        request.Cts.Dispose();
        request.Work.Dispose();
        NetworkFeedback.HideBusy();

        if (done.Error != null)
        {
            FailTransfer(request, done.Error);
            return;
        }

        if (!TryDecodeReply(done.Body, GameSettings.Current.RequireSignedReplies, out string plain, out string refusal))
        {
            FailTransfer(request, "reply refused: " + refusal);
            return;
        }

        var json = new JSONObject(plain);
        // Every reply of the game server is a JSON object; a signed text that is not one is broken.
        if (json.Data == null && GameSettings.Current.RequireSignedReplies)
        {
            FailTransfer(request, "reply refused: not a JSON object");
            return;
        }
        bool hasStamp = TryGetTimeStamp(json, out long stamp);
        vkTime.SetTimeStampFromReply(hasStamp, stamp);
        request.Answer(true, json);
    }

    void FailTransfer(Request request, string error)
    {
        // The network or the server failed, not the game: a warning, and the player hears the toast.
        Log.i(Log.Category.Http, "web.error=" + error + " (" + request.Url + ")");
        request.Answer(false, null);
        m_pendingAlerts.Add(Invoke(AlertServerConnectError, 0f, unscaled: true));
    }

    /// <summary>
    /// Decodes a reply body into JSON text. While signed replies are required only an envelope whose
    /// digest checks out is taken; otherwise the envelope, the bare ciphertext, plain Base64 and the raw
    /// text are tried in that order.
    /// </summary>
    internal static bool TryDecodeReply(string text, bool requireSigned, out string plain, out string refusal)
    {
        plain = null;
        refusal = null;
        text ??= "";
        bool looksBase64 = Util.IsValidBase64String(text);

        if (requireSigned)
        {
            if (!looksBase64)
            {
                refusal = "not a signed envelope";
                return false;
            }
            if (MessageEnvelope.TryOpen(text, Aes.Keys, out plain, out string error)) return true;
            refusal = error;
            return false;
        }

        if (looksBase64)
        {
            byte[] raw = null;
            try
            {
                raw = Convert.FromBase64String(text.Trim());
            }
            catch (FormatException)
            {
                // The check only looks at the end of the text; the whole of it may still not decode.
            }

            if (raw != null)
            {
                if (TryOpen(raw, Aes.Type.Default, out plain)) return true;
                if (TryOpen(raw, Aes.Type.Simple, out plain)) return true;
                plain = Encoding.UTF8.GetString(raw);
                return true;
            }
        }

        plain = text;
        return true;
    }

    static bool TryOpen(byte[] raw, Aes.Type type, out string plain)
    {
        plain = null;
        try
        {
            if (!Aes.Decrypt(raw, type, out byte[] result)) return false;
            plain = Encoding.UTF8.GetString(result);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <summary>A positive integer "timeStamp" at the top level; anything else leaves the clock alone.</summary>
    internal static bool TryGetTimeStamp(JSONObject json, out long stamp)
    {
        stamp = 0;
        switch (json?.Get(ServerFields.TimeStamp))
        {
            case long l when l > 0:
                stamp = l;
                return true;
            case int i when i > 0:
                stamp = i;
                return true;
            default:
                return false;
        }
    }

    // ---- the requests of the game ----

    /// <summary>Sends a Google Play receipt for checking (no sign-in).</summary>
    public static bool SendReceipt(string productId, string token, string receipt, string payloadId, int price, Action<bool, JSONObject> callback)
    {
        var data = new Dictionary<string, object>
        {
            ["productId"] = productId,
            ["token"] = token,
            ["receipt"] = receipt,
            ["payloadId"] = payloadId,
            ["price"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return Send(Config.URL_RECEIPT_GOOGLE, data, callback, false);
    }

    /// <summary>Sends an App Store receipt for checking (no sign-in).</summary>
    public static bool SendReceiptApple(string productId, string receipt, int price, Action<bool, JSONObject> callback)
    {
        var data = new Dictionary<string, object>
        {
            ["productId"] = productId,
            ["receipt"] = receipt,
            ["price"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return Send(Config.URL_RECEIPT_APPLE, data, callback, false);
    }

    /// <summary>Posts the backup image <paramref name="image"/> as the player's server backup (game-services sign-in).</summary>
    public static bool SendBackup(string image, Action<bool, JSONObject> callback) =>
        Send(Config.URL_DATA_BACKUP, new Dictionary<string, object> { [ServerFields.Data] = image ?? "" }, callback, true);

    /// <summary>Asks for the player's server backup; the reply's "result" holds its "data" (game-services sign-in).</summary>
    public static bool SendRestore(Action<bool, JSONObject> callback) =>
        Send(Config.URL_DATA_LOAD, null, callback, true);

    /// <summary>Asks for the player's mailbox, up to <paramref name="listCount"/> messages (game-services sign-in).</summary>
    public static bool SendGetMessages(int listCount, Action<bool, JSONObject> callback) =>
        Send(Config.URL_MESSAGE_GET, new Dictionary<string, object> { ["listCount"] = listCount }, callback, true);

    /// <summary>Claims one message; the server removes it from the list (game-services sign-in).</summary>
    public static bool SendReceiveMessage(int messageId, Action<bool, JSONObject> callback) =>
        Send(Config.URL_MESSAGE_RECEIVE, new Dictionary<string, object>
        {
            ["messageId"] = new List<object> { messageId },
            ["isDel"] = true,
        }, callback, true);

    /// <summary>
    /// Asks the server for the time: (true, result stamp in Unix seconds) when the reply says "success",
    /// its "result" holds "timeStamp" and its top-level "timeStamp" set the clock, otherwise (false, 0).
    /// </summary>
    public static void GetServerTime(Action<bool, long> callback)
    {
        Send(Config.URL_GET_SERVER_TIME, null, (ok, json) =>
        {
            if (callback == null) return;
            var result = ok && json != null && json.GetBoolean(ServerFields.Success, false) ? json.GetJSONObject(ServerFields.Result) : null;
            // Without the top-level stamp the clock was left as it was, so the time is not known.
            if (result != null && result.Get(ServerFields.TimeStamp) is long or int && TryGetTimeStamp(json, out _))
                callback(true, result.GetLong(ServerFields.TimeStamp));
            else
                callback(false, 0);
        }, false);
    }

    /// <summary>Sends the version request (nothing calls it).</summary>
    public static void SendVersion(Action<bool, JSONObject> callback)
    {
        var answer = Once(callback);
        if (!NetworkReachability.CanReach(Config.BASE_URL))
        {
            ShowToast(ToastNoNetwork);
            answer(false, null);
            return;
        }
        if (!Config.USE_WWW)
        {
            answer(false, null);
            return;
        }
        NetworkFeedback.ShowBusy();
        instance._send(Config.URL_VERSION, null, answer);
    }

    /// <summary>Shows the server-error toast once, however many failures were scheduled for it.</summary>
    public void AlertServerConnectError()
    {
        foreach (var pending in m_pendingAlerts) pending.Cancel();
        m_pendingAlerts.Clear();
        ShowToast(ToastServerError);
    }

    /// <summary>1970-01-01 plus <paramref name="timestamp"/> seconds, in local time.</summary>
    public static DateTime ToDateTime(long timestamp) =>
        DateTime.SpecifyKind(Timef.ToDateTime(timestamp), DateTimeKind.Utc).ToLocalTime();

    /// <summary>Fetches the player's country text from <see cref="GeoIPAddress"/>; (text length > 1, text).</summary>
    public void GetGeoIP(Action<bool, string> callback)
    {
        if (string.IsNullOrEmpty(GeoIPAddress) || !Uri.TryCreate(GeoIPAddress, UriKind.Absolute, out Uri address))
        {
            callback?.Invoke(false, "");
            return;
        }
        StartCoroutine(GeoIPRoutine(address, callback));
    }

    IEnumerator GeoIPRoutine(Uri address, Action<bool, string> callback)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(GameSettings.Current.RequestTimeoutSeconds));
        // The client lives for the run; should it go mid-look-up, the ticket's deadline ends it.
        using var work = NetworkWork.Begin("geo-IP look-up");
        Task<string> fetch = FetchText(address, cts.Token);
        work.ResultQueuedWhen(fetch);
        while (!fetch.IsCompleted) yield return new WaitForSecondsRealtime(0.1f);
        string text = fetch.Status == TaskStatus.RanToCompletion ? fetch.Result ?? "" : "";
        CallbackGuard.Run(() => callback?.Invoke(text.Length > 1, text), this, nameof(GetGeoIP));
    }

    static async Task<string> FetchText(Uri address, CancellationToken token)
    {
        try
        {
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return "";
            byte[] bytes = await ReadCapped(response.Content, token).ConfigureAwait(false);
            return bytes == null ? "" : Encoding.UTF8.GetString(bytes).Trim();
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            return "";
        }
    }

    // ---- helpers ----

    static void ShowToast(string key)
    {
        NetworkFeedback.Toast(LangPack.Get(key));
        ToastShown?.Invoke(key);
    }

    /// <summary>Wraps a completion so it runs at most once and a fault in it never escapes into the client.</summary>
    static Action<bool, JSONObject> Once(Action<bool, JSONObject> callback)
    {
        if (callback?.Target is OnceCallback) return callback;
        var once = new OnceCallback(callback);
        return once.Invoke;
    }

    sealed class OnceCallback
    {
        readonly Action<bool, JSONObject> m_callback;
        bool m_done;

        public OnceCallback(Action<bool, JSONObject> callback) { m_callback = callback; }

        public void Invoke(bool success, JSONObject json)
        {
            if (m_done) return;
            m_done = true;
            if (m_callback != null) CallbackGuard.Run(() => m_callback(success, json), nameof(KXWWW), "request callback");
        }
    }

    sealed class Request
    {
        readonly Action<bool, JSONObject> m_answer;

        public Request(string url, Action<bool, JSONObject> answer)
        {
            Url = url;
            m_answer = answer;
            Work = NetworkWork.Begin("server request " + url);
        }

        public string Url { get; }

        /// <summary>Outstanding from the start until a frame has handled the outcome.</summary>
        public WorkTicket Work { get; }
        public CancellationTokenSource Cts { get; } = new();
        public bool Abandoned { get; private set; }

        public void Answer(bool success, JSONObject json) => m_answer(success, json);

        public void Cancel()
        {
            Abandoned = true;
            Work.Dispose();
            try { Cts.Cancel(); } catch (ObjectDisposedException) { }
        }
    }

    sealed record Completion(Request Request, string Body, string Error);

    [ResetForTests]
    internal static void ResetForTests()
    {
        if (s_instance != null)
        {
            foreach (var request in s_instance.m_running) request.Cancel();
            s_instance.m_running.Clear();
        }
        s_instance = null;
        s_instanceRuntime = null;
        HttpClientOverride = null;
        ToastShown = null;
        GeoIPAddress = null;
    }
}
