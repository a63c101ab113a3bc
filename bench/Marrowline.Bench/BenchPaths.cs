namespace Marrowline.Bench;

/// <summary>Where the repository lies, and the benches' "--name value" options.</summary>
static class BenchPaths
{
    /// <summary>Above the bench's own folder, or else above the working folder (a copied bench).</summary>
    public static string RepoRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Marrowline.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Marrowline.sln above " + AppContext.BaseDirectory + " or " + Environment.CurrentDirectory);
    }

    /// <summary>The value after <paramref name="name"/>, or null.</summary>
    public static string Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
