using System.Collections;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using StbImageSharp;
using PngWriter = StbImageWriteSharp.ImageWriter;
using WriterComponents = StbImageWriteSharp.ColorComponents;

namespace Marrowline.Core;

/// <summary>
/// Shows pictures from web addresses on texture widgets and sprite renderers, with a memory cache per
/// address and a disk cache of PNG files (named by the MD5 of the address) under the game's own
/// <see cref="CacheFolder"/>; files not used for seven days are removed at the first use in a run.
/// One display runs at a time; <see cref="CacheImages"/> prefetches over five interleaved steps.
/// Downloads run on HttpClient and are polled once per frame.
/// </summary>
public class ImageLoader : QNBehaviour
{
    public const int IMAGE_AGE = 7;
    public const int IMAGE_WIDTH = 100;
    public const int IMAGE_HEIGHT = 100;
    public const string TAG = "ImageLoader";

    /// <summary>The disk cache's folder inside the game's cache folder.</summary>
    public const string CacheFolderName = "kv_photo_cache";

    public const string DefaultPhotoPath = "UITexture/photo_default";

    const int PrefetchSteps = 5;
    // The display's slot in m_transfers, after the prefetch steps'.
    const int DisplaySlot = PrefetchSteps;

    /// <summary>Downloads larger than this are dropped.</summary>
    internal const int MaxDownloadBytes = 8 * 1024 * 1024;

    /// <summary>Pictures with more pixels are not decoded: a hostile download must not make us allocate gigabytes.</summary>
    internal const int MaxPixels = 4096 * 4096;

    static readonly byte[] s_pngSignature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    const string RoundSuffix = ".round";

    /// <summary>One display request.</summary>
    public class PhotoQueue
    {
        public SpriteRenderer renderer;
        public UITexture uiTexture;
        public string url;
        public bool useDefaultImage;
        public float roundedCorner;
        public bool isPixelPerfect;
        public Action<bool> callback;

        internal bool SameTarget(UITexture texture, SpriteRenderer sprite) =>
            (texture != null && ReferenceEquals(uiTexture, texture)) || (sprite != null && ReferenceEquals(renderer, sprite));
    }

    static ImageLoader m_instance;
    static EngineRuntime s_instanceRuntime;
    static HttpClient s_sharedClient;

    public static Texture defaultPhoto;
    static Dictionary<string, Texture> m_cachedTexture;
    static Dictionary<Texture, Texture> m_cachedRoundTexture;
    static List<string> localFileHashList;
    static Action m_cacheImageCallback;

    // The cache file behind each loaded picture, for the pixel work of the rounded copy.
    static readonly Dictionary<Texture, string> s_textureFiles = new();

    /// <summary>Tests hand in a client over a fake handler.</summary>
    internal static HttpClient HttpClientOverride;

    /// <summary>The clock of the disk clean-up; tests move it.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    List<PhotoQueue> m_downloadQueue;
    PhotoQueue m_currentQueue;
    bool m_isDisplaying;
    bool m_isInit;
    string m_appTempCachePath;
    Queue<string>[] m_cacheImageUrls;
    readonly bool[] m_cacheThreadFinish = new bool[PrefetchSteps];
    Coroutine m_displayRoutine;
    readonly Coroutine[] m_prefetchRoutines = new Coroutine[PrefetchSteps];
    // The download of each routine as outstanding work, until the routine takes it up or is stopped.
    readonly WorkTicket[] m_transfers = new WorkTicket[PrefetchSteps + 1];

    public static ImageLoader Instance
    {
        get
        {
            if (m_instance == null || m_instance.IsDestroyed || !ReferenceEquals(s_instanceRuntime, EngineRuntime.Current))
            {
                var obj = new SceneObject(TAG);
                var loader = obj.AddComponent<ImageLoader>();
                m_instance = loader;
                s_instanceRuntime = EngineRuntime.Current;
                EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
                loader._init();
                defaultPhoto ??= ResourcesManager.LoadAsset<Texture>(AssetManager.AssetBundleType.None, DefaultPhotoPath);
            }
            return m_instance;
        }
    }

