using System.Collections.Concurrent;
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// The asset-bundle store: keeps bundles in the game's cache folder, downloads them one at a time
/// and serves single assets out of the registered ones. Survives scene loads; made by the first
/// lookup. Transfers run on the thread pool and hand their results to the main thread through a
/// queue that <see cref="Update"/> drains, so every callback and file change happens on the main thread.
/// </summary>
public class AssetManager : QNBehaviour
{
    // Engine objects held here belong to one run of the engine; a new engine starts without them.
    static AssetManager() => Engine.EngineRuntime.Created += _ => ResetForTests();

    /// <summary>What a downloaded file is.</summary>
    public enum AssetType
    {
        /// <summary>A data file stored unchanged.</summary>
        Table = 0,
        AssetBundle = 1,
    }

    /// <summary>The asset group of a resource request; by its name in lower case, the bundle that holds it.</summary>
    public enum AssetBundleType
    {
        None = 0,
        Sound = 1,
        Particle = 2,
        Template = 3,
        Template_Unit = 4,
        Texture = 5,
        Texture_Thumbnail = 6,
        Texture_Skill = 7,
        Texture_Stage = 8,
        OutOfIndex = 9,
    }

    /// <summary>A caller's download callback: progress gets a float fraction, completion an int (1 done, 0 transfer error, −1 stalled).</summary>
    public delegate void CallBack(object value);

    /// <summary>One bundle or data file: where it comes from, what it should hash to, and where it lies.</summary>
    public class AssetBundleRef
    {
        public AssetType assetType;
        public string assetName;
        /// <summary>The expected lower-case hex MD5 of the stored file.</summary>
        public string version;
        public string strUrl;
        public string path;
        public AssetBundle assetBundle;
        public bool loaded;
        public CallBack progress;
        public CallBack complete;

        public AssetBundleRef(AssetType assetType, string assetName, string version, string strUrl)
        {
            this.assetType = assetType;
            this.assetName = assetName;
            this.version = version;
            this.strUrl = strUrl;
        }

        /// <summary>The open bundle; opened from the stored file on first use.</summary>
        public AssetBundle LoadAssetBundle()
        {
            if (loaded && assetBundle != null) return assetBundle;
            byte[] bytes = File.ReadAllBytes(path);
            assetBundle = AssetBundle.Open(assetName, bytes, UnpackFolderOf(path));
            loaded = true;
            return assetBundle;
        }

        public void Unload(bool unloadAllLoadedObjects)
        {
            if (!loaded) return;
            assetBundle?.Unload(unloadAllLoadedObjects);
            assetBundle = null;
            loaded = false;
        }
    }

    /// <summary>The extension of a bundle file (a zip of content files).</summary>
    public const string BundleExtension = ".bundle";
    const string BundleExtensionWord = "bundle";
    const string UnitArchiveName = "template_unit";

    static AssetManager s_instance;
    static HttpClient s_http;

    /// <summary>True from the start; nothing reads it.</summary>
    public static bool useEncrypt = true;

    public string m_assetPath;
    readonly Dictionary<string, AssetBundleRef> m_assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetBundleRef> m_unitAssets = new(StringComparer.Ordinal);
    readonly Queue<AssetBundleRef> m_assetDownQueue = new();
    bool m_isDownloading;

    readonly ConcurrentQueue<Action> m_mainThread = new();
    readonly object m_queueLock = new();
    Download m_download;
    EngineRuntime m_runtime;

    /// <summary>The client every transfer uses; tests hand in one over a stub handler.</summary>
    internal static HttpClient Http
    {
        get => s_http ??= new HttpClient();
        set => s_http = value;
    }

    /// <summary>The store's folder in the game's cache, ending in a separator.</summary>
    public static string AssetFolder => Path.Combine(CacheFolder.Path, "Assets") + "/";

    /// <summary>The store: the live one, else one found in the loaded scenes, else a new "AssetManager" object.</summary>
    public static AssetManager Instance
    {
        get
        {
            var existing = Existing;
            if (existing != null) return existing;
            var obj = SceneObject.Create("AssetManager");
            s_instance = obj.AddComponent<AssetManager>();
            return s_instance;
        }
    }

    // The store when there is one; never makes one (unloading from no store has nothing to do).
    static AssetManager Existing
    {
        get
        {
            if (s_instance != null && !s_instance.IsDestroyed && s_instance.m_runtime == EngineRuntime.Current) return s_instance;
            s_instance = EngineRuntime.Current.Scenes.FindFirstObjectOfType<AssetManager>();
            return s_instance;
        }
    }

