/*
 * Plants one known kind of damage at a time, in a settings file, a signed reply, a backup image, a
 * chapter save or a cached patch list, and pins the fallback or refusal that follows. The scene
 * supplies the data folder, the fake server's replies, the toasts and the log, while the watch
 * runs the risky step under a name and returns the log lines written after a mark. The order
 * matters: the bad input and the fake reply go in first, then the mark is taken, then the load or
 * request runs.
 */
using Marrowline.Engine;
using Marrowline.Tests.ServerClient;

namespace Marrowline.Tests.Fuzz;

/// <summary>The faults the fuzzing found, each pinned by the smallest input that showed it.</summary>
public sealed class OutsideInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so each row gets its own scene
    /// and watch.
    /// </summary>
    readonly ServerClientScene m_scene = new();
    readonly FuzzWatch m_watch = new();

    /// <summary>
    /// The watch goes first, in the reverse order of creation, while the scene still exists.
    /// </summary>
    public void Dispose()
    {
        m_watch.Dispose();
        m_scene.Dispose();
    }

    string SettingsFile(string json)
    {
        // The folder has to be created before the write, since File.WriteAllText creates a missing
        // file but not a missing directory.
        string path = Path.Combine(m_scene.DataDir, GameSettings.FileName);
        Directory.CreateDirectory(m_scene.DataDir);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Pumps the scene until the callback has come, then returns the whole list and not just one
    /// flag, so comparing it with a single true fails on a refused request and on a second answer
    /// alike.
    /// </summary>
    List<bool> FetchTime()
    {
        var answers = new List<bool>();
        KXWWW.GetServerTime((ok, _) => answers.Add(ok));
        Assert.True(m_scene.Pump(() => answers.Count > 0, 3), "the request did not end");
        return answers;
    }

    // A list or an object where a value belongs made the binder throw; a time-out past a day made
    // every request throw when it began.
    [Theory]
    [InlineData("{\"CipherSalt\": [\"a\", \"b\"]}", "CipherSalt holds a list or an object")]
    [InlineData("{\"StoreMode\": {\"mode\": \"normal\"}}", "StoreMode holds a list or an object")]
    [InlineData("{\"RequestTimeoutSeconds\": 987654}", "the request time-out '987654'")]
    [InlineData("{\"RequestTimeoutSeconds\": 1e300}", "the request time-out")]
    public void A_settings_value_of_the_wrong_shape_falls_back_with_a_warning(string json, string warning)
    {
        m_scene.Fake.Reply(m_scene.Sealed("{\"success\":true,\"timeStamp\":99,\"result\":{\"timeStamp\":99}}"));
        int mark = m_watch.Mark;

        m_watch.Case(json, () =>
        {
            var settings = GameSettings.Load(["--server", ServerClientScene.Server], SettingsFile(json));
            // Each row's file holds a single key, so both defaults must come out whether that key
            // was damaged or is simply absent.
            Assert.Equal(GameSettings.DefaultCipherSalt, settings.CipherSalt);
            Assert.Equal(GameSettings.DefaultRequestTimeoutSeconds, settings.RequestTimeoutSeconds);
            Assert.Equal(new[] { true }, FetchTime());
        });

        Assert.Contains(m_watch.Since(mark), l => l.Level == LogLevel.Warning && l.Line.Contains(warning, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    public void A_signed_reply_that_is_no_JSON_object_fails_as_a_broken_reply(string plain)
    {
        vkTime.timestamp = 5;
        // The text is sealed properly, so the envelope opens and the refusal has to come from the
        // content not being a JSON object.
        m_scene.Fake.Reply(m_scene.Sealed(plain));
        var answers = new List<(bool, JSONObject)>();

        m_watch.Case(plain, () =>
        {
            KXWWW.Send(Config.URL_DATA_LOAD, null, (ok, json) => answers.Add((ok, json)), true);
            Assert.True(m_scene.Pump(() => answers.Count > 0));
        });

        // Comparing the whole list pins three things: one callback, a false result and a null
        // object.
        Assert.Equal(new[] { (false, (JSONObject)null) }, answers);
        Assert.Equal(new[] { "ErrorInternetConnection" }, m_scene.Toasts);
        Assert.Contains(m_scene.LogLines, l => l.Contains("web.error=reply refused: not a JSON object", StringComparison.Ordinal));
    }

    // Each image passes the member-kind check but would zero the wallet or wipe the progress on load.
    [Theory]
    [InlineData("SAVE_GOLD_KEY", "-5")]
    [InlineData("SAVE_CASH_KEY", "abc")]
    [InlineData("SAVE_HEART_KEY", "99999999999999999999")]
    [InlineData("SAVE_CHAPTER_MANAGER_KEY", "{\"ID\":1}")]
    [InlineData("SAVE_CHAPTER_MANAGER_KEY", "[1, 2]")]
    [InlineData("SAVE_ACHIEVEMENTS_KEY", "not json")]
    [InlineData("SAVE_ATTENDANCE_MANAGER_KEY", "[]")]
    public void A_restore_refuses_an_image_whose_member_its_owner_cannot_read(string member, string value)
    {
        // Gold, chapters and attendance get readable, non-default values first, so a restore that
        // wrote even part of the image would show up in the backup comparison below.
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "1234");
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[{\"ID\":1,\"IsPurchase\":1}]");
        PlayerPrefs.SetString(MWUtil.SAVE_ATTENDANCE_MANAGER_KEY, "{\"DailyDay\":3}");
        string before = MWUtil.GetDataBackUp();
        var image = (Dictionary<string, object>)JSONObject.Deserialize(before);
        // Only this member is swapped in an otherwise valid backup, so the refusal must be due to
        // it. The value goes in as a string even where it looks like JSON.
        image[member] = value;
        int mark = m_watch.Mark;

        Assert.False(MWUtil.RestoreBackupData(JSONObject.Serialize(image)));

        Assert.Equal(before, MWUtil.GetDataBackUp());
        Assert.Contains(m_watch.Since(mark), l => l.Level == LogLevel.Warning && l.Line.Contains(member + " is not", StringComparison.Ordinal));
        // The same image read back as it is (no restore) stays allowed.
        Assert.True(MWUtil.IsValidBackupData(JSONObject.Serialize(image)));
    }

    [Fact]
    public void A_chapter_save_holding_one_chapter_many_times_keeps_the_first_and_gains_the_missing_ones()
    {
        ChapterTable.Datas.Add(new ChapterData { id = 1 });
        ChapterTable.Datas.Add(new ChapterData { id = 2 });
        ChapterTable.Datas.Add(new ChapterData { id = 3 });
        // The table knows chapters 1, 2 and 3, while the save lists chapter 1 three times, bought
        // in the first entry only. Loading must drop two entries and add 2 and 3.
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY,
            "[{\"ID\":1,\"IsPurchase\":1},{\"ID\":1,\"IsPurchase\":0},{\"ID\":1,\"IsPurchase\":0}]");

        m_watch.Case("chapter save", () => ChapterManager.Instance.LoadDatas());

        Assert.Equal(new[] { 1, 2, 3 }, ChapterManager.Instance.Datas.Select(c => c.ID));
        // True only if the first entry won; had a later duplicate replaced it, the purchase would
        // be lost.
        Assert.True(ChapterManager.Instance.Get(1).IsPurchase);
    }

    /// <summary>
    /// The first row has an entry without a name, the second has two entries sharing the name a.
    /// </summary>
    [Theory]
    [InlineData("{\"VersionInfo\":[{\"patchType\":\"Table\",\"url\":\"u\",\"version\":\"1\"}]}")]
    [InlineData("{\"VersionInfo\":[{\"patchType\":\"Table\",\"name\":\"a\"},{\"patchType\":\"Table\",\"name\":\"a\"}]}")]
    public void A_damaged_patch_list_in_the_cache_reads_as_empty(string file)
    {
        File.WriteAllText(Quorlan.VersionInfo.fullPath, file);
        var info = new Quorlan.VersionInfo();

        m_watch.Case(file, info.Load);

        // In the second row both entries must go, not just the repeated one: the list is dropped
        // as a whole.
        Assert.Empty(info.patchInfos);
    }
}
