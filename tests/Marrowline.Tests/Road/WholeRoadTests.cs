using System.Text.Json;
using Microsoft.Data.Sqlite;
using Marrowline.Engine;
using Marrowline.Tests.CaseFile;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Road;

/// <summary>
/// A fresh install played through the built game by chained scripts, one process each, on one data folder:
/// the first start to the second scene (the front-end road), the rest of the first case, a restart, the
/// second case, then the shop, the side story, the puzzle and a backup, reset and restore. A Korean first
/// start adds the terms. Headless and in the window under Xvfb; every expected name is checked by the
/// scripts, every shot they take must exist and show something, and the save must be the one expected.
/// </summary>
public class WholeRoadTests
{
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(6);

    static string Road(string name) => Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "Road", name);
    static string FirstRun => Path.Combine(RepoPaths.Root, "tests", "Marrowline.Tests", "FrontEnd", "first-run-road.txt");

    [Fact]
    public void A_fresh_install_plays_both_cases_the_shop_the_puzzle_and_a_restore_headless() => PlayTheRoad(headless: true);

    [XvfbFact]
    public void A_fresh_install_plays_both_cases_the_shop_the_puzzle_and_a_restore_in_the_window() => PlayTheRoad(headless: false);

    [Fact]
    public void A_Korean_first_start_agrees_to_the_terms_on_the_way_to_the_lobby_headless() => PlayKorean(headless: true);

    [XvfbFact]
    public void A_Korean_first_start_agrees_to_the_terms_on_the_way_to_the_lobby_in_the_window() => PlayKorean(headless: false);

    static void PlayTheRoad(bool headless) => InFreshFolder(dir =>
    {
        var scripts = new List<string> { FirstRun, Road("road-case-one.txt") };
        Run(scripts[0], dir, headless);
        Run(scripts[1], dir, headless);
        var afterCaseOne = Snapshot(dir);
        AssertChapter(afterCaseOne, 1, bought: 1, arrested: 1, introSeen: 1, cleared: 3);
        Assert.Equal("35", afterCaseOne[Config.SAVE_TUTORIAL_KEY]);

        // Quitting and starting again keeps every saved value (hearts refill on the clock, so they may only grow).
        scripts.Add(Road("road-restart.txt"));
        Run(scripts[^1], dir, headless);
        var afterRestart = Snapshot(dir);
        AssertKept(WithoutHearts(afterCaseOne), WithoutHearts(afterRestart));
        Assert.True(Hearts(afterRestart) >= Hearts(afterCaseOne));

        foreach (var name in new[] { "road-case-two.txt", "road-shop-puzzle-backup.txt" })
        {
            scripts.Add(Road(name));
            Run(scripts[^1], dir, headless);
        }
        AssertTheSaveAfterTheRoad(Snapshot(dir));
        if (!headless) AssertEveryShot(dir, scripts);
    });

    static void PlayKorean(bool headless) => InFreshFolder(dir =>
    {
        // The language a Korean system would give a first start; nothing else is saved yet.
        using (var prefs = new SqlitePreferenceStore(dir)) prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.KOR);
        string script = Road("road-korean-start.txt");
        Run(script, dir, headless);
        var save = Snapshot(dir);
        Assert.Equal("1", save[Config.SAVE_TERMS_KEY]);
        Assert.Equal("1", save[Config.SAVE_PROLOGUE_KEY]);
        if (!headless) AssertEveryShot(dir, new[] { script });
    });

    /// <summary>
    /// Both cases arrested with every scene cleared, the side story bought with the diamonds bought in the shop,
    /// the tutorial done, the puzzle entered; the diamonds are the ten a new player has, the hundred bought, less
    /// the side story's sale price, plus the five a three-star box may hold.
    /// </summary>
    static void AssertTheSaveAfterTheRoad(Dictionary<string, string> save)
    {
        AssertChapter(save, 1, bought: 1, arrested: 1, introSeen: 1, cleared: 3);
        AssertChapter(save, 2, bought: 1, arrested: 1, introSeen: 1, cleared: 2);
        AssertChapter(save, 3, bought: 1, arrested: 0, introSeen: 0, cleared: 0);
        AssertChapter(save, 4, bought: 0, arrested: 0, introSeen: 0, cleared: 0);
        Assert.Equal("35", save[Config.SAVE_TUTORIAL_KEY]);
        Assert.Equal("1", save["SAVE_ENTER_PUZZLE"]);
        Assert.Contains(save[Config.SAVE_CASH_KEY], new[] { "86", "91" });
        Assert.Equal("{\"101\":1,\"102\":2,\"103\":1,\"201\":1,\"202\":1}", save["SAVE_STAGE_ENTER_RECORD_KEY"]);
        using var counts = JsonDocument.Parse(save["SAVE_ACHIEVEMENT_PLATFORM_KEY"]);
        foreach (var (key, want) in new[] { ("Stage_Success", 5), ("Answer_Fail", 1), ("Hint", 1), ("Stage_Fail", 1),
                     ("Interrogation", 3), ("Arrest_Fail", 1), ("Arrest_Success", 2) })
            Assert.True(counts.RootElement.GetProperty(key).GetInt32() == want, key + " in " + save["SAVE_ACHIEVEMENT_PLATFORM_KEY"]);
    }

    static void AssertChapter(Dictionary<string, string> save, int id, int bought, int arrested, int introSeen, int cleared)
    {
        using var chapters = JsonDocument.Parse(save[Config.SAVE_CHAPTER_MANAGER_KEY]);
        var c = chapters.RootElement.EnumerateArray().Single(e => e.GetProperty("ID").GetInt32() == id);
        var got = (c.GetProperty("IsPurchase").GetInt32(), c.GetProperty("IsArrestSuspect").GetInt32(),
            c.GetProperty("IsCompleteIntroWebtoon").GetInt32(), c.GetProperty("SuccessPivot").GetInt32());
        Assert.True(got == (bought, arrested, introSeen, cleared), FormattableString.Invariant($"chapter {id}: {got}"));
    }

    /// <summary>Every shot the scripts name was taken and shows something.</summary>
    static void AssertEveryShot(string dir, IEnumerable<string> scripts)
    {
        var named = scripts.SelectMany(File.ReadAllLines).Select(l => l.Trim())
            .Where(l => l.StartsWith("shot ", StringComparison.Ordinal)).Select(l => l[5..].Trim()).ToList();
        Assert.NotEmpty(named);
        Assert.All(named, name => Assert.True(File.Exists(Path.Combine(dir, name)), name + " was not taken."));
        ChapterScript.AssertShotsShowSomething(dir, named.Count);
    }

    static void Run(string script, string dir, bool headless) => ChapterScript.Play(script, dir, headless, RunTimeout);

    static Dictionary<string, string> Snapshot(string dir)
    {
        // Read as stored, every key and value as text, without the game's store in between.
        var save = new Dictionary<string, string>(StringComparer.Ordinal);
        using var db = new SqliteConnection("Data Source=" + Path.Combine(dir, SqlitePreferenceStore.FileName) + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT key, CAST(value AS TEXT) FROM prefs";
        using var rows = query.ExecuteReader();
        while (rows.Read()) save[rows.GetString(0)] = rows.IsDBNull(1) ? "" : rows.GetString(1);
        return save;
    }

    static void AssertKept(Dictionary<string, string> want, Dictionary<string, string> got)
    {
        // A start may add a key (the update notice marks itself seen); it must not lose or change one.
        var differing = want.Keys.Where(k => !got.TryGetValue(k, out var b) || want[k] != b)
            .Select(k => k + ": " + want.GetValueOrDefault(k, "(none)") + " -> " + got.GetValueOrDefault(k, "(none)")).ToList();
        Assert.True(differing.Count == 0, "The save changed:\n" + string.Join("\n", differing));
    }

    static Dictionary<string, string> WithoutHearts(Dictionary<string, string> save) =>
        save.Where(kv => kv.Key is not (Config.SAVE_HEART_KEY or Config.SAVE_HEART_LAST_TIME_KEY))
            .ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);

    static int Hearts(Dictionary<string, string> save) =>
        save.TryGetValue(Config.SAVE_HEART_KEY, out var v) ? int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : 0;

    static void InFreshFolder(Action<string> body)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-road-").FullName;
        try { body(dir); }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
