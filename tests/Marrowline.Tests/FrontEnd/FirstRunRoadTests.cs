using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.FrontEnd;

/// <summary>
/// A new player's first start through the built executable, headless and in a real window under Xvfb, on
/// an empty data folder: splash, title, the lobby's tutorial, the first case's intro, its case file and
/// first scene, back to the lobby; then a second start on the same folder finds the progress kept.
/// </summary>
public class FirstRunRoadTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(4);

    [Fact]
    public void A_first_start_reaches_the_first_case_and_a_second_start_keeps_it_headless() => Play(headless: true);

    [XvfbFact]
    public void A_first_start_reaches_the_first_case_and_a_second_start_keeps_it_in_the_window() => Play(headless: false);

    static string Script(string name) => Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "FrontEnd", name);

    static void Play(bool headless)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-first-run-").FullName;
        try
        {
            ChapterScript.Play(Script("first-run-road.txt"), dir, headless, RunTimeout);
            var first = SavedProgress(dir);
            Assert.Equal((1, 1, 1), (first.Bought, first.IntroSeen, first.Cleared));
            Assert.True(first.Tutorial >= 18, "Tutorial progress " + first.Tutorial);

            ChapterScript.Play(Script("first-run-return.txt"), dir, headless, RunTimeout);
            Assert.Equal(first, SavedProgress(dir));
            // The lobby shows the kept progress on the first case's card: one scene of three.
            string lobby = File.ReadAllText(Path.Combine(dir, "lobby.json"));
            Assert.Contains("[fbd700]1[-][efe1c3]/3[-]", lobby.Replace("\\u005B", "[", StringComparison.Ordinal), StringComparison.Ordinal);

            if (headless) return;
            ChapterScript.AssertShotsShowSomething(dir, 9);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    record struct Progress(int Bought, int IntroSeen, int Cleared, int Tutorial);

    static Progress SavedProgress(string dir)
    {
        using var saved = new SqlitePreferenceStore(dir);
        using var chapters = JsonDocument.Parse(saved.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[]"));
        var first = chapters.RootElement.EnumerateArray().Single(c => c.GetProperty("ID").GetInt32() == 1);
        return new Progress(first.GetProperty("IsPurchase").GetInt32(), first.GetProperty("IsCompleteIntroWebtoon").GetInt32(),
            first.GetProperty("SuccessPivot").GetInt32(), saved.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
    }
}
