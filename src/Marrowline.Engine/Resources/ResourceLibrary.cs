using Marrowline.Engine.Animation;

namespace Marrowline.Engine;

/// <summary>
/// Resources by path and type: text, textures, atlases, skeleton data, audio clips, font files and
/// code-made templates. Paths ignore letter case, treat '\' as '/', and may leave out the file extension
/// ("MW/Popup/QuitPopup", "textures/ui.png"). A missing resource gives null, never an exception.
/// Loaded assets are cached until <see cref="UnloadUnusedAssets"/> finds nothing that uses them.
/// </summary>
public sealed class ResourceLibrary
{
    static readonly string[] TextExt = { ".txt", ".tsv", ".json", ".csv", ".bytes", ".xml" };
    static readonly string[] TextureExt = { ".png", ".jpg", ".jpeg" };
    static readonly string[] AudioExt = { ".ogg", ".wav" };
    static readonly string[] AtlasExt = { ".atlas" };
    static readonly string[] FontExt = { ".ttf", ".otf" };

    readonly Dictionary<string, List<string>> m_files = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> m_factories = new(StringComparer.Ordinal);
    readonly Dictionary<(string, Type), object> m_cache = new();

    public string ContentRoot { get; private set; }
    public ITextureFactory Textures { get; set; }
    public IAudioClipFactory AudioClips { get; set; }

    /// <summary>Hands out every asset that live objects use, so an unload keeps them.</summary>
    public Func<IEnumerable<object>> AssetsInUse { get; set; }

    public static string Normalize(string path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        return path.Replace('\\', '/').Trim('/').ToLowerInvariant();
    }

    static string WithoutExtension(string normalized)
    {
        int slash = normalized.LastIndexOf('/');
        int dot = normalized.LastIndexOf('.');
        return dot > slash + 0 && dot > 0 ? normalized[..dot] : normalized;
    }

