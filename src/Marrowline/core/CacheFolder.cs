namespace Marrowline;

/// <summary>
/// The game's own cache folder for this user: <c>$XDG_CACHE_HOME/marrowline</c>, else
/// <c>~/.cache/marrowline</c>. Downloaded and override files live here and nowhere else: a shared
/// temporary folder would let any other user plant files that the game then reads.
/// </summary>
public static class CacheFolder
{
    public const string AppName = "marrowline";

    /// <summary>Tests point the folder elsewhere; null or empty for the user's cache folder.</summary>
    internal static string Override { get; set; }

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
    internal static string Resolve(string overrideDir, string xdgCacheHome, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        // A relative XDG_CACHE_HOME is invalid and ignored, so a stray value cannot point into the cwd.
        if (!string.IsNullOrEmpty(xdgCacheHome) && System.IO.Path.IsPathRooted(xdgCacheHome))
            return System.IO.Path.Combine(xdgCacheHome, AppName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("No home folder is known, so the game has no cache folder.");
        return System.IO.Path.Combine(home, ".cache", AppName);
    }
}
