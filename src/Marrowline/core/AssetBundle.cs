using System.IO.Compression;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// An opened asset bundle: a zip of content files, unpacked into a folder of the game's cache and
/// served by path like the built-in content (letter case ignored, extension optional).
/// </summary>
public sealed class AssetBundle
{
    readonly ResourceLibrary m_library;

    AssetBundle(string name, string folder)
    {
        Name = name;
        Folder = folder;
        var engine = EngineRuntime.HasCurrent ? EngineRuntime.Current.Resources : null;
        m_library = new ResourceLibrary
        {
            Textures = engine?.Textures ?? PngHeaderTextureFactory.Instance,
            AudioClips = engine?.AudioClips,
        };
        m_library.SetContentRoot(folder);
    }

    public string Name { get; }

    /// <summary>Where the bundle's files were unpacked.</summary>
    public string Folder { get; }

    /// <summary>Unpacks the zip bytes into <paramref name="folder"/> and opens them; throws when the archive is unreadable or unsafe.</summary>
    public static AssetBundle Open(string name, byte[] zipBytes, string folder)
    {
        using (var stream = new MemoryStream(zipBytes, writable: false))
            ExtractSafely(stream, folder);
        return new AssetBundle(name, folder);
    }

    /// <summary>The asset of that name and type, or null.</summary>
    public T LoadAsset<T>(string assetName) where T : class => m_library.Load<T>(assetName);

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> the pictures loaded from it are released too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!unloadAllLoadedObjects) return;
        m_library.AssetsInUse = null;
        m_library.UnloadUnusedAssets();
    }

    /// <summary>
    /// Unpacks a zip into <paramref name="targetFolder"/>. Every entry is checked before anything is
    /// written: a name with a ".." part, a rooted name, or one that would land outside the folder rejects
    /// the whole archive, so a downloaded file can never write elsewhere on the disk.
    /// </summary>
    public static void ExtractSafely(Stream zip, string targetFolder)
    {
        string root = Path.GetFullPath(targetFolder);
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        using var archive = new ZipArchive(zip, ZipArchiveMode.Read, leaveOpen: true);

        var plan = new List<(ZipArchiveEntry Entry, string Target, bool IsFolder)>();
        foreach (var entry in archive.Entries)
        {
            string name = entry.FullName.Replace('\\', '/');
            if (name.Length == 0) continue;
            if (name.StartsWith('/') || Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal))
                throw new InvalidDataException($"Bundle entry '{entry.FullName}' has a rooted path.");
            if (name.Split('/').Any(part => part == ".."))
                throw new InvalidDataException($"Bundle entry '{entry.FullName}' leaves its folder.");
            bool isFolder = name.EndsWith('/');
            string target = Path.GetFullPath(Path.Combine(root, name.TrimEnd('/')));
            if (!target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                throw new InvalidDataException($"Bundle entry '{entry.FullName}' lands outside its folder.");
            plan.Add((entry, target, isFolder));
        }

        Directory.CreateDirectory(root);
        foreach (var (entry, target, isFolder) in plan)
        {
            if (isFolder)
            {
                Directory.CreateDirectory(target);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            using var source = entry.Open();
            using var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
            source.CopyTo(file);
        }
    }
}
