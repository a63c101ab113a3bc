/*
 * Tests the count of entries per stage that RecordManager holds in memory and stores as one JSON
 * object in the preferences. AddStageEnter saves straight away, while LoadDatas has to be called
 * to read the stored text back. The manager is a singleton that outlives a single call, so the
 * tests reset it or reload it to see what was really stored.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Backup;

public sealed class RecordManagerTests : BackupTestBase
{
    [Fact]
    public void Entries_save_as_an_object_of_id_to_count_and_reload()
    {
        var record = RecordManager.Instance;
        record.AddStageEnter(101);
        record.AddStageEnter(101);
        record.AddStageEnter(-7);

        Assert.Equal("{\"101\":2,\"-7\":1}", PlayerPrefs.GetString(Config.SAVE_STAGE_ENTER_RECORD_KEY));
        Assert.True(record.isStageEnter(101));
        Assert.False(record.isStageEnter(102));

        // Drops the instance held in memory, so the counts below can come only from the stored
        // text.
        VK_Singleton<RecordManager>.ResetForTests();
        var reloaded = RecordManager.Instance;
        reloaded.LoadDatas();
        Assert.Equal(new Dictionary<int, int> { [101] = 2, [-7] = 1 }, reloaded.StageEnterRecordDict);
    }

    [Fact]
    public void Loading_replaces_what_was_held()
    {
        var record = RecordManager.Instance;
        record.AddStageEnter(5);
        PlayerPrefs.DeleteKey(Config.SAVE_STAGE_ENTER_RECORD_KEY);

        // With the key gone, loading must empty the dictionary instead of keeping the old entries.
        record.LoadDatas();
        Assert.Empty(record.StageEnterRecordDict);
        Assert.False(record.isStageEnter(5));
    }

    /// <summary>
    /// A bad entry becomes zero without losing the others: the name "x" reads as id 0 with its
    /// count of 4, the text "3" reads as 3, and 1.5 and true read as 0. Text that is not a JSON
    /// object gives an empty record.
    /// </summary>
    [Theory]
    [InlineData("{\"201\":\"3\",\"x\":4,\"202\":1.5,\"203\":true}", new[] { 201, 3, 0, 4, 202, 0, 203, 0 })]
    [InlineData("{\"7\":0}", new[] { 7, 0 })]
    [InlineData("[1,2]", new int[0])]
    [InlineData("not json", new int[0])]
    [InlineData("", new int[0])]
    public void Unreadable_names_and_counts_read_as_zero(string stored, int[] pairs)
    {
        PlayerPrefs.SetString(Config.SAVE_STAGE_ENTER_RECORD_KEY, stored);
        var record = RecordManager.Instance;
        record.LoadDatas();

        var expected = new Dictionary<int, int>();
        for (int i = 0; i < pairs.Length; i += 2) expected[pairs[i]] = pairs[i + 1];
        Assert.Equal(expected, record.StageEnterRecordDict);
        // In the row that stores 7 with a count of 0, the id is present but still does not count
        // as entered.
        Assert.False(record.isStageEnter(7));
    }

    [Fact]
    public void Record_travels_in_the_backup_image()
    {
        RecordManager.Instance.AddStageEnter(301);
        string image = MWUtil.GetDataBackUp();
        PlayerPrefs.DeleteAll();

        Assert.True(MWUtil.LoadBackupData(image));
        var record = RecordManager.Instance;
        record.LoadDatas();
        Assert.True(record.isStageEnter(301));
    }
}