    protected override void Awake()
    {
        cacheSceneObject.DontDestroyOnLoad();
        _init();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < m_transfers.Length; i++) EndTransfer(i);
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }

    void _init()
    {
        if (m_isInit) return;
        m_isInit = true;
        m_cachedTexture ??= new Dictionary<string, Texture>(StringComparer.Ordinal);
        m_cachedRoundTexture ??= new Dictionary<Texture, Texture>();
        m_downloadQueue = new List<PhotoQueue>();
        checkOldPhoto();
    }

    // ---- disk cache ----

    /// <summary>The disk cache folder, made when missing.</summary>
    public string getPath()
    {
        if (m_appTempCachePath == null) m_appTempCachePath = Path.Combine(CacheFolder.Path, CacheFolderName);
        Directory.CreateDirectory(m_appTempCachePath);
        return m_appTempCachePath;
    }

    /// <summary>The cache file name of an address: 32 hex digits, so it can never leave the folder.</summary>
    public static string getName(string url) => Util.MD5(url ?? "");

    void checkOldPhoto()
    {
        if (localFileHashList != null) return;
        localFileHashList = new List<string>();
        string folder;
        try
        {
            folder = getPath();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            EngineLog.Warning($"{TAG}: no cache folder ({ex.GetType().Name}); pictures are not kept on disk.");
            return;
        }

        DateTime now = UtcNow();
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            try
            {
                if ((now - File.GetLastAccessTimeUtc(file)).TotalDays > IMAGE_AGE) File.Delete(file);
                else localFileHashList.Add(Path.GetFileName(file));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A file we cannot touch is simply not used.
            }
        }
    }

    string CacheFilePath(string fileName)
    {
        string folder = Path.GetFullPath(getPath());
        string path = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidOperationException("cache file outside the cache folder");
        return path;
    }

    /// <summary>The cached picture of an address, read from its file; null when there is none.</summary>
    public Texture loadLocalFile(string url) => LoadFile(getName(url));

    Texture LoadFile(string fileName)
    {
        try
        {
            string path = CacheFilePath(fileName);
            if (!File.Exists(path)) return null;
            using (var fs = File.OpenRead(path))
                if (!HasAcceptableHeader(fs)) return null;
            // Reading is use: the clean-up keeps pictures by their last access.
            File.SetLastAccessTimeUtc(path, UtcNow());
            var factory = EngineRuntime.Current.Resources.Textures ?? PngHeaderTextureFactory.Instance;
            var texture = factory.Load(TAG + ":" + fileName, path);
            if (texture != null) s_textureFiles[texture] = path;
            return texture;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Writes the PNG bytes of an address to its cache file unless it is already there.</summary>
    public bool saveFile(string url, byte[] png) => SaveFile(getName(url), png);

    bool SaveFile(string fileName, byte[] png)
    {
        if (png == null) return false;
        try
        {
            // A picture the cache would not load again is not kept.
            if (!HasAcceptableHeader(new MemoryStream(png, writable: false))) return false;
            string path = CacheFilePath(fileName);
            if (localFileHashList != null && localFileHashList.Contains(fileName) && File.Exists(path)) return true;
            if (!File.Exists(path))
            {
                string temp = path + ".tmp";
                File.WriteAllBytes(temp, png);
                File.Move(temp, path, overwrite: true);
            }
            localFileHashList ??= new List<string>();
            if (!localFileHashList.Contains(fileName)) localFileHashList.Add(fileName);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    bool IsListed(string url) => localFileHashList != null && localFileHashList.Contains(getName(url));

    /// <summary>Whether the address's picture is in the memory cache.</summary>
    public static bool IsCached(string url) => url != null && m_cachedTexture != null && m_cachedTexture.ContainsKey(url);

    // ---- display ----

    public void DisplayImage(UITexture uiTexture, string url, float rounded = 0f, bool UseDefaultPhoto = true, bool isPixelPerfect = false, Action<bool> callback = null)
    {
        Cancel(uiTexture);
        if (uiTexture != null && UseDefaultPhoto) Apply(uiTexture, null, defaultPhoto, isPixelPerfect);
        if (string.IsNullOrEmpty(url)) return;
        m_downloadQueue.Add(new PhotoQueue
        {
            uiTexture = uiTexture, url = url, roundedCorner = rounded, useDefaultImage = UseDefaultPhoto,
            isPixelPerfect = isPixelPerfect, callback = callback,
        });
        StartNext();
    }

    public void DisplayImage(SpriteRenderer renderer, string url, float rounded = 0f, bool UseDefaultPhoto = true, bool isPixelPerfect = false, Action<bool> callback = null)
    {
        Cancel(renderer);
        if (renderer != null && UseDefaultPhoto) Apply(null, renderer, defaultPhoto, isPixelPerfect);
        if (string.IsNullOrEmpty(url)) return;
        m_downloadQueue.Add(new PhotoQueue
        {
            renderer = renderer, url = url, roundedCorner = rounded, useDefaultImage = UseDefaultPhoto,
            isPixelPerfect = isPixelPerfect, callback = callback,
        });
        StartNext();
    }

    public void Cancel(UITexture uiTexture) => Cancel(uiTexture, null);

    public void Cancel(SpriteRenderer renderer) => Cancel(null, renderer);

    void Cancel(UITexture uiTexture, SpriteRenderer renderer)
    {
        if (uiTexture == null && renderer == null) return;
        int index = m_downloadQueue.FindIndex(q => q.SameTarget(uiTexture, renderer));
        if (index >= 0) m_downloadQueue.RemoveAt(index);
        if (m_currentQueue != null && m_currentQueue.SameTarget(uiTexture, renderer))
        {
            StopDisplay();
            StartNext();
        }
    }

    void StopDisplay()
    {
        m_displayRoutine?.Stop();
        m_displayRoutine = null;
        EndTransfer(DisplaySlot);
        m_currentQueue = null;
        m_isDisplaying = false;
    }

    void StartNext()
    {
        if (m_isDisplaying || m_downloadQueue.Count == 0) return;
        m_currentQueue = m_downloadQueue[0];
        m_downloadQueue.RemoveAt(0);
        m_displayRoutine = StartCoroutine(Display(m_currentQueue));
    }

    IEnumerator Display(PhotoQueue q)
    {
        m_isDisplaying = true;
        Texture waiting = q.useDefaultImage ? defaultPhoto : q.uiTexture != null ? q.uiTexture.Texture : q.renderer?.Texture;
        Texture final = waiting;

        if (q.uiTexture != null || q.renderer != null)
        {
            if (!IsCached(q.url))
            {
                Apply(q.uiTexture, q.renderer, waiting, q.isPixelPerfect);
                if (IsListed(q.url))
                {
                    var local = loadLocalFile(q.url);
                    if (local != null) m_cachedTexture[q.url] = local;
                }
                if (!IsCached(q.url)) yield return DownloadAndStore(q.url, DisplaySlot);
            }

            if (!m_cachedTexture.TryGetValue(q.url, out Texture cached)) final = q.useDefaultImage ? defaultPhoto : waiting;
            else final = q.roundedCorner > 0.01f ? Rounded(cached, q.roundedCorner) : cached;
        }

        Apply(q.uiTexture, q.renderer, final, q.isPixelPerfect);
        var callback = q.callback;
        if (callback != null) CallbackGuard.Run(() => callback(true), this, nameof(DisplayImage));
        m_displayRoutine = null;
        m_currentQueue = null;
        m_isDisplaying = false;
        StartNext();
    }

    /// <summary>Downloads into the caches, polling once a frame; <paramref name="slot"/> holds the transfer's ticket.</summary>
    IEnumerator DownloadAndStore(string url, int slot)
    {
        var work = m_transfers[slot] = NetworkWork.Begin("picture " + url);
        Task<byte[]> download = Download(url);
        work.ResultQueuedWhen(download);
        while (!download.IsCompleted) yield return null;
        EndTransfer(slot);
        StoreDownload(url, download);
    }

    void EndTransfer(int slot)
    {
        m_transfers[slot]?.Dispose();
        m_transfers[slot] = null;
    }

    void StoreDownload(string url, Task<byte[]> download)
    {
        if (download.Status != TaskStatus.RanToCompletion || download.Result == null || IsCached(url)) return;
        if (!saveFile(url, download.Result)) return;
        var texture = loadLocalFile(url);
        if (texture != null) m_cachedTexture[url] = texture;
    }

    static void Apply(UITexture uiTexture, SpriteRenderer renderer, Texture texture, bool isPixelPerfect)
    {
        if (uiTexture != null && !uiTexture.IsDestroyed)
        {
            uiTexture.Texture = texture;
            if (isPixelPerfect) uiTexture.MakePixelPerfect();
        }
        if (renderer != null && !renderer.IsDestroyed) renderer.Texture = texture;
    }

    // ---- prefetch ----

    /// <summary>Loads many addresses into the memory cache over five interleaved steps, then runs <paramref name="callback"/>.</summary>
    public static void CacheImages(IList<string> urls, Action callback)
    {
        if (urls == null || urls.Count == 0)
        {
            if (callback != null) CallbackGuard.Run(callback, TAG, nameof(CacheImages));
            return;
        }
        Instance.StartPrefetch(urls, callback);
    }

    void StartPrefetch(IList<string> urls, Action callback)
    {
        m_cacheImageCallback = callback;
        StopDisplay();
        for (int i = 0; i < PrefetchSteps; i++)
        {
            m_prefetchRoutines[i]?.Stop();
            m_prefetchRoutines[i] = null;
            EndTransfer(i);
            m_cacheThreadFinish[i] = false;
        }

        m_cacheImageUrls = new Queue<string>[PrefetchSteps];
        for (int i = 0; i < PrefetchSteps; i++) m_cacheImageUrls[i] = new Queue<string>();
        for (int i = 0; i < urls.Count; i++) m_cacheImageUrls[i % PrefetchSteps].Enqueue(urls[i]);

        for (int i = 0; i < PrefetchSteps; i++) m_prefetchRoutines[i] = StartCoroutine(Prefetch(i));
        StartNext();
    }

    /// <summary>How many addresses each prefetch step was dealt.</summary>
    internal int[] PrefetchDealt { get; private set; } = new int[PrefetchSteps];

    IEnumerator Prefetch(int step)
    {
        var queue = m_cacheImageUrls[step];
        PrefetchDealt[step] = queue.Count;
        while (queue.Count > 0)
        {
            string url = queue.Dequeue();
            if (string.IsNullOrEmpty(url) || IsCached(url)) continue;
            if (IsListed(url))
            {
                var local = loadLocalFile(url);
                if (local != null)
                {
                    m_cachedTexture[url] = local;
                    continue;
                }
            }
            yield return DownloadAndStore(url, step);
        }
        m_cacheThreadFinish[step] = true;
        m_prefetchRoutines[step] = null;
    }

    protected override void Update()
    {
        if (m_cacheImageCallback == null) return;
        foreach (bool done in m_cacheThreadFinish) if (!done) return;
        var callback = m_cacheImageCallback;
        m_cacheImageCallback = null;
        CallbackGuard.Run(callback, this, nameof(CacheImages));
    }

    // ---- download ----

    static HttpClient Http =>
        HttpClientOverride ?? (s_sharedClient ??= new HttpClient { Timeout = Timeout.InfiniteTimeSpan });

    /// <summary>The PNG bytes at an http(s) address, or null on any failure.</summary>
    static async Task<byte[]> Download(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri address) ||
            (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
            return null;
        try
        {
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(GameSettings.Current.RequestTimeoutSeconds));
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            if (response.Content.Headers.ContentLength is long declared && declared > MaxDownloadBytes) return null;
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxDownloadBytes) return null;
                buffer.Write(chunk, 0, read);
            }
            byte[] bytes = buffer.ToArray();
            return IsPng(bytes) ? bytes : null;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            return null;
        }
    }

    // ---- rounded corners ----

    Texture Rounded(Texture source, float radius)
    {
        if (m_cachedRoundTexture.TryGetValue(source, out Texture round)) return round;
        round = source;
        if (s_textureFiles.TryGetValue(source, out string path))
        {
            try
            {
                ImageResult image = DecodeRgba(File.ReadAllBytes(path));
                if (image != null)
                {
                    RoundCorners(image.Width, image.Height, image.Data, radius);
                    string fileName = Path.GetFileName(path) + RoundSuffix;
                    string roundPath = CacheFilePath(fileName);
                    string temp = roundPath + ".tmp";
                    using (var output = File.Create(temp))
                        new PngWriter().WritePng(image.Data, image.Width, image.Height, WriterComponents.RedGreenBlueAlpha, output);
                    File.Move(temp, roundPath, overwrite: true);
                    round = LoadFile(fileName) ?? source;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                round = source;
            }
        }
        m_cachedRoundTexture[source] = round;
        return round;
    }

    // ---- PNG files ----

    static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(s_pngSignature);

    /// <summary>
    /// Whether <paramref name="png"/>, read from its start, is a PNG whose header gives a size of at
    /// most <see cref="MaxPixels"/>. Only the header is read, so a huge picture costs nothing.
    /// </summary>
    static bool HasAcceptableHeader(Stream png)
    {
        Span<byte> head = stackalloc byte[8];
        if (png.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !IsPng(head)) return false;
        png.Position = 0;
        return ImageInfo.FromStream(png) is { Width: > 0, Height: > 0 } info && (long)info.Width * info.Height <= MaxPixels;
    }

    /// <summary>The picture as RGBA rows from the top; null when it is no PNG, too large or broken.</summary>
    static ImageResult DecodeRgba(byte[] png)
    {
        try
        {
            if (!HasAcceptableHeader(new MemoryStream(png, writable: false))) return null;
            return ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // The decoder reports a broken file with an exception; the caller keeps the picture as it is.
            return null;
        }
    }

    /// <summary>
    /// Clears the four corners of a w × h RGBA picture (rows from the top) to transparent white, along a
    /// quarter ellipse of r × w by r × h in each corner.
    /// </summary>
    internal static void RoundCorners(int w, int h, byte[] rgba, float r)
    {
        double rw = r * w, rh = r * h;
        double step = 1.0 / (10.0 * w);
        for (double s = 0; s <= 1.0; s += step)
        {
            double a = 2 * Math.PI * s;
            double cos = Math.Cos(a), sin = Math.Sin(a);
            if (s <= 0.25)
            {
                ClearUp((int)Math.Floor(rw * cos + w - rw), h - (rh * sin + h - rh) - 1);
            }
            else if (s <= 0.5)
            {
                ClearUp((int)Math.Floor(rw + rw * cos), h - (rh * sin + h - rh) - 1);
            }
            else if (s <= 0.75)
            {
                ClearDown((int)Math.Floor(rw + rw * cos), h - (rh + rh * sin) - 1);
            }
            else
            {
                ClearDown((int)Math.Floor(rw * cos + w - rw), h - (rh + rh * sin) - 1);
            }
        }

        // Rows counted from the bottom, as the picture is shown.
        void ClearUp(int x, double last)
        {
            for (int y = 0; y <= last; y++) Clear(x, y);
        }

        void ClearDown(int x, double last)
        {
            for (int y = h - 1; y >= last; y--) Clear(x, y);
        }

        void Clear(int x, int yFromBottom)
        {
            if (x < 0 || x >= w || yFromBottom < 0 || yFromBottom >= h) return;
            int o = ((h - 1 - yFromBottom) * w + x) * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
            rgba[o + 3] = 0;
        }
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        m_instance = null;
        s_instanceRuntime = null;
        defaultPhoto = null;
        m_cachedTexture = null;
        m_cachedRoundTexture = null;
        localFileHashList = null;
        m_cacheImageCallback = null;
        s_textureFiles.Clear();
        HttpClientOverride = null;
        UtcNow = () => DateTime.UtcNow;
    }
}
