using System.Text;
using Marrowline.Core;

namespace Quorlan;

/// <summary>
/// The patch list, kept as the UTF-8 JSON file "VersionInfo" in the asset cache folder:
/// <c>{"VersionInfo":[{"patchType":"Table","name":"…","url":"…","version":"…"},…]}</c>.
/// </summary>
public class VersionInfo
{
    public const string FileName = "VersionInfo";

    public Dictionary<string, PatchInfo> patchInfos = new(StringComparer.Ordinal);

    /// <summary>The version file's path; the cache folder is made when missing.</summary>
    public static string fullPath
    {
        get
        {
            string folder = AssetManager.AssetFolder;
            Directory.CreateDirectory(folder);
            return Path.Combine(folder, FileName);
        }
    }

    /// <summary>Reads the version file; no file, or one that is no usable list, means an empty list.</summary>
    public void Load()
    {
        string path = fullPath;
        if (!File.Exists(path))
        {
            patchInfos.Clear();
            return;
        }
        string text = File.ReadAllText(path, Encoding.UTF8);
        Log.i("text : " + text);
        try
        {
            Import(new JSONObject(text));
        }
        catch (ArgumentException ex)
        {
            // A damaged cache file costs only the list: every patch is then fetched afresh.
            Log.i("VersionInfo: " + path + " is not a usable patch list (" + ex.Message + "); starting empty.");
            patchInfos.Clear();
        }
    }

    /// <summary>
    /// Replaces the list with <paramref name="data"/>: either the saved form ("VersionInfo") or the
    /// server form ("entityVersions" as tables, "assetVersions" as bundles). A name given twice, or
    /// none, is an error.
    /// </summary>
    public void Import(JSONObject data)
    {
        patchInfos.Clear();
        if (data == null) return;
        if (data.Get("VersionInfo") != null)
        {
            foreach (var entry in data.GetJSONList("VersionInfo") ?? new List<JSONObject>())
            {
                var info = ConvertPatchInfo(Util.Parse<AssetType>(entry.GetString("patchType")), entry);
                Log.i(info.name);
                patchInfos.Add(info.name, info);
            }
            return;
        }
        foreach (var entry in data.GetJSONList("entityVersions") ?? new List<JSONObject>())
        {
            var info = ConvertPatchInfo(AssetType.Table, entry);
            patchInfos.Add(info.name, info);
        }
        foreach (var entry in data.GetJSONList("assetVersions") ?? new List<JSONObject>())
        {
            var info = ConvertPatchInfo(AssetType.AssetBundle, entry);
            patchInfos.Add(info.name, info);
        }
    }

    static PatchInfo ConvertPatchInfo(AssetType type, JSONObject entry) => new()
    {
        patchType = type,
        name = entry.GetString("name"),
        url = entry.GetString("url"),
        version = entry.GetString("version"),
    };

    /// <summary>Writes the list over the version file, compact, entries in the list's order.</summary>
    public void Save()
    {
        string path = fullPath;
        var list = new List<object>(patchInfos.Count);
        foreach (var info in patchInfos.Values)
        {
            list.Add(new Dictionary<string, object>(StringComparer.Ordinal)
            {
                ["patchType"] = info.patchType.ToString(),
                ["name"] = info.name,
                ["url"] = info.url,
                ["version"] = info.version,
            });
        }
        var root = new Dictionary<string, object>(StringComparer.Ordinal) { ["VersionInfo"] = list };
        // Through a temporary file: a kill mid-write leaves the old list, never half of the new one.
        string temp = path + ".tmp";
        File.WriteAllText(temp, JSONObject.Serialize(root), new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }
}