    protected override void Awake()
    {
        m_runtime = EngineRuntime.Current;
        if (s_instance == null || s_instance.IsDestroyed || s_instance.m_runtime != m_runtime) s_instance = this;
        cacheSceneObject.DontDestroyOnLoad();
        m_assetPath = AssetFolder;
        Directory.CreateDirectory(m_assetPath);
    }

    protected override void OnDestroy()
    {
        m_download?.Cancel();
        m_download = null;
        if (s_instance == this) s_instance = null;
    }

    protected override void OnApplicationQuit()
    {
        m_download?.Cancel();
        m_download = null;
        ResourcesManager.CleanCached(AssetBundleType.None);
        foreach (var r in m_assets.Values) r.Unload(true);
        // Cleared last: the cleaning above looks the store up again.
        if (s_instance == this) s_instance = null;
    }

    protected override void Update()
    {
        while (m_mainThread.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { EngineLog.Error($"AssetManager: a download step failed: {ex}"); }
        }
        m_download?.Tick(Time.UnscaledDeltaTime);
    }

    // ---- serving ----

    public static AssetBundle LoadAssetBundle(string key)
    {
        if (key == null) return null;
        return Instance.m_assets.TryGetValue(key.ToLowerInvariant(), out var r) ? r.LoadAssetBundle() : null;
    }

    public static AssetBundle LoadUnitAssetBundle(string unitName)
    {
        if (unitName == null) return null;
        return Instance.m_unitAssets.TryGetValue(unitName, out var r) ? r.LoadAssetBundle() : null;
    }

    /// <summary>The asset from the bundle of group <paramref name="key"/>, or null (never throws).</summary>
    public static T GetAsset<T>(AssetBundleType key, string assetName) where T : class =>
        FromBundle<T>(() => LoadAssetBundle(key.ToString()), assetName);

    /// <summary>The asset from the unit bundle <paramref name="unitName"/>, or null (never throws).</summary>
    public static T GetUnitAsset<T>(string unitName, string assetName) where T : class =>
        FromBundle<T>(() => LoadUnitAssetBundle(unitName), assetName);

    static T FromBundle<T>(Func<AssetBundle> open, string assetName) where T : class
    {
        try
        {
            string name = assetName?.Replace('\\', '/');
            var bundle = open();
            if (bundle == null || name == null) return null;
            // Bundles hold content files only; templates are made in code and never come from one.
            return bundle.LoadAsset<T>(name);
        }
        catch (Exception ex)
        {
            EngineLog.Warning($"AssetManager: '{assetName}' could not be read from its bundle: {ex.Message}");
            return null;
        }
    }

    /// <summary>Closes the bundle of <paramref name="key"/>; it stays registered and can be opened again.</summary>
    public static void UnloadAssetBundle(string key, bool unloadAllLoadedObjects)
    {
        var store = Existing;
        if (store == null || key == null) return;
        if (store.m_assets.TryGetValue(key.ToLowerInvariant(), out var r)) r.Unload(unloadAllLoadedObjects);
    }

    public static void UnloadUnitAssetBundle(bool unloadAllLoadedObjects)
    {
        var store = Existing;
        if (store == null) return;
        foreach (var r in store.m_unitAssets.Values) r.Unload(unloadAllLoadedObjects);
    }

    /// <summary>Closes the bundles of the groups that <paramref name="assetType"/> stands for (as the resource cache cleans them).</summary>
    public static void UnloadAssetBundle(AssetBundleType assetType, bool unloadAllLoadedObjects)
    {
        foreach (var type in ResourcesManager.ExpandGroups(assetType))
        {
            if (type == AssetBundleType.Template_Unit) UnloadUnitAssetBundle(unloadAllLoadedObjects);
            else UnloadAssetBundle(type.ToString(), unloadAllLoadedObjects);
        }
    }

    public static void DebugPrint()
    {
    }

    // ---- downloading ----

    /// <summary>Queues a download; a bundle already registered under that name completes with 1 at once.</summary>
    public void LoadAsset(AssetBundleRef assetBundleRef, CallBack progress, CallBack complete, float waitingTime)
    {
        assetBundleRef.progress = progress;
        assetBundleRef.complete = complete;
        if (m_assets.ContainsKey(assetBundleRef.assetName))
        {
            complete?.Invoke(1);
            return;
        }
        lock (m_queueLock) m_assetDownQueue.Enqueue(assetBundleRef);
        DownRequestProgress(waitingTime);
    }

    /// <summary>Starts the next queued download when none runs.</summary>
    public void DownRequestProgress(float waitingTime)
    {
        AssetBundleRef next;
        lock (m_queueLock)
        {
            if (m_isDownloading || m_assetDownQueue.Count == 0) return;
            next = m_assetDownQueue.Dequeue();
            m_isDownloading = true;
        }
        StartDownload(next, waitingTime);
    }

