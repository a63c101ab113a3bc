/*
 * Tests how table rows become chapter, stage, evidence and question data, and what the lookups
 * return for unknown ids. Some tests read the tables that ChapterFixture writes and loads; others
 * pass a single row made by Row straight to the ChapterData constructor, which needs no files.
 * Between them they fix the rules for empty cells, names of enum values, prices and ranges of
 * spoken lines.
 */
namespace Marrowline.Tests.Chapters;

public class ChapterTableTests
{
    [Fact]
    public void ChapterRowReadsEveryColumn()
    {
        using var fixture = new ChapterFixture();
        var data = ChapterTable.GetData(1);

        Assert.Equal("CASE 1", data.Title);
        Assert.Equal(new[] { 101, 102, 103 }, data.StageIDs);
        Assert.Equal(("Intro1", "bgm_intro", "Outro1", "bgm_outro"), (data.IntroWebtoonTemplate, data.IntroBGM, data.OutroWebtoonTemplate, data.OutroBGM));
        Assert.Equal(ChapterType.Main, data.ChapterType);
        Assert.Equal((20, 11), (data.VictimsCharacterID, data.CriminalCharacterID));
        Assert.Equal(new[] { 10, 11 }, data.SuspectCharacterIDs);
        // The first cell is written murdermotive, so the names in the list are matched without
        // regard to case. The list may also name the same type twice.
        Assert.Equal(new[] { MatchingEvidenceType.MurderMotive, MatchingEvidenceType.DeadlyWeapon, MatchingEvidenceType.Evidence, MatchingEvidenceType.DeadlyWeapon },
            data.MatchingEvidenceTypes);
        Assert.Equal(new[] { 7001, 7002, 7003, 7004 }, data.MatchingEvidenceIDs);
        Assert.Equal(("ArrestA", "cuffs", "Arrest1", -120.5f), (data.ArrestModel, data.ArrestAnimation, data.ArrestSpeechKey, data.ArrestSkeletonPositionY));
        Assert.Equal(new[] { "Over1", "Over2" }, data.OverviewKeys);
        Assert.Equal(("EstTitle", "23:40"), (data.TimelineEstimatedTitleKey, data.TimelineEstimatedTime));
        Assert.Equal(new[] { 501, 502 }, data.TimeLineIDs);
        Assert.True(data.isOpen);
        Assert.Equal((-1, 2, 1), (data.ReleaseChapterID, data.NextChapterID, data.Builtin));
        // The ids are resolved through the stage table, in the order in which the chapter lists
        // them.
        Assert.Equal(new[] { 101, 102, 103 }, data.StageDatas.Select(s => s.id));

        var sub = ChapterTable.GetData(2);
        Assert.Equal(ChapterType.Sub, sub.ChapterType);
        // Empty cells differ by type: lists of numbers or enum values become null, while a list of
        // texts becomes one empty string. Code that goes through these lists has to allow for
        // both.
        Assert.Null(sub.MatchingEvidenceTypes);
        Assert.Null(sub.SuspectCharacterIDs);
        Assert.Equal(new[] { "" }, sub.OverviewKeys);
        Assert.False(ChapterTable.GetData(6).isOpen);
        Assert.Equal("Soon6", ChapterTable.GetData(6).ComingsoonDescKey);
    }

    [Fact]
    public void StageEvidenceAndQuestionRowsAndLookups()
    {
        using var fixture = new ChapterFixture();
        var stage = StageTable.GetData(101);
        Assert.Equal(("Pier", 1, 102, 10, 0), (stage.StageImageTemplateName, stage.Index, stage.NextStageID, stage.StartProfileCharacterID, stage.ClearProfileCharacterID));
        Assert.Equal(new[] { 1211, 1215 }, stage.ClearWordIDs);
        Assert.Equal(5, stage.EvidenceIDs.Length);
        Assert.Equal(new[] { 900 }, stage.TimelineClearIDs);
        Assert.Equal((12.5f, true, "ep101"), (stage.PuzzleOffsetX, stage.isPuzzle, stage.CaseFileEpisodeImageName));
        Assert.Null(StageTable.GetData(103).StartWordIDs);

        var rope = EvidenceTable.GetData(7001);
        Assert.Equal(("ico_rope", "full_rope"), (rope.IconFileName, rope.FullFileName));
        // Opinions count from 0, so index 1 is the second of OpRope0/OpRope1. An index outside the
        // list gives null and does not throw.
        Assert.Equal("OpRope1", rope.GetOpinion(1));
        Assert.Null(rope.GetOpinion(2));
        Assert.Null(rope.GetOpinion(-1));
        Assert.Null(EvidenceTable.GetData(7002).GetOpinion(0));
        // A repeated id is kept as a further row; the lookup finds the first.
        Assert.Equal(3, EvidenceTable.Datas.Count);

        Assert.Equal("QuestionPier", QuestionTable.GetData(1).StageImageTemplateName);
        // An unknown id gives null in all four tables, so callers have to check before they use
        // the result.
        Assert.Null(ChapterTable.GetData(99));
        Assert.Null(StageTable.GetData(99));
        Assert.Null(EvidenceTable.GetData(99));
        Assert.Null(QuestionTable.GetData(99));
    }

