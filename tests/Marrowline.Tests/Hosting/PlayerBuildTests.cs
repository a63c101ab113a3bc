using Marrowline.Tests.Window;

namespace Marrowline.Tests.Hosting;

/// <summary>
/// The player's build (Release, what ./play.sh starts) and the development build (Debug) take the same
/// command-line options; only the in-game development features and the verbose log differ.
/// </summary>
public class PlayerBuildTests
{
    static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(4);
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(2);

    static string GameDll(string configuration)
    {
        string project = Path.Combine(RepoPaths.Root, "src", "Marrowline");
        // Incremental: cheap when the build is current, and a lone test run still gets one.
        var build = XvfbRunner.RunPlain("dotnet", ["build", project, "-c", configuration, "--nologo", "-v", "q"], BuildTimeout);
        Assert.True(build.ExitCode == 0, $"Building the {configuration} game failed:\n{build.Output}\n{build.Errors}");
        return Path.Combine(project, "bin", configuration, "net10.0", "Marrowline.dll");
    }

    [Theory]
    [InlineData("Release", false)]
    [InlineData("Debug", true)]
    public void HeadlessStage_DevelopmentFeaturesOnlyInTheDevelopmentBuild(string configuration, bool development)
    {
        string dll = GameDll(configuration);
        string dir = Path.Combine(Path.GetTempPath(), "marrowline-build-" + Guid.NewGuid().ToString("N"));
        try
        {
            string dump = Path.Combine(dir, "tree.json");
            var run = XvfbRunner.RunPlain("dotnet",
                [dll, "--headless", "--stage", "101", "--frames", "240", "--dump", dump, "--data-dir", Path.Combine(dir, "data")], RunTimeout);
            string log = $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}";
            Assert.True(run.ExitCode == 0, log);

            string tree = File.ReadAllText(dump);
            Assert.Contains("\"GameScreen\"", tree, StringComparison.Ordinal);
            Assert.Equal(development, tree.Contains("\"DevClearButton\"", StringComparison.Ordinal));
            Assert.Equal(development, (run.Output + run.Errors).Contains("Settings: server", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
