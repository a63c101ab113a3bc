/*
 * Tests the two loading steps of a start: LoadStaticDatas for the tables and LoadDatas for the
 * saves. The TableLoading and ManagerLoading callbacks record names as loading proceeds, which
 * makes the order visible. The tables are filled once per run, even after a failure, whereas the
 * saves are read afresh on every call shown here.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.PlayState;

public sealed class StartupLoadTests
{
    /// <summary>
    /// The exact order expected from the callback; a table added or moved in the loader must be
    /// changed here too.
    /// </summary>
    static readonly string[] TableOrder =
    {
        "Chapters", "Stages", "Characters", "CharacterWords", "Questions", "Webtoons", "Profiles", "Evidences",
        "Costume", "Attendances", "RewardPools", "Achievements", "DailyMissions", "TimeLines", "TimelineClears",
        "Interrogations", "Tutorials", "Shops", "AchievementPlatforms",
    };

    [Fact]
    public void The_tables_load_in_their_fixed_order_and_only_once_per_run()
    {
        using var scene = new PlayStateScene();
        // Shops is the only table given a file; the load must still succeed and visit the others.
        scene.WriteContent("Shops.tsv", "ID\tName\n7\tStarter\n");
        var loaded = new List<string>();
        MWUser.TableLoading = loaded.Add;

        Assert.True(MWUser.LoadStaticDatas());
        Assert.Equal(TableOrder, loaded);
        int shopRows = ShopTable.Datas.Count;
        Assert.Equal(1, shopRows);

        // Emptied so that the second call's silence can be seen. An unchanged row count shows that
        // the rows were not added again.
        loaded.Clear();
        Assert.True(MWUser.LoadStaticDatas());
        Assert.Empty(loaded);
        Assert.Equal(shopRows, ShopTable.Datas.Count);
        Assert.Null(MWUser.StaticDataError);
    }

    /// <summary>
    /// The first text is empty and so has no header line; the second has three fields under a
    /// header of two.
    /// </summary>
    [Theory]
    [InlineData("", JSONObject.HEADER_ERROR)]
    [InlineData("ID\tName\n1\tA\tB\n", JSONObject.FIELD_COUNT_ERROR)]
    public void A_malformed_table_stops_the_load_and_names_the_table(string text, string message)
    {
        using var scene = new PlayStateScene();
        scene.WriteContent("Attendances.tsv", text);
        scene.WriteContent("Shops.tsv", "ID\tName\n7\tStarter\n");
        var loaded = new List<string>();
        MWUser.TableLoading = loaded.Add;

        Assert.False(MWUser.LoadStaticDatas());
        Assert.Contains("\"Attendances\"", MWUser.StaticDataError);
        Assert.Contains(message, MWUser.StaticDataError);
        // The callback names a table before its failure ends the load, so the malformed one is the
        // last recorded.
        Assert.Equal("Attendances", loaded[^1]);
        // Shops has a valid file but comes after Attendances in the order, so it must not have
        // been reached.
        Assert.Empty(ShopTable.Datas);

        // Asking again neither reports success nor fills the earlier tables a second time.
        loaded.Clear();
        Assert.False(MWUser.LoadStaticDatas());
        Assert.Empty(loaded);
    }

    [Fact]
    public void The_saves_load_in_order_and_a_second_passage_rereads_each_key()
    {
        using var scene = new PlayStateScene();
        var loaded = new List<string>();
        MWUser.ManagerLoading = loaded.Add;
        // The save maps stage IDs to counts, both as JSON strings; they come back as the integers
        // 101 and 2.
        PlayerPrefs.SetString(Config.SAVE_STAGE_ENTER_RECORD_KEY, "{\"101\":\"2\"}");

        Assert.True(MWUser.LoadDatas());
        Assert.Equal(new[]
        {
            "Wealth", "ChapterManager", "CostumeManager", "AttendanceManager", "AchievementManager",
            "DailyMissionManager", "TutorialManager", "ShopStorageManager", "AchievementPlatformManager", "RecordManager",
        }, loaded);
        Assert.Equal(2, RecordManager.Instance.StageEnterRecordDict[101]);

        PlayerPrefs.SetString(Config.SAVE_STAGE_ENTER_RECORD_KEY, "{\"102\":\"1\"}");
        Assert.True(MWUser.LoadDatas());
        // Key 101 is gone, so the second load replaces the dictionary's content and does not merge
        // into it.
        Assert.Equal(new[] { 102 }, RecordManager.Instance.StageEnterRecordDict.Keys);
    }
}
