using Marrowline.Engine;
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.DevPanel;

/// <summary>
/// The player's build compiled here and run: the lobby has no developer button (so no way to the cheat
/// panel, which <see cref="PopupUI.ShowPopup"/> refuses outright without the development gate), and the
/// test scenes cannot be asked for.
/// </summary>
public sealed class ReleaseBuildTests : IDisposable
{
    static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5), RunTimeout = TimeSpan.FromMinutes(2);

    // Its own bin and obj, so neither the Debug build the other tests run nor play.sh's publish is touched.
    readonly string m_root = Directory.CreateTempSubdirectory("marrowline-release-build-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void The_release_build_has_no_developer_tools()
    {
        var build = XvfbRunner.RunPlain("dotnet", new[]
        {
            "build", Path.Combine(RepoPaths.Root, "src", "Marrowline"), "-c", "Release", "-nologo", "-v", "q",
            "--artifacts-path", Path.Combine(m_root, "artifacts"),
        }, BuildTimeout, RepoPaths.Root);
        Assert.False(build.TimedOut, "The Release build did not finish in time.\n" + build.Output);
        Assert.True(build.ExitCode == 0, build.Output + build.Errors);
        string dll = Path.Combine(m_root, "artifacts", "bin", "Marrowline", "release", "Marrowline.dll");

        string dir = Directory.CreateDirectory(Path.Combine(m_root, "data")).FullName;
        ChapterScript.SeedPastTheFrontScreens(dir);
        string script = Path.Combine(m_root, "lobby.txt");
        File.WriteAllLines(script, new[]
        {
            "wait 3s", "wait idle", "tap SkipOpening?", "wait 1s", "wait idle",
            "tap StartButton", "wait 3s", "wait idle",
            "expect LobbyScreen", "absent CheatButton", "quit",
        });
        var lobby = XvfbRunner.RunPlain("dotnet", new[] { dll, "--headless", "--script", script, "--data-dir", dir }, RunTimeout, dir);
        Assert.False(lobby.TimedOut, "The lobby script did not finish in time.\n" + lobby.Output);
        Assert.True(lobby.ExitCode == 0, FormattableString.Invariant($"exit {lobby.ExitCode}\n{lobby.Output}\n{lobby.Errors}"));

        var scene = XvfbRunner.RunPlain("dotnet", new[] { dll, "--headless", "--scene", "RewardPoolTestScene", "--data-dir", dir }, RunTimeout, dir);
        Assert.Equal(2, scene.ExitCode);
        Assert.Contains("development option", scene.Errors, StringComparison.Ordinal);
    }
}
