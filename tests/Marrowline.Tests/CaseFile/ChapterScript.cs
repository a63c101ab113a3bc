using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.CaseFile;

/// <summary>
/// Runs a script of this folder through the built executable with <c>--chapter 1</c>, headless or in a real
/// window under Xvfb, over a fresh data folder holding an English save past the tutorial, and hands the
/// folder (saves, dumps, screenshots) to the caller's checks before deleting it.
/// </summary>
static class ChapterScript
{
    public static void Run(string scriptFile, bool headless, TimeSpan timeout, Action<string> check)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-chapter-script-").FullName;
        try
        {
            using (var prefs = new SqlitePreferenceStore(dir))
            {
                prefs.SetInt(Config.SAVE_TUTORIAL_KEY, Config.TUTOTIAL_COMPLET_ID);
                prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
                prefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
            }
            string script = Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "CaseFile", scriptFile);
            Play(script, dir, headless, timeout, "--chapter", "1");
            check(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Runs the built game on a script over the given data folder (also the working folder, where its
    /// shots and dumps land), and fails with the game's output unless it finished in time with exit code 0.
    /// </summary>
    public static void Play(string script, string dir, bool headless, TimeSpan timeout, params string[] options)
    {
        var args = new List<string> { RepoPaths.GameDll };
        args.AddRange(options);
        args.AddRange(new[] { "--script", script, "--data-dir", dir });
        if (headless) args.Add("--headless");
        var run = headless ? XvfbRunner.RunPlain("dotnet", args, timeout, dir) : XvfbRunner.Run("dotnet", args, timeout, dir);
        string log = FormattableString.Invariant($"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.False(run.TimedOut, Path.GetFileName(script) + " did not finish in time.\n" + log);
        Assert.True(run.ExitCode == 0, log);
    }

    /// <summary>
    /// Seeds an English save past the tutorial, the update notice, the first-run notice and the prologue,
    /// so a run starts at the opening and the title as a returning player's does.
    /// </summary>
    public static void SeedPastTheFrontScreens(string dir)
    {
        using var prefs = new SqlitePreferenceStore(dir);
        prefs.SetInt(Config.SAVE_TUTORIAL_KEY, Config.TUTOTIAL_COMPLET_ID);
        prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
        prefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
        prefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 1);
        prefs.SetInt(Config.SAVE_PROLOGUE_KEY, 1);
    }

    /// <summary>At least <paramref name="minimum"/> screenshots lie in the folder, and none of them is blank.</summary>
    public static void AssertShotsShowSomething(string dir, int minimum)
    {
        var shots = Directory.GetFiles(dir, "*.png");
        Assert.True(shots.Length >= minimum, "Screens shot: " + string.Join(", ", shots.Select(Path.GetFileName)));
        Assert.All(shots, shot => Assert.False(Screenshot.Load(shot).IsBlank, Path.GetFileName(shot) + " is blank."));
    }
}
