using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.CaseFile;

/// <summary>
/// The first case solved through the built executable, headless and in a real window under Xvfb, by one
/// script: scenes, interrogations, a wrong accusation and the right one, the jail, the outro and the
/// report. The save after it holds the arrest, the interrogations' answers and the review prompt's mark;
/// in the window every screen it shot shows something.
/// </summary>
public class SolveChapterScriptTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(6);

    [Fact]
    public void The_first_case_is_solved_from_its_case_file_headless() => Play(headless: true);

    [XvfbFact]
    public void The_first_case_is_solved_from_its_case_file_in_the_window() => Play(headless: false);

    static void Play(bool headless) => ChapterScript.Run("solve-chapter-1.txt", headless, RunTimeout, dir =>
    {
        using (var saved = new SqlitePreferenceStore(dir))
        {
            string chapters = saved.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");
            Assert.Contains("\"IsArrestSuspect\":1", chapters);
            Assert.Contains("\"SuccessPivot\":3", chapters);
            Assert.Contains("Suspects", chapters);
            Assert.Equal(1, saved.GetInt(Config.INDUCE_REVIEW_POPUP_KEY, 0));
        }
        if (headless) return;
        ChapterScript.AssertShotsShowSomething(dir, 15);
    });
}
