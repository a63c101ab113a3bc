using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Stage;

/// <summary>
/// One script file plays stage 101 to its complete popup through the built executable,
/// headless and in a real window under Xvfb: headless play must not outrun the game server.
/// </summary>
public class StageScriptTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(3);

    static string ScriptFile => Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "Stage", "clear-stage-101.txt");

    [Fact]
    public void The_clear_script_reaches_the_complete_popup_headless() => Play(headless: true);

    [XvfbFact]
    public void The_clear_script_reaches_the_complete_popup_in_the_window() => Play(headless: false);

    static void Play(bool headless)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-stage-script-").FullName;
        try
        {
            // Past the tutorial: the dialog and the profile stand before the picture, the clear profile after it.
            using (var prefs = new SqlitePreferenceStore(dir)) prefs.SetInt(Config.SAVE_TUTORIAL_KEY, Config.TUTOTIAL_COMPLET_ID);
            var args = new List<string> { RepoPaths.GameDll, "--stage", "101", "--script", ScriptFile, "--data-dir", dir };
            if (headless) args.Add("--headless");
            var run = headless ? XvfbRunner.RunPlain("dotnet", args, RunTimeout) : XvfbRunner.Run("dotnet", args, RunTimeout);
            string log = FormattableString.Invariant($"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.False(run.TimedOut, "The script did not finish in time.\n" + log);
            Assert.True(run.ExitCode == 0, log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
