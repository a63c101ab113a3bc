using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Settings;

/// <summary>
/// A save backed up to the embedded game server, wiped by the developer panel's reset and restored from
/// the settings, through the built executable (a development build), headless and in a real window under
/// Xvfb: the progress of the scene played before the backup is there again afterwards.
/// </summary>
public class BackupRoadTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(4);

    [Fact]
    public void A_backup_survives_a_reset_and_comes_back_headless() => Play(headless: true);

    [XvfbFact]
    public void A_backup_survives_a_reset_and_comes_back_in_the_window() => Play(headless: false);

    static void Play(bool headless)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-backup-road-").FullName;
        try
        {
            ChapterScript.SeedPastTheFrontScreens(dir);
            ChapterScript.Play(Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "Settings", "backup-road.txt"), dir, headless, RunTimeout,
                "--stage", "101");

            // The lobby after the restore shows one scene of three searched on the first case's card.
            string lobby = File.ReadAllText(Path.Combine(dir, "lobby_restored.json"));
            Assert.Contains("[fbd700]1[-][efe1c3]/3[-]", lobby, StringComparison.Ordinal);
            using (var saved = new SqlitePreferenceStore(dir))
            {
                using var chapters = JsonDocument.Parse(saved.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[]"));
                var first = chapters.RootElement.EnumerateArray().Single(c => c.GetProperty("ID").GetInt32() == 1);
                Assert.Equal(1, first.GetProperty("SuccessPivot").GetInt32());
                Assert.Equal(Config.TUTOTIAL_COMPLET_ID, saved.GetInt(Config.SAVE_TUTORIAL_KEY, 0));
            }
            if (headless) return;
            ChapterScript.AssertShotsShowSomething(dir, 8);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
