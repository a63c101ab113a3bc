using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Shop;

/// <summary>
/// The economy played through the built executable from the lobby, headless and in a real window under
/// Xvfb: the check-in doubled by a video, diamonds bought with money through the stand-in store and the
/// embedded game server, hearts bought with diamonds and by video, the day's mission, a costume bought and
/// worn, and the achievement it earns. The save afterwards holds exactly what that road pays and costs.
/// </summary>
public class EconomyRoadTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(4);

    [Fact]
    public void The_economy_is_played_from_the_lobby_headless() => Play(headless: true);

    [XvfbFact]
    public void The_economy_is_played_from_the_lobby_in_the_window() => Play(headless: false);

    static void Play(bool headless)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-economy-road-").FullName;
        try
        {
            ChapterScript.SeedPastTheFrontScreens(dir);
            using (var prefs = new SqlitePreferenceStore(dir))
            {
                // Today's mission: watch two videos (the check-in's double and the free heart).
                prefs.SetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY, 2);
                prefs.SetString(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY, MissionSaveText.DateTimeText(DateTime.Now));
            }
            ChapterScript.Play(Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "Shop", "economy-road.txt"), dir, headless, RunTimeout);

            using (var saved = new SqlitePreferenceStore(dir))
            {
                // 10 to start, +100 bought, -6 for hearts, +2 from the mission, -30 for the costume.
                Assert.Equal("76", saved.GetString(Config.SAVE_CASH_KEY, ""));
                // 5 to start, +2 doubled to 4 by the check-in, +1 bought, +1 by video.
                Assert.Equal("11", saved.GetString(Config.SAVE_HEART_KEY, ""));
                Assert.Single(JsonDocument.Parse(saved.GetString("SAVE_BILLING_GRANTED_TOKENS", "[]")).RootElement.EnumerateArray());
                Assert.Equal(2, saved.GetInt(Config.SAVE_EQUIP_COSTUME_KEY, 0));
                Assert.Equal("Reward", Status(saved.GetString(Config.SAVE_DAILY_MISSION_KEY, "[]"), 2));
                Assert.Equal("Reward", Status(saved.GetString(Config.SAVE_ACHIEVEMENTS_KEY, "[]"), 108));
            }
            if (headless) return;
            ChapterScript.AssertShotsShowSomething(dir, 12);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static string Status(string records, int id)
    {
        using var list = JsonDocument.Parse(records);
        return list.RootElement.EnumerateArray().Single(r => r.GetProperty("ID").GetInt32() == id).GetProperty("Status").GetString();
    }
}
