namespace Marrowline.Engine;

/// <summary>Picks a per-user folder the XDG way: an override, else an absolute $XDG_… folder, else one under home.</summary>
public static class XdgFolder
{
    /// <param name="overrideDir">Used as is (made absolute) when set.</param>
    /// <param name="xdgValue">The XDG variable's value; a relative one is invalid and ignored, so a stray value can't scatter files into the working folder.</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="homeRelative">The XDG default under home, such as ".local/share" or ".cache".</param>
    /// <param name="appName">The application's folder name.</param>
    /// <param name="noHomeHint">Said when no home folder is known.</param>
    public static string Resolve(string overrideDir, string xdgValue, string home, string homeRelative, string appName, string noHomeHint)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (!string.IsNullOrEmpty(xdgValue) && Path.IsPathRooted(xdgValue)) return Path.Combine(xdgValue, appName);
        if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("No home folder is known; " + noHomeHint);
        return Path.Combine(home, homeRelative, appName);
    }
}