    /// <summary>Indexes every file under <paramref name="root"/>; call again to re-index.</summary>
    public void SetContentRoot(string root)
    {
        ContentRoot = root;
        m_files.Clear();
        if (root == null || !Directory.Exists(root)) return;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var rel = Normalize(System.IO.Path.GetRelativePath(root, file));
            AddFile(rel, file);
            var bare = WithoutExtension(rel);
            if (bare != rel) AddFile(bare, file);
        }
    }

    void AddFile(string key, string file)
    {
        if (!m_files.TryGetValue(key, out var list)) m_files[key] = list = new List<string>();
        list.Add(file);
    }

    /// <summary>Registers an asset made in code under a path (templates, generated textures).</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        m_factories[Key<T>(Normalize(path))] = factory;
        m_cache.Remove((Normalize(path), typeof(T)));
    }

    public void RegisterTemplate(string path, Func<SceneObject> build) =>
        Register(path, () => new Template(path, build));

    static string Key<T>(string path) => typeof(T).FullName + "|" + path;

    /// <summary>The normalised paths of the assets of type <typeparamref name="T"/> made in code, in no set order.</summary>
    public IEnumerable<string> RegisteredPaths<T>() where T : class
    {
        string prefix = typeof(T).FullName + "|";
        foreach (var key in m_factories.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) yield return key.Substring(prefix.Length);
    }

    public bool Exists<T>(string path) where T : class => Load<T>(path) != null;

    public T Load<T>(string path) where T : class
    {
        string key = Normalize(path);
        if (key.Length == 0) return null;
        if (m_cache.TryGetValue((key, typeof(T)), out var cached)) return (T)cached;
        object made = null;
        try
        {
            if (m_factories.TryGetValue(Key<T>(key), out var f)) made = f();
            else made = LoadFile<T>(key);
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Resource '{path}' ({typeof(T).Name}) failed to load: {ex.Message}");
            made = null;
        }
        if (made is T t)
        {
            m_cache[(key, typeof(T))] = t;
            return t;
        }
        return null;
    }

    /// <summary>Loads a template and instantiates it; null when the path has none.</summary>
    public SceneObject Instantiate(string path, Transform parent = null) => Load<Template>(path)?.Instantiate(parent);

    /// <summary>The file on disk behind a path, or null.</summary>
    public string FindFile(string path, params string[] extensions)
    {
        string key = Normalize(path);
        if (!m_files.TryGetValue(key, out var files)) return null;
        foreach (var f in files)
            if (extensions.Length == 0 || extensions.Contains(System.IO.Path.GetExtension(f).ToLowerInvariant())) return f;
        return null;
    }

    object LoadFile<T>(string key)
    {
        if (typeof(T) == typeof(TextAsset))
        {
            var f = FindFile(key, TextExt);
            return f == null ? null : new TextAsset(key, File.ReadAllBytes(f));
        }
        if (typeof(T) == typeof(Texture))
        {
            var f = FindFile(key, TextureExt);
            return f == null ? null : (Textures ?? PngHeaderTextureFactory.Instance).Load(key, f);
        }
        if (typeof(T) == typeof(Atlas))
        {
            var f = FindFile(key, AtlasExt);
            if (f == null) return null;
            string dir = System.IO.Path.GetDirectoryName(f);
            return Atlas.Parse(key, File.ReadAllText(f), tex =>
            {
                string texPath = System.IO.Path.Combine(dir, tex);
                return File.Exists(texPath) ? (Textures ?? PngHeaderTextureFactory.Instance).Load(key + ":" + tex, texPath) : null;
            });
        }
        if (typeof(T) == typeof(SkeletonData))
        {
            var f = FindFile(key, ".json");
            if (f == null) return null;
            // The atlas sits beside the data file ("{folder}/skeleton" by default), loaded and cached as any atlas.
            int slash = key.LastIndexOf('/');
            string folder = slash < 0 ? "" : key[..(slash + 1)];
            string file = ContentRoot != null ? System.IO.Path.GetRelativePath(ContentRoot, f).Replace('\\', '/') : f;
            return SkeletonJson.Parse(key, file, File.ReadAllText(f), atlas => Load<Atlas>(folder + atlas));
        }
        if (typeof(T) == typeof(AudioClip))
        {
            var f = FindFile(key, AudioExt);
            return f == null || AudioClips == null ? (f == null ? null : new AudioClip(key, f, WavInfo.LengthSeconds(f))) : AudioClips.Load(key, f);
        }
        if (typeof(T) == typeof(FontFile))
        {
            var f = FindFile(key, FontExt);
            return f == null ? null : new FontFile(key, f);
        }
        return null;
    }

    /// <summary>Drops cached assets that nothing live uses any more (textures are released on the device).</summary>
    public int UnloadUnusedAssets()
    {
        var inUse = new HashSet<object>(ReferenceEqualityComparer.Instance);
        if (AssetsInUse != null) foreach (var a in AssetsInUse()) if (a != null) inUse.Add(a);
        foreach (var a in inUse.ToArray()) if (a is SkeletonData sd && sd.Atlas != null) inUse.Add(sd.Atlas);
        foreach (var a in inUse.ToArray()) if (a is Atlas at) inUse.Add(at.Texture);
        int removed = 0;
        foreach (var (k, v) in m_cache.ToArray())
        {
            if (v is Template || inUse.Contains(v)) continue;
            if (v is Texture t) { Textures?.Release(t); t.Dispose(); }
            if (v is Atlas atlas && !inUse.Contains(atlas.Texture)) { Textures?.Release(atlas.Texture); atlas.Texture.Dispose(); }
            if (v is Atlas || v is Texture || v is TextAsset || v is SkeletonData)
            {
                m_cache.Remove(k);
                removed++;
            }
        }
        return removed;
    }

    public int CachedCount => m_cache.Count;

    /// <summary>The distinct textures the cache holds, alone or behind an atlas (a soak run checks that none pile up).</summary>
    public int LoadedTextureCount
    {
        get
        {
            var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
            foreach (var v in m_cache.Values)
            {
                if (v is Texture t) textures.Add(t);
                else if (v is Atlas { Texture: { } at }) textures.Add(at);
            }
            return textures.Count;
        }
    }
}

/// <summary>A font file shipped with the content.</summary>
public sealed record FontFile(string Name, string FilePath);
