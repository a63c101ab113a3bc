/*
 * Checks how the story tables turn tab-separated text into typed rows: lookups by id, ranges,
 * nested lists, enum cells, language keys and missing files. Each test gets a fresh StoryScene,
 * loads the sample tables or one it has rewritten, then reads the rows back through the static
 * table classes. Loading has to come before any lookup, and a changed or deleted file has to be
 * re-indexed before it is loaded. Expected values come from the sample texts in StoryScene, so a
 * change there has to be matched here.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.StoryTables;

public class StoryTableTests : IDisposable
{
    readonly StoryScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void Rows_load_in_text_order_and_lookups_take_the_first_of_an_id()
    {
        StoryScene.LoadAll();
        // With English selected, name is taken from the Name_ENG column, so row 4 reads "Milo
        // Crane" and not its Korean name.
        PlayerPrefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);

        var milo = CharacterTable.GetData(4);
        // The count is 3 although there are only two ids: loading keeps the duplicate, and GetData
        // stops at the first match.
        Assert.Equal(3, CharacterTable.Datas.Count);
        Assert.Equal("Milo Crane", milo.name);
        Assert.Equal(500, milo.InterrogationID);
        Assert.Equal("thumb_milo", milo.ThumbnailFileName);
        Assert.Equal("ArrestMilo", milo.InterrogationSpeechKey);
        Assert.Null(CharacterTable.GetData(2));

        var line = CharacterWordTable.GetData(11);
        Assert.Equal(("Nobody.", "AlertLie", 4, "idle"), (line.name, line.AlertKey, line.CharacterID, line.Animation));
        Assert.Null(ProfileTable.GetData(1));
        Assert.Null(InterrogationTable.GetData(999));
        Assert.Equal(new[] { 1, 2, 3 }, WebtoonTable.GetData(1).PrefixFileNumbers);
    }

    [Theory]
    [InlineData(10, 14, new[] { 10, 11, 13, 14 })] // both ends included, a missing id skipped
    [InlineData(13, 13, new[] { 13 })]
    [InlineData(14, 10, new int[0])]
    public void Dialog_ranges_take_every_line_from_first_to_last(int first, int last, int[] expected)
    {
        StoryScene.LoadAll();
        Assert.Equal(expected, CharacterWordTable.GetRange(new[] { first, last }).Select(w => w.id));
    }

    [Fact]
    public void A_dialog_cell_that_is_no_pair_gives_no_lines()
    {
        StoryScene.LoadAll();
        // A range needs exactly two ends to mean anything here: a single id is not taken as a
        // range of one, and null is accepted like an empty cell.
        Assert.Empty(CharacterWordTable.GetRange(new[] { 10 }));
        Assert.Empty(CharacterWordTable.GetRange(null));
    }

    [Fact]
    public void Timeline_texts_split_into_slots_of_alternatives()
    {
        StoryScene.LoadAll();
        var entry = TimeLineTable.GetData(600);
        Assert.Equal(2, entry.SlotCount);
        Assert.Equal(new[] { "TlUnknown", "TlClock" }, entry.Texts[0]);
        Assert.Equal(new[] { "TlSeen" }, entry.Texts[1]);
        Assert.Equal("TlClock", entry.GetText(0, 1));
        // Slot 1 holds only "TlSeen", so alternative 1 is out of range and gives an empty text
        // instead of an exception.
        Assert.Equal("", entry.GetText(1, 1));
        Assert.Equal("21:00", entry.Time);
    }

    [Theory]
    [InlineData("Normal", TimelineType.Normal)]
    [InlineData("alibi", TimelineType.Alibi)]
    [InlineData("NONE", TimelineType.None)]
    public void Timeline_kinds_parse_by_name_ignoring_case(string cell, TimelineType expected)
    {
        // The Time, CharacterIconFile and Index columns are absent here, and the load must still
        // succeed without them.
        m_scene.Write("TimeLines", "ID\tTimelineType\tTexts\n7\t" + cell + "\tA\n");
        new TimeLineTable().loadDatas();
        Assert.Equal(expected, TimeLineTable.GetData(7).TimelineType);
    }

    /// <summary>
    /// An empty cell is not read as None: the kind must be spelled out, or the load fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Sometimes")]
    public void A_bad_timeline_kind_stops_the_load_naming_table_and_row(string cell)
    {
        m_scene.Write("TimeLines", "ID\tTimelineType\tTexts\n7\t" + cell + "\tA\n");
        var error = Assert.Throws<FormatException>(() => new TimeLineTable().loadDatas());
        // Table and row are part of the contract, since they let whoever edits the data find the
        // bad cell.
        Assert.Contains("\"TimeLines\"", error.Message);
        Assert.Contains("row 7", error.Message);
    }

    [Fact]
    public void Reveal_steps_read_their_slot_rows_and_an_empty_cell_is_slot_zero()
    {
        StoryScene.LoadAll();
        ITimelineClear step = TimelineClearTable.GetData(1);
        Assert.Equal(new[] { 600, 601 }, step.TimelineIDs);
        // "0/1|0" splits at "|" into one group for each of the two timelines, then at "/" into
        // numbers: {0, 1} and {0}.
        Assert.Equal(new[] { new[] { 0, 1 }, new[] { 0 } }, step.TimelineTextIndexs);
        Assert.Equal(new[] { new[] { 1, 0 }, new[] { 0 } }, step.TimelineTextValueIndexs);
        // The empty cell becomes one group holding a single 0, not an empty array, so code that
        // walks the groups still finds a slot.
        Assert.Equal(new[] { new[] { 0 } }, TimelineClearTable.GetData(2).TimelineTextIndexs);
    }

    [Fact]
    public void Interrogation_rows_read_their_lists()
    {
        StoryScene.LoadAll();
        var choice = InterrogationTable.GetData(500);
        // "12/x" keeps both places: the unreadable part turns into 0 instead of being dropped. Two
        // next ids make the row a choice.
        Assert.Equal(new[] { 12, 0 }, choice.NextIDs);
        Assert.True(choice.isChoice);
        // An empty list cell gives null here, not an empty array, so callers have to check before
        // looping.
        Assert.Null(choice.TimelineClearIDs);

        var end = InterrogationTable.GetData(501);
        Assert.True(end.isEnd);
        Assert.False(end.isChoice);
        Assert.Equal(new[] { 2 }, end.TimelineClearIDs);
        Assert.Equal(new[] { 7 }, end.EvidenceOpinionKeyIDs);
        Assert.Equal(new[] { 1 }, end.EvidenceOpinionKeyIndexs);
        Assert.Equal("HintClock", end.AcquiredHintKey);
    }

    [Fact]
    public void Profile_keys_resolve_at_each_read_and_a_missing_key_shows_itself()
    {
        StoryScene.LoadAll();
        LangPack.dictionary = new Dictionary<string, string> { ["GenderMale"] = "male" };
        var sheet = ProfileTable.GetData(4);
        Assert.Equal("male", sheet.Gender);
        // No dictionary entry exists for this key, so the key itself is shown; an empty cell stays
        // empty, and plain text such as "181cm" passes through.
        Assert.Equal("JobMissingKey", sheet.Job);
        Assert.Equal("", sheet.MaritalStatus);
        Assert.Equal("181cm", sheet.Height);
        Assert.Equal(new[] { "InfoWhere", "InfoWhen" }, sheet.CaseInfoTitleKeys);
        Assert.Equal(new[] { "InfoWhereText", "InfoWhenText" }, sheet.CaseInfoContents);

        // The same sheet object is read again after the swap, so a text cached at load time would
        // still say "male".
        LangPack.dictionary = new Dictionary<string, string> { ["GenderMale"] = "homme" };
        Assert.Equal("homme", sheet.Gender);
    }

    [Fact]
    public void Tutorial_rows_read_guide_kind_flag_and_pointer()
    {
        StoryScene.LoadAll();
        var start = TutorialTable.GetData(2);
        // The cell says "lobby_startbutton", so guide kinds are matched without regard to case
        // too.
        Assert.Equal(TutorialGuideTransformType.Lobby_StartButton, start.TutorialGuideTransformType);
        Assert.True(start.CompulsionGuide);
        Assert.True(start.isGuide);
        Assert.Equal(3, start.SaveID);

        var welcome = TutorialTable.GetData(1);
        // Kind None means there is nothing to point at, so isGuide is false.
        Assert.Equal((TutorialGuideTransformType.None, false, false, 2), (welcome.TutorialGuideTransformType, welcome.CompulsionGuide, welcome.isGuide, welcome.NextTutorialID));
    }

    [Fact]
    public void A_bad_tutorial_guide_kind_stops_the_load()
    {
        m_scene.Write("Tutorials", "ID\tTutorialGuideTransformType\n5\tSomewhere\n");
        var error = Assert.Throws<FormatException>(() => new TutorialTable().loadDatas());
        Assert.Contains("\"Tutorials\", row 5", error.Message);
    }

    [Fact]
    public void Missing_resources_give_empty_tables()
    {
        File.Delete(Path.Combine(m_scene.Content, "tables", "Characters.tsv"));
        // Re-indexing makes the resources notice the deletion; after that the loader must produce
        // an empty table and not throw.
        m_scene.Host.Runtime.Resources.SetContentRoot(m_scene.Content);
        new CharacterTable().loadDatas();
        Assert.Empty(CharacterTable.Datas);
        Assert.Null(CharacterTable.GetData(1));
    }
}
