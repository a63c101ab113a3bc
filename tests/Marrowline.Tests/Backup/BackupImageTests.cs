/*
 * Covers the backup image: a JSON object that MWUtil.GetDataBackUp builds from the preference
 * store and LoadBackupData writes back. The two member lists describe its contents, and FillStore,
 * Snapshot and the Read and Write helpers use them to set up, compare and edit images. The tests
 * fall into three groups: what an image holds, what a restore writes or leaves alone, and which
 * images are refused without touching the store. The base class resets the preferences round each
 * test.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Backup;

public sealed class BackupImageTests : BackupTestBase
{
    /// <summary>
    /// The order counts: the image must list these first and the int members after them, in exactly
    /// this sequence.
    /// </summary>
    static readonly string[] TextMembers =
    {
        "SAVE_GOLD_KEY", "SAVE_CASH_KEY", "SAVE_HEART_KEY", "SAVE_HEART_LAST_TIME_KEY", "SAVE_CUSTUME_PIECE_KEY",
        "SAVE_CHAPTER_MANAGER_KEY", "SAVE_COSTUME_MANAGER_KEY", "SAVE_ACHIEVEMENTS_KEY", "SAVE_DAILY_MISSION_KEY",
        "SAVE_DAILY_MISSION_SELECT_DATE_KEY", "SAVE_SHOP_STORAGE_KEY", "SAVE_ACHIEVEMENT_PLATFORM_KEY",
        "SAVE_STAGE_ENTER_RECORD_KEY", "SAVE_ATTENDANCE_MANAGER_KEY",
    };

    /// <summary>
    /// SAVE_LANG_TYPE has to stay first, because FillStore and the order test treat index 0 as the
    /// language.
    /// </summary>
    static readonly string[] IntMembers =
    {
        "SAVE_LANG_TYPE", "SAVE_EQUIP_COSTUME_KEY", "SAVE_EQUIP_COSTUME_P_KEY", "SAVE_DAILY_MISSION_SELECT_KEY",
        "SAVE_FRIST_SHOW_WARNING_POPUP_KEY", "SAVE_TUTORIAL_KEY", "SAVE_PROLOGUE_KEY", "INDUCE_REVIEW_POPUP_KEY",
        "UPDATE_POPUP_KEY", "UPDATE_CHAPTER_TIMELINE_6", "SAVE_ENTER_PUZZLE", "SAVE_TERMS_KEY",
    };

    // The preference each member carries: its own name, except the language.
    static string KeyOf(string member) => member == "SAVE_LANG_TYPE" ? "LangType" : member;

    /// <summary>Fills every imaged key with a value of its own, plus a setting the image must leave out.</summary>
    static void FillStore()
    {
        // The quotes and the accented letter make the values pass through JSON escaping and back.
        for (int i = 0; i < TextMembers.Length; i++) PlayerPrefs.SetString(KeyOf(TextMembers[i]), "text \"" + i + "\" é");
        // The language gets 2 because a restore accepts only 0 to 8; a value from the 100 series
        // would have the whole image refused.
        for (int i = 0; i < IntMembers.Length; i++) PlayerPrefs.SetInt(KeyOf(IntMembers[i]), i == 0 ? 2 : 100 + i);
        PlayerPrefs.SetInt("MusicOn", 0);
    }

    static Dictionary<string, object> Read(string image) => Assert.IsType<Dictionary<string, object>>(JSONObject.Deserialize(image));

    static Dictionary<string, object> FreshImage() => Read(MWUtil.GetDataBackUp());

    static string Write(Dictionary<string, object> image) => JSONObject.Serialize(image);

    /// <summary>
    /// Records absent keys with a marker, so a key that was never written differs from one that
    /// holds a default. Comparing two snapshots then also catches keys that were added or removed.
    /// </summary>
    static Dictionary<string, object> Snapshot()
    {
        var all = new Dictionary<string, object>();
        foreach (var m in TextMembers) all[m] = PlayerPrefs.HasKey(KeyOf(m)) ? PlayerPrefs.GetString(KeyOf(m), null) : "<absent>";
        foreach (var m in IntMembers) all[m] = PlayerPrefs.HasKey(KeyOf(m)) ? PlayerPrefs.GetInt(KeyOf(m), -999) : "<absent>";
        all["MusicOn"] = PlayerPrefs.HasKey("MusicOn") ? PlayerPrefs.GetInt("MusicOn") : "<absent>";
        return all;
    }

    [Fact]
    public void Image_holds_every_key_in_order_with_its_kind()
    {
        FillStore();
        var image = Read(MWUtil.GetDataBackUp());

        // Compares sequences, so a member in the wrong place fails as well as a missing one. It
        // relies on the parsed dictionary listing its keys in the order they were read.
        Assert.Equal(TextMembers.Concat(IntMembers), image.Keys);
        for (int i = 0; i < TextMembers.Length; i++) Assert.Equal("text \"" + i + "\" é", image[TextMembers[i]]);
        // Whole numbers come back from the JSON reader as long, hence the L on the expected
        // values.
        for (int i = 0; i < IntMembers.Length; i++) Assert.Equal(i == 0 ? 2L : 100L + i, image[IntMembers[i]]);
    }

    [Fact]
    public void Fresh_store_images_as_empty_text_and_zeros()
    {
        var image = FreshImage();
        Assert.All(TextMembers, m => Assert.Equal("", image[m]));
        Assert.All(IntMembers, m => Assert.Equal(0L, image[m]));
    }

    [Fact]
    public void Restoring_an_image_into_a_cleared_store_gives_the_same_store_back()
    {
        FillStore();
        string image = MWUtil.GetDataBackUp();
        var before = Snapshot();

        PlayerPrefs.DeleteAll();
        Assert.True(MWUtil.IsValidBackupData(image));
        Assert.True(MWUtil.LoadBackupData(image));

        // MusicOn is not part of the image, so after clearing and restoring it is the one key that
        // does not return.
        before["MusicOn"] = "<absent>";
        Assert.Equal(before, Snapshot());
        Assert.Equal(image, MWUtil.GetDataBackUp());
    }

    /// <summary>
    /// Empty text is skipped on restore, but zeros are written. Reading the ints with a default of
    /// -1 and getting 0 proves that those keys now exist.
    /// </summary>
    [Fact]
    public void Empty_text_members_stay_absent_so_defaults_survive()
    {
        string image = MWUtil.GetDataBackUp();
        PlayerPrefs.DeleteAll();

        Assert.True(MWUtil.LoadBackupData(image));

        Assert.All(TextMembers, m => Assert.False(PlayerPrefs.HasKey(KeyOf(m)), m));
        Assert.All(IntMembers, m => Assert.Equal(0, PlayerPrefs.GetInt(KeyOf(m), -1)));
    }

    [Fact]
    public void Null_text_member_counts_as_absent()
    {
        var image = FreshImage();
        image["SAVE_GOLD_KEY"] = null;
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "77");

        Assert.True(MWUtil.LoadBackupData(Write(image)));
        Assert.Equal("77", PlayerPrefs.GetString(Config.SAVE_GOLD_KEY));
    }

    /// <summary>
    /// These three members may be missing, and their keys are then not created. SAVE_TUTORIAL_KEY
    /// is changed to 7 to show that the rest of the image is still applied.
    /// </summary>
    [Fact]
    public void Absent_optional_members_are_left_as_they_are()
    {
        var image = FreshImage();
        image["SAVE_TUTORIAL_KEY"] = 7L;
        image.Remove("SAVE_TERMS_KEY");
        image.Remove("SAVE_CASH_KEY");
        image.Remove("SAVE_LANG_TYPE");

        Assert.True(MWUtil.LoadBackupData(Write(image)));
        Assert.False(PlayerPrefs.HasKey(Config.SAVE_TERMS_KEY));
        Assert.False(PlayerPrefs.HasKey(Config.SAVE_CASH_KEY));
        Assert.False(PlayerPrefs.HasKey("LangType"));
        Assert.Equal(7, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY));
    }

    /// <summary>
    /// Values beyond 32 bits are cut, not refused: 4294967297 is 2^32 + 1 and leaves 1, and
    /// 2147483648 is 2^31 and wraps to the smallest int. The default of 12345 would reveal a key
    /// that was not written.
    /// </summary>
    [Theory]
    [InlineData(4294967297L, 1)]
    [InlineData(-1L, -1)]
    [InlineData(2147483648L, int.MinValue)]
    public void Int_members_keep_their_low_32_bits(long stored, int expected)
    {
        var image = FreshImage();
        image["SAVE_TUTORIAL_KEY"] = stored;

        Assert.True(MWUtil.LoadBackupData(Write(image)));
        Assert.Equal(expected, PlayerPrefs.GetInt(Config.SAVE_TUTORIAL_KEY, 12345));
    }

    /// <summary>
    /// Checks both ends of the accepted range; 9 and -1 appear among the refused images.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void Every_known_language_restores(long lang)
    {
        var image = FreshImage();
        image["SAVE_LANG_TYPE"] = lang;
        Assert.True(MWUtil.LoadBackupData(Write(image)));
        Assert.Equal((int)lang, PlayerPrefs.GetInt("LangType", -1));
    }

    public static TheoryData<string, string> BadImages()
    {
        // Builds a complete, valid image by hand and then applies one change, so a refusal can
        // only come from that change. It does not read the preference store, because xUnit calls
        // this method to collect the cases, apart from the per-test setup.
        string Edit(Action<Dictionary<string, object>> change)
        {
            var image = new Dictionary<string, object>();
            foreach (var m in TextMembers) image[m] = "t";
            foreach (var m in IntMembers) image[m] = 1L;
            change(image);
            return JSONObject.Serialize(image);
        }
        // The last row matters for the order of checks: 4294967297 cut to 32 bits would be 1, a
        // known language. The language must be range-checked as a long before it is narrowed.
        return new TheoryData<string, string>
        {
            { "null text", null },
            { "empty text", "" },
            { "not JSON", "{\"SAVE_GOLD_KEY\":" },
            { "a list", "[{\"SAVE_GOLD_KEY\":\"1\"}]" },
            { "a text", "\"{}\"" },
            { "a number", "42" },
            { "missing required text", Edit(i => i.Remove("SAVE_HEART_KEY")) },
            { "missing required int", Edit(i => i.Remove("SAVE_PROLOGUE_KEY")) },
            { "missing attendance", Edit(i => i.Remove("SAVE_ATTENDANCE_MANAGER_KEY")) },
            { "text member as number", Edit(i => i["SAVE_CHAPTER_MANAGER_KEY"] = 3L) },
            { "text member as object", Edit(i => i["SAVE_CHAPTER_MANAGER_KEY"] = new Dictionary<string, object>()) },
            { "optional text as boolean", Edit(i => i["SAVE_CASH_KEY"] = true) },
            { "int member as text", Edit(i => i["SAVE_TUTORIAL_KEY"] = "4") },
            { "int member as fraction", Edit(i => i["SAVE_TUTORIAL_KEY"] = 4.5) },
            { "int member as null", Edit(i => i["SAVE_TERMS_KEY"] = null) },
            { "language 9", Edit(i => i["SAVE_LANG_TYPE"] = 9L) },
            { "language -1", Edit(i => i["SAVE_LANG_TYPE"] = -1L) },
            { "language of 33 bits", Edit(i => i["SAVE_LANG_TYPE"] = 4294967297L) },
        };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void A_bad_image_changes_nothing(string why, string image)
    {
        // The store is filled first, so a restore that wrote some members before meeting the bad
        // one would change the snapshot. The whole image has to be validated before the first
        // write.
        FillStore();
        var before = Snapshot();

        Assert.False(MWUtil.IsValidBackupData(image), why);
        Assert.False(MWUtil.LoadBackupData(image), why);
        Assert.Equal(before, Snapshot());
    }
}