    [Fact]
    public void SpokenLineRangeIsInclusive()
    {
        using var fixture = new ChapterFixture();
        var ids = WordRange.Ids(StageTable.GetData(101).StartWordIDs);
        // Both ends count: 1210 - 1200 + 1 = 11. A missing list, or one with a single id, has no
        // range and gives an empty result.
        Assert.Equal(11, ids.Count);
        Assert.Equal((1200, 1210), (ids[0], ids[^1]));
        Assert.Empty(WordRange.Ids(null));
        Assert.Empty(WordRange.Ids(new[] { 5 }));
    }

    /// <summary>
    /// Sale is the share taken off, and the result is rounded down: 99 at 0.5 is 49.5 and becomes
    /// 49. Neither 0 nor 1 counts as a sale, though 1 still brings the price to 0.
    /// </summary>
    [Theory]
    [InlineData(100, "0.3", 70, true)]
    [InlineData(100, "0", 100, false)]
    [InlineData(100, "1", 0, false)]
    [InlineData(99, "0.5", 49, true)]
    public void SalePriceFloorsTheSingleProduct(int price, string sale, int expected, bool isSale)
    {
        // The rate is parsed with the invariant culture, so a machine that writes decimals with a
        // comma reads 0.3 the same way.
        var data = new ChapterData(Row(("Price", (long)price), ("Sale", double.Parse(sale, System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(expected, data.SalePrice);
        Assert.Equal(isSale, data.isSale);
    }

    [Theory]
    [InlineData("Main", ChapterType.Main)]
    [InlineData("sub", ChapterType.Sub)]
    [InlineData("MAINSIMPLE", ChapterType.MainSimple)]
    public void ChapterTypeIsReadByNameIgnoringCase(string cell, ChapterType expected)
        => Assert.Equal(expected, new ChapterData(Row(("ChapterType", (object)cell))).ChapterType);

    /// <summary>
    /// An empty cell, an unknown name and a bare number are all refused as a chapter type. The
    /// number matters because .NET's own enum parsing would accept "7".
    /// </summary>
    [Theory]
    [InlineData("ChapterType", "")]
    [InlineData("ChapterType", "Side")]
    [InlineData("ChapterType", "7")]
    [InlineData("MatchingEvidenceTypes", "CrimeTime/Weapon")]
    public void BadEnumerationNameStopsTheLoadNamingTableAndRow(string column, string cell)
    {
        // The tables stay unloaded so that the faulty file can replace the default one before the
        // first load.
        using var fixture = new ChapterFixture(loadTables: false);
        string typeCell = column == "ChapterType" ? cell : "Main";
        string matching = column == "MatchingEvidenceTypes" ? cell : "";
        // A good row stands before the bad one. The bad row is second in the file but has id 42,
        // so the message must name the id and not the position.
        fixture.WriteTable("Chapters", "ID\tChapterType\tMatchingEvidenceTypes", "1\tMain\t", $"42\t{typeCell}\t{matching}");

        var error = Assert.Throws<FormatException>(() => new ChapterTable().loadDatas());
        Assert.Contains("\"Chapters\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("row 42", error.Message, StringComparison.Ordinal);
        Assert.Contains(column, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EmptyStageListGivesNoStagesAndNoPuzzle()
    {
        using var fixture = new ChapterFixture();
        // The row has no StageIDs cell at all. The stage list is then empty and not null, and the
        // random pick returns null because there is nothing to choose from.
        var data = new ChapterData(Row(("ID", 77L), ("ChapterType", "Sub")));
        Assert.Empty(data.StageDatas);
        Assert.Null(data.RandomPuzzleStage);
        // Stages 101 and 103 are puzzles and 102 is not, so the draw may return either of the two
        // but never 102.
        Assert.True(ChapterTable.GetData(1).RandomPuzzleStage.isPuzzle);
    }

    /// <summary>
    /// Builds a row in memory as a load would hand it over. ChapterType has a default because an
    /// empty one is refused; given cells replace the defaults, and columns not named are absent.
    /// </summary>
    static JSONObject Row(params (string Key, object Value)[] cells)
    {
        var data = new Dictionary<string, object> { ["ID"] = 1L, ["ChapterType"] = "Main" };
        foreach (var (key, value) in cells) data[key] = value;
        return new JSONObject(data);
    }
}
