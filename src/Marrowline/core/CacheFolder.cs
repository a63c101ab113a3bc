namespace Marrowline.Core;

/// <summary>
/// The game's own cache folder for this user: <c>$XDG_CACHE_HOME/marrowline</c>, else
/// <c>~/.cache/marrowline</c>. Downloaded and override files live here and nowhere else: a shared
/// temporary folder would let any other user plant files that the game then reads.
/// </summary>
public static class CacheFolder
{
    /// <summary>The game's folder name, the same one its data folder uses (set by the executable).</summary>
    public static string AppName => Engine.DataFolder.AppName;

    /// <summary>Tests point the folder elsewhere; null or empty for the user's cache folder.</summary>
    internal static string Override { get; set; }

    [Engine.ResetForTests]
    internal static void ResetForTests() => Override = null;

    /// <summary>The cache folder, created when missing. Throws when no home folder is known.</summary>
    public static string Path
    {
        get
        {
            string path = Resolve(Override,
                Environment.GetEnvironmentVariable("XDG_CACHE_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The folder chosen from the three sources, without touching the disk.</summary>
    internal static string Resolve(string overrideDir, string xdgCacheHome, string home) =>
        Engine.XdgFolder.Resolve(overrideDir, xdgCacheHome, home, ".cache", AppName, "so the game has no cache folder.");
}
