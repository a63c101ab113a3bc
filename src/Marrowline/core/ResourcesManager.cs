using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using AssetBundleType = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.Core;

/// <summary>
/// The one way the game loads engine assets by path. Every asset is kept per asset group and path,
/// so a second request is a map lookup. Groups other than <see cref="AssetBundleType.None"/> ask the
/// asset-bundle store first, then fall back to the built-in resources. Main thread only.
/// </summary>
public class ResourcesManager
{
    // Assets cached here belong to one run of the engine; a new engine starts without them.
    static ResourcesManager() => Engine.EngineRuntime.Created += _ => ResetForTests();

    static readonly Dictionary<AssetBundleType, Dictionary<string, object>> m_cachedAsset = new();

    public static Dictionary<AssetBundleType, Dictionary<string, object>> cachedAsset => m_cachedAsset;

    public static T LoadAsset<T>(AssetBundleType assetType, string path) where T : class =>
        LoadAsset<T>(assetType, assetType.ToString(), path);

    /// <summary>
    /// The cached asset of <paramref name="assetType"/> at <paramref name="path"/> ('\' read as '/',
    /// letter case significant), loaded on first request; null when nothing has it (nothing is cached
    /// then, so a later request tries again). <paramref name="assetKey"/> names the unit bundle of
    /// <see cref="AssetBundleType.Template_Unit"/>.
    /// </summary>
    public static T LoadAsset<T>(AssetBundleType assetType, string assetKey, string path) where T : class
    {
        if (path == null) return null;
        string key = path.Replace('\\', '/');

        if (m_cachedAsset.TryGetValue(assetType, out var group) && group.TryGetValue(key, out var cached) && cached != null)
        {
            // The engine releases a picture nothing shows any more (a scene or popup went), a model's page
            // with it: load it afresh.
            if (cached is Texture { IsDisposed: true } or SkeletonData { Atlas.Texture.IsDisposed: true }) group.Remove(key);
            else return As<T>(cached, assetType, key);
        }

        if (assetType == AssetBundleType.Template_Unit)
        {
            var unit = AssetManager.GetUnitAsset<T>(assetKey, path);
            if (unit != null) return As<T>(Store(assetType, key, unit), assetType, key);
        }

        T asset = null;
        if (assetType != AssetBundleType.None) asset = AssetManager.GetAsset<T>(assetType, path);
        asset ??= Engine.Resources.Load<T>(key);
        if (asset == null) return null;
        return As<T>(Store(assetType, key, asset), assetType, key);
    }

    static object Store(AssetBundleType assetType, string key, object asset)
    {
        if (!m_cachedAsset.TryGetValue(assetType, out var group)) m_cachedAsset[assetType] = group = new Dictionary<string, object>(StringComparer.Ordinal);
        group[key] = asset;
        return asset;
    }

    // One path is asked for with one type; a second type for it is a programming error worth a clear message.
    static T As<T>(object asset, AssetBundleType assetType, string key) where T : class =>
        asset as T ?? throw new InvalidCastException(string.Format(CultureInfo.InvariantCulture,
            "Cached asset {0}/'{1}' is a {2}, not a {3}.", assetType, key, asset.GetType().Name, typeof(T).Name));

    /// <summary>The sprite atlas "Atlas/{name}" from the built-in resources (not cached here).</summary>
    public static Atlas LoadAtlas(string atlasName) => Engine.Resources.Load<Atlas>(AtlasPath(atlasName));

    /// <summary>Gives the atlas "Atlas/{name}" its picture "Atlas/{name}" again (after <see cref="UnloadAtlasTexture"/>).</summary>
    public static void LoadAtlasTexture(string atlasName)
    {
        string path = AtlasPath(atlasName);
        Util.LoadTexture(path, path);
    }

    /// <summary>Lets the picture of the atlas "Atlas/{name}" go; the atlas draws blank until its picture is loaded again.</summary>
    public static void UnloadAtlasTexture(string atlasName)
    {
        string path = AtlasPath(atlasName);
        Util.UnloadTexture(path, path);
    }

    static string AtlasPath(string atlasName) => string.Format(CultureInfo.InvariantCulture, "Atlas/{0}", atlasName);

    /// <summary>Empties the groups that <paramref name="assetType"/> stands for and unloads their bundles.</summary>
    public static void CleanCached(AssetBundleType assetType)
    {
        foreach (var type in ExpandGroups(assetType))
        {
            if (m_cachedAsset.TryGetValue(type, out var group)) group.Clear();
            AssetManager.UnloadAssetBundle(type, false);
        }
        if (EngineRuntime.HasCurrent) Engine.Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    /// <summary>Empties the group when it holds at least <paramref name="number"/> assets; true when it did.</summary>
    public static bool CleanCachedOverNumberOf(AssetBundleType assetType, int number)
    {
        if (!m_cachedAsset.TryGetValue(assetType, out var group) || group.Count < number) return false;
        if (assetType == AssetBundleType.Template_Unit) AssetManager.UnloadAssetBundle(AssetBundleType.Template_Unit, false);
        group.Clear();
        return true;
    }

    /// <summary>The groups that one group stands for when cleaning or unloading.</summary>
    internal static AssetBundleType[] ExpandGroups(AssetBundleType assetType) => assetType switch
    {
        AssetBundleType.None => new[]
        {
            AssetBundleType.None, AssetBundleType.Sound, AssetBundleType.Particle, AssetBundleType.Template,
            AssetBundleType.Template_Unit, AssetBundleType.Texture, AssetBundleType.Texture_Thumbnail,
            AssetBundleType.Texture_Skill, AssetBundleType.Texture_Stage,
        },
        AssetBundleType.Template => new[] { AssetBundleType.Template, AssetBundleType.Template_Unit },
        AssetBundleType.Texture => new[]
        {
            AssetBundleType.Texture, AssetBundleType.Texture_Thumbnail, AssetBundleType.Texture_Skill, AssetBundleType.Texture_Stage,
        },
        _ => new[] { assetType },
    };

    public static void DebugPrint()
    {
    }

    /// <summary>Empties the whole cache so each test starts from nothing.</summary>
    [ResetForTests]
    internal static void ResetForTests() => m_cachedAsset.Clear();
}
