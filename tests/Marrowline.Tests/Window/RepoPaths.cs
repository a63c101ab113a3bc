namespace Marrowline.Tests.Window;

/// <summary>Finds the repository (the folder with Marrowline.sln) from the test's output folder.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Marrowline.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException($"No Marrowline.sln above {AppContext.BaseDirectory}.");
        }
    }

    /// <summary>The built game executable of this configuration, run with <c>dotnet</c>.</summary>
    public static string GameDll => Path.Combine(Root, "src", "Marrowline", "bin", Configuration, "net10.0", "Marrowline.dll");

    public static string Content => Path.Combine(Root, "content");
    public static string Fonts => Path.Combine(Content, "fonts");

    /// <summary>Debug or Release: whichever this test assembly was built in.</summary>
    public static string Configuration =>
        AppContext.BaseDirectory.Replace('\\', '/').Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
}
