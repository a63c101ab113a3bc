namespace Marrowline.Engine;

/// <summary>
/// Where the game keeps its files for this user: <see cref="Override"/> when set (the game's
/// <c>--data-dir</c> option), else <c>$XDG_DATA_HOME/marrowline</c>, else <c>~/.local/share/marrowline</c>.
/// </summary>
public static class DataFolder
{
    public const string AppName = "marrowline";

    /// <summary>A folder to use instead of the user's data folder; null or empty for the default.</summary>
    public static string Override { get; set; }

    /// <summary>The data folder, created when missing.</summary>
    public static string Path
    {
        get
        {
            var path = Resolve(Override,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The folder chosen from the three sources, without touching the disk.</summary>
    internal static string Resolve(string overrideDir, string xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        // A relative XDG_DATA_HOME is invalid and must be ignored, so a stray value can't scatter saves into the cwd.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, AppName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("No home folder is known; start the game with --data-dir DIR.");
        return System.IO.Path.Combine(home, ".local", "share", AppName);
    }
}
