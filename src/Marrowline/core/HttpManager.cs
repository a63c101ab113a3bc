using System.Collections;
using System.Net.Http.Headers;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// A general HTTP request queue: one request at a time, first in first out, with the session cookie
/// carried across requests and a 40-second time-out. The component lives while requests are queued
/// and removes itself when the queue runs dry. The game server is not reached through it (that is
/// <see cref="KXWWW"/>). The transfer runs on HttpClient; the per-frame routine polls it.
/// </summary>
public class HttpManager : QNBehaviour
{
    public const int HttpTimeout = 40000;
    public const string TAG = "HttpManager";

    /// <summary>Replies larger than this fail instead of being buffered.</summary>
    internal const int MaxReplyBytes = 16 * 1024 * 1024;

    public enum Method
    {
        Get = 0,
        Post = 1,
    }

    public enum HttpStatus
    {
        Ok = 200,
        BadRequest = 400,
        Forbidden = 403,
        NotFound = 404,
        ServerException = 500,
        Unknown = 9999,
        Timeout = 10000,
    }

    public delegate void CallbackByte(HttpStatus status, byte[] data);
    public delegate void CallbackString(HttpStatus status, string data);

    /// <summary>One queued request.</summary>
    public class HttpQueue
    {
        public string m_url;
        public Method m_method;
        public CallbackByte m_callBackByte;
        public CallbackString m_callBackString;
        public Dictionary<string, string> m_param;
        public Dictionary<string, byte[]> m_paramBytes;
        public byte[] m_bytes;
        public long loadTime;
        public DateTime createTime = DateTime.Now;

        public HttpQueue(string url, Method method, CallbackByte callback)
        {
            m_url = url;
            m_method = method;
            m_callBackByte = callback;
        }
    }

    static HttpManager m_instance;
    static EngineRuntime s_instanceRuntime;
    static HttpClient s_sharedClient;

    /// <summary>Not read by anything; the cookie lives in <see cref="LocalPrefsManager"/>.</summary>
    public static string cookieInfo = "";

    /// <summary>Tests hand in a client over a fake handler.</summary>
    internal static HttpClient HttpClientOverride;

    /// <summary>The device clock in milliseconds; tests move it to reach the time-out.</summary>
    internal static Func<long> NowMilliseconds = () => DateTime.UtcNow.Ticks / TimeSpan.TicksPerMillisecond;

    bool m_isInit;
    Queue<HttpQueue> m_downloadQueue;
    HttpQueue m_currentQueue;
    bool m_isLoading;
    // The running transfer as outstanding work, until its routine has taken the outcome up.
    WorkTicket m_transfer;

    public static HttpManager Instance
    {
        get
        {
            if (m_instance == null || m_instance.IsDestroyed || !ReferenceEquals(s_instanceRuntime, EngineRuntime.Current))
            {
                var obj = new SceneObject(TAG);
                var manager = obj.AddComponent<HttpManager>();
                EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
                obj.DontDestroyOnLoad();
                manager.init();
                m_instance = manager;
                s_instanceRuntime = EngineRuntime.Current;
            }
            return m_instance;
        }
    }

    public bool isLoading
    {
        get => m_isLoading;
        set => m_isLoading = value;
    }

    /// <summary>Whether a manager exists right now (it goes once its queue is empty).</summary>
    public static bool HasInstance => m_instance != null && !m_instance.IsDestroyed && ReferenceEquals(s_instanceRuntime, EngineRuntime.Current);

    void init()
    {
        if (m_isInit) return;
        m_isInit = true;
        m_downloadQueue = new Queue<HttpQueue>();
    }

    protected override void OnDestroy()
    {
        EndTransfer();
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }

    void EndTransfer()
    {
        m_transfer?.Dispose();
        m_transfer = null;
    }

    // ---- requests ----

    /// <summary>Posts a raw body.</summary>
    public void Post(string url, byte[] data, CallbackByte callback) =>
        Enqueue(new HttpQueue(url, Method.Post, callback) { m_bytes = data });

