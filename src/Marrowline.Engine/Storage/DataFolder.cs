namespace Marrowline.Engine;

/// <summary>
/// Where the game keeps its files for this user: <see cref="Override"/> when set (a <c>--data-dir</c>
/// option), else <c>$XDG_DATA_HOME/{AppName}</c>, else <c>~/.local/share/{AppName}</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>The game's folder name; the game sets it before anything touches the disk.</summary>
    public static string AppName { get; set; } = "game";

    /// <summary>A folder to use instead of the user's data folder; null or empty for the default.</summary>
    public static string Override { get; set; }

    [ResetForTests]
    internal static void ResetForTests() => Override = null;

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
    internal static string Resolve(string overrideDir, string xdgDataHome, string home) =>
        XdgFolder.Resolve(overrideDir, xdgDataHome, home, System.IO.Path.Combine(".local", "share"), AppName, "start the game with --data-dir DIR.");
}
