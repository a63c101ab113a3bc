using Marrowline.Engine;
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.FrontEnd;

/// <summary>
/// The tutorial from the second scene to its end, through the built executable headless: a save at step 18
/// with the first scene searched, the script's taps (scenes 2 and 3, the arrest's tutorial, an interrogation,
/// the hint, the case made), and the saved progress at the tutorial's end.
/// </summary>
public class TutorialStepsScriptTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(4);

    [Fact]
    public void The_script_plays_steps_19_to_35_and_the_tutorial_ends_saved()
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-tutorial-19-35-").FullName;
        try
        {
            using (var prefs = new SqlitePreferenceStore(dir))
            {
                prefs.SetInt(Config.SAVE_TUTORIAL_KEY, 18);
                prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
                prefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
                prefs.SetString(Config.SAVE_HEART_KEY, "5");
                prefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY,
                    "[{\"ID\":1,\"IsPurchase\":1,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":1,\"SuccessPivot\":1}]");
            }
            string script = Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "FrontEnd", "tutorial-steps-19-35.txt");
            ChapterScript.Play(script, dir, headless: true, RunTimeout, "--chapter", "1");

            using var saved = new SqlitePreferenceStore(dir);
            Assert.Equal(Config.TUTOTIAL_COMPLET_ID, saved.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
            string chapters = saved.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");
            Assert.Contains("\"SuccessPivot\":3", chapters, StringComparison.Ordinal);
            Assert.Contains("\"IsArrestSuspect\":0", chapters, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