    void StartDownload(AssetBundleRef r, float waitingTime)
    {
        if (!IsPlainFileName(r.assetName) || !TryMakeUri(r.strUrl, out _))
        {
            EngineLog.Error($"AssetManager: refused download '{r.assetName}' from '{r.strUrl}' (bad name or address).");
            Finish(r, 0, waitingTime, transferEnded: false);
            return;
        }
        if (r.assetName == "lang") r.assetType = AssetType.Table;
        string file = m_assetPath + r.assetName + ExtensionOf(r);

        if (File.Exists(file))
        {
            if (string.Equals(Util.MD5File(file), r.version, StringComparison.Ordinal))
            {
                int result = r.assetType != AssetType.AssetBundle || Register(r, file) ? 1 : 0;
                Finish(r, result, waitingTime, transferEnded: false);
                return;
            }
            DeleteStored(file);
            if (r.assetName == UnitArchiveName)
            {
                LocalPrefsManager.IsUnzipUnitAsset = false;
                DeleteFilesOf(UnitFolder);
            }
        }

        string url = r.strUrl + (r.strUrl.Contains('?', StringComparison.Ordinal) ? "&rnd=" : "?rnd=")
            + Util.Rand().ToString(CultureInfo.InvariantCulture);
        m_download = new Download(this, r, file, waitingTime);
        m_download.Start(url);
    }

    void OnTransferEnded(Download d, int result, byte[] bytes)
    {
        if (m_download != d) return;
        m_download = null;
        var r = d.Record;
        if (result == 1)
        {
            try
            {
                string part = d.File + ".part";
                File.WriteAllBytes(part, bytes);
                File.Move(part, d.File, overwrite: true);
                r.path = d.File;
                if (r.assetType == AssetType.AssetBundle && !Register(r, d.File)) result = 0;
            }
            catch (Exception ex)
            {
                EngineLog.Error($"AssetManager: could not store '{r.assetName}': {ex.Message}");
                result = 0;
            }
        }
        Finish(r, result, d.WaitingTime, transferEnded: true);
    }

    void Finish(AssetBundleRef r, int result, float waitingTime, bool transferEnded)
    {
        if (transferEnded)
        {
            if (EngineRuntime.HasCurrent) Engine.Resources.UnloadUnusedAssets();
            GC.Collect();
        }
        lock (m_queueLock) m_isDownloading = false;
        if (result == 1) DownRequestProgress(waitingTime);
        r.complete?.Invoke(result);
    }

    /// <summary>Makes a stored bundle servable; false when the unit archive could not be unpacked.</summary>
    bool Register(AssetBundleRef r, string file)
    {
        if (r.assetName != UnitArchiveName)
        {
            r.path = file;
            if (m_assets.TryGetValue(r.assetName, out var old) && old != r) old.Unload(false);
            m_assets[r.assetName] = r;
            return true;
        }

        string folder = UnitFolder;
        if (!LocalPrefsManager.IsUnzipUnitAsset)
        {
            if (Directory.Exists(folder)) DeleteFilesOf(folder);
            try
            {
                using var zip = File.OpenRead(file);
                AssetBundle.ExtractSafely(zip, folder);
            }
            catch (Exception ex)
            {
                // A bad archive must not stay: it would pass the digest check next time.
                EngineLog.Error($"AssetManager: the unit archive could not be unpacked: {ex.Message}");
                DeleteStored(file);
                DeleteFilesOf(folder);
                return false;
            }
            LocalPrefsManager.IsUnzipUnitAsset = true;
        }
        if (!Directory.Exists(folder)) return true;
        foreach (var unitFile in Directory.GetFiles(folder))
        {
            string fileName = Path.GetFileName(unitFile);
            if (!fileName.Contains(BundleExtensionWord, StringComparison.Ordinal)) continue;
            int dot = fileName.IndexOf('.', StringComparison.Ordinal);
            string unitName = dot >= 0 ? fileName[..dot] : fileName;
            if (m_unitAssets.TryGetValue(unitName, out var old)) old.Unload(false);
            m_unitAssets[unitName] = new AssetBundleRef(AssetType.AssetBundle, unitName, "", "") { path = unitFile };
        }
        return true;
    }

    string UnitFolder => Path.Combine(m_assetPath, UnitArchiveName);

    static string ExtensionOf(AssetBundleRef r)
    {
        if (r.assetType != AssetType.AssetBundle) return "";
        return r.assetName.Contains(UnitArchiveName, StringComparison.Ordinal) ? ".zip" : BundleExtension;
    }