    /// <summary>Posts text form fields.</summary>
    public void Post(string url, Dictionary<string, string> param, CallbackByte callback) =>
        Enqueue(new HttpQueue(url, Method.Post, callback) { m_param = param });

    /// <summary>Queues a request with text form fields (posted when there are any; fetched otherwise).</summary>
    public void Get(string url, Dictionary<string, string> param, CallbackByte callback) =>
        Enqueue(new HttpQueue(url, Method.Get, callback) { m_param = param });

    void Enqueue(HttpQueue request)
    {
        init();
        m_downloadQueue.Enqueue(request);
        doRequest();
    }

    /// <summary>The request headers: the session cookie when one is held, then the content type.</summary>
    public virtual Dictionary<string, string> GetHeader()
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        if (LocalPrefsManager.isValidCookieInfo()) headers["COOKIE"] = LocalPrefsManager.GetCookieInfo();
        headers["Content-Type"] = "application/json";
        return headers;
    }

    public void log(string prefix, string type, string log) { }

    void doRequest()
    {
        lock (this)
        {
            if (m_isLoading) return;
            if (m_downloadQueue == null || m_downloadQueue.Count == 0)
            {
                if (ReferenceEquals(m_instance, this)) m_instance = null;
                if (SceneObject != null && !SceneObject.IsDestroyed) SceneObject.Destroy();
                return;
            }
            m_currentQueue = m_downloadQueue.Dequeue();
            m_isLoading = true;
            StartCoroutine(Transfer(m_currentQueue));
        }
    }

    IEnumerator Transfer(HttpQueue request)
    {
        request.loadTime = NowMilliseconds();
        m_isLoading = true;
        HttpStatus status = HttpStatus.Ok;

        var message = BuildMessage(request);
        using var cts = new CancellationTokenSource();
        // Bounded by the queue's own time-out, which this routine enforces.
        m_transfer = EngineRuntime.Current.OutstandingWork.Begin("HTTP queue request " + request.m_url, TimeSpan.FromMilliseconds(HttpTimeout));
        Task<Outcome> transfer = SendAsync(message, cts.Token);
        m_transfer.ResultQueuedWhen(transfer);

        bool timedOut = false;
        while (!transfer.IsCompleted)
        {
            if (NowMilliseconds() - request.loadTime > HttpTimeout)
            {
                cts.Cancel();
                timedOut = true;
                break;
            }
            yield return null;
        }
        EndTransfer();

        byte[] reply = null;
        bool ok = false;
        string error = null;
        if (!timedOut)
        {
            Outcome outcome = transfer.Result;
            reply = outcome.Body;
            error = outcome.Error;
            ok = error == null;
            if (ok && outcome.SetCookie != null) LocalPrefsManager.SetCookieInfo(outcome.SetCookie);
        }

        if (!ok) status = timedOut ? HttpStatus.Timeout : StatusFromError(error);

        var callback = request.m_callBackByte;
        if (callback != null) CallbackGuard.Run(() => callback(status, reply ?? Array.Empty<byte>()), this, "HttpQueue callback");

        message.Dispose();
        m_currentQueue = null;
        m_isLoading = false;
        doRequest();
    }

    /// <summary>
    /// The status a failed transfer reports: the first of the known codes its error text names, else
    /// <see cref="HttpStatus.Unknown"/> (a failure never reads as 200).
    /// </summary>
    internal static HttpStatus StatusFromError(string error)
    {
        error ??= "";
        if (error.Contains("404", StringComparison.Ordinal)) return HttpStatus.NotFound;
        if (error.Contains("400", StringComparison.Ordinal)) return HttpStatus.BadRequest;
        if (error.Contains("403", StringComparison.Ordinal)) return HttpStatus.Forbidden;
        if (error.Contains("500", StringComparison.Ordinal)) return HttpStatus.ServerException;
        return HttpStatus.Unknown;
    }

    HttpRequestMessage BuildMessage(HttpQueue request)
    {
        bool hasFields = (request.m_param != null && request.m_param.Count > 0) || (request.m_paramBytes != null && request.m_paramBytes.Count > 0);
        bool hasBody = request.m_bytes != null;
        var headers = GetHeader();

        // An empty raw body is a plain fetch without headers.
        if (hasBody && request.m_bytes.Length == 0 && !hasFields)
            return new HttpRequestMessage(HttpMethod.Get, request.m_url);

        if (!hasFields && !hasBody)
        {
            var get = new HttpRequestMessage(HttpMethod.Get, request.m_url);
            AddHeaders(get, headers, content: null);
            return get;
        }

        HttpContent content;
        if (hasBody)
        {
            content = new ByteArrayContent(request.m_bytes);
        }
        else
        {
            content = BuildForm(request);
            // Field names and sizes only: values and the cookie are the user's business.
            Log.i(Log.Category.Http, $"{TAG} post {request.m_url}: form fields [{string.Join(", ", FieldNames(request))}], headers [{string.Join(", ", headers.Keys)}]");
        }

        var post = new HttpRequestMessage(HttpMethod.Post, request.m_url) { Content = content };
        AddHeaders(post, headers, content);
        return post;
    }

    static IEnumerable<string> FieldNames(HttpQueue request)
    {
        if (request.m_paramBytes != null) foreach (var k in request.m_paramBytes.Keys) yield return k;
        if (request.m_param != null) foreach (var k in request.m_param.Keys) yield return k;
    }

    static HttpContent BuildForm(HttpQueue request)
    {
        if (request.m_paramBytes != null && request.m_paramBytes.Count > 0)
        {
            var multipart = new MultipartFormDataContent();
            foreach (var (name, bytes) in request.m_paramBytes)
                multipart.Add(new ByteArrayContent(bytes ?? Array.Empty<byte>()), name, name);
            if (request.m_param != null)
                foreach (var (name, value) in request.m_param) multipart.Add(new StringContent(value ?? ""), name);
            return multipart;
        }
        return new FormUrlEncodedContent(request.m_param.Select(p => new KeyValuePair<string, string>(p.Key, p.Value ?? "")));
    }

    static void AddHeaders(HttpRequestMessage message, Dictionary<string, string> headers, HttpContent content)
    {
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                // A multipart form keeps its own type: the boundary is needed to read it.
                if (content == null || content is MultipartFormDataContent) continue;
                if (MediaTypeHeaderValue.TryParse(value, out var type)) content.Headers.ContentType = type;
                continue;
            }
            if (!message.Headers.TryAddWithoutValidation(name, value)) content?.Headers.TryAddWithoutValidation(name, value);
        }
    }

    sealed record Outcome(byte[] Body, string Error, string SetCookie);

    static async Task<Outcome> SendAsync(HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using var response = await Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            byte[] body = await ReadCapped(response.Content, token).ConfigureAwait(false);
            if (body == null) return new Outcome(null, "reply too large", null);
            string cookie = null;
            if (response.Headers.TryGetValues("Set-Cookie", out var cookies)) cookie = cookies.LastOrDefault();
            if (!response.IsSuccessStatusCode)
                return new Outcome(body, "HTTP/1.1 " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase, null);
            return new Outcome(body, null, cookie);
        }
        catch (Exception ex)
        {
            // Every failure must reach the routine, which reports it through the callback.
            return new Outcome(null, ex.GetType().Name + ": " + ex.Message, null);
        }
    }

    static Task<byte[]> ReadCapped(HttpContent content, CancellationToken token) =>
        HttpReplyReader.ReadCapped(content, MaxReplyBytes, token);

    static HttpClient Http
    {
        get
        {
            if (HttpClientOverride != null) return HttpClientOverride;
            // Cookies are handled by hand (SET-COOKIE in, COOKIE out), so the handler keeps none.
            return s_sharedClient ??= new HttpClient(new SocketsHttpHandler { UseCookies = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            {
                Timeout = Timeout.InfiniteTimeSpan,
            };
        }
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        m_instance = null;
        s_instanceRuntime = null;
        cookieInfo = "";
        HttpClientOverride = null;
        NowMilliseconds = () => DateTime.UtcNow.Ticks / TimeSpan.TicksPerMillisecond;
    }
}