    /// <summary>Where a bundle file is unpacked when opened: beside it, under ".unpacked".</summary>
    internal static string UnpackFolderOf(string bundleFile) =>
        Path.Combine(Path.GetDirectoryName(bundleFile) ?? "", ".unpacked", Path.GetFileName(bundleFile));

    // The name becomes a file name in the cache folder, so it may not climb out of it.
    static bool IsPlainFileName(string name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".."
        && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0 && Path.GetFileName(name) == name;

    static bool TryMakeUri(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static void DeleteStored(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
            string unpacked = UnpackFolderOf(file);
            if (Directory.Exists(unpacked)) Directory.Delete(unpacked, recursive: true);
        }
        catch (IOException ex) { EngineLog.Warning($"AssetManager: could not delete '{file}': {ex.Message}"); }
    }

    static void DeleteFilesOf(string folder)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
            string unpacked = Path.Combine(folder, ".unpacked");
            if (Directory.Exists(unpacked)) Directory.Delete(unpacked, recursive: true);
        }
        catch (IOException ex) { EngineLog.Warning($"AssetManager: could not empty '{folder}': {ex.Message}"); }
    }

    /// <summary>Forgets the store and the test client so each test starts from nothing.</summary>
    [ResetForTests]
    internal static void ResetForTests()
    {
        s_instance = null;
        s_http = null;
    }

    /// <summary>One running transfer: the worker fills the counters, the main thread reads them each frame.</summary>
    sealed class Download
    {
        readonly AssetManager m_owner;
        readonly CancellationTokenSource m_cancel = new();
        long m_received;
        long m_total = -1;
        long m_lastReceived = -1;
        float m_lastFraction = -1;
        float m_stall;
        bool m_ended;

        public Download(AssetManager owner, AssetBundleRef record, string file, float waitingTime)
        {
            m_owner = owner;
            Record = record;
            File = file;
            WaitingTime = waitingTime;
        }

        public AssetBundleRef Record { get; }
        public string File { get; }
        public float WaitingTime { get; }

        public void Start(string url) => _ = Task.Run(() => Transfer(url));

        public void Cancel()
        {
            m_ended = true;
            try { m_cancel.Cancel(); } catch (ObjectDisposedException) { }
        }

        async Task Transfer(string url)
        {
            int result = 0;
            byte[] bytes = null;
            try
            {
                using var response = await Http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, m_cancel.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    Interlocked.Exchange(ref m_total, response.Content.Headers.ContentLength ?? -1);
                    await using var body = await response.Content.ReadAsStreamAsync(m_cancel.Token).ConfigureAwait(false);
                    using var buffer = new MemoryStream();
                    var chunk = new byte[81920];
                    int read;
                    while ((read = await body.ReadAsync(chunk, m_cancel.Token).ConfigureAwait(false)) > 0)
                    {
                        buffer.Write(chunk, 0, read);
                        Interlocked.Add(ref m_received, read);
                    }
                    bytes = buffer.ToArray();
                    result = 1;
                }
                else EngineLog.Warning($"AssetManager: '{Record.assetName}' answered {(int)response.StatusCode}.");
            }
            catch (OperationCanceledException) when (m_cancel.IsCancellationRequested)
            {
                return;
            }
            catch (Exception ex)
            {
                EngineLog.Warning($"AssetManager: '{Record.assetName}' transfer failed: {ex.Message}");
            }
            m_owner.m_mainThread.Enqueue(() =>
            {
                if (m_ended) return;
                m_ended = true;
                m_owner.OnTransferEnded(this, result, bytes);
                m_cancel.Dispose();
            });
        }

        /// <summary>Reports progress and stops the transfer once it has not moved for longer than the waiting time.</summary>
        public void Tick(float deltaTime)
        {
            if (m_ended) return;
            long received = Interlocked.Read(ref m_received);
            long total = Interlocked.Read(ref m_total);
            float fraction = total > 0 ? Math.Clamp(received / (float)total, 0f, 1f) : 0f;
            Record.progress?.Invoke(fraction);
            // Bytes arriving count as movement too, for servers that send no length.
            if (fraction != m_lastFraction || received != m_lastReceived)
            {
                m_lastFraction = fraction;
                m_lastReceived = received;
                m_stall = 0;
                return;
            }
            m_stall += deltaTime;
            if (m_stall <= WaitingTime) return;
            Cancel();
            m_owner.OnTimedOut(this);
        }
    }

    void OnTimedOut(Download d)
    {
        if (m_download != d) return;
        m_download = null;
        EngineLog.Warning($"AssetManager: '{d.Record.assetName}' stalled for more than {d.WaitingTime.ToString(CultureInfo.InvariantCulture)} s.");
        Finish(d.Record, -1, d.WaitingTime, transferEnded: true);
    }
}
