/*
 * Tests how chapter progress is kept: made from the tables on a first run, raised by clearing
 * stages, written to the preference store as JSON and read back. Each test makes its own
 * ChapterFixture, may put a hand-written save into the store, and calls LoadDatas before it reads
 * a chapter. SuccessPivot counts the cleared stages, and a stage whose index it has already
 * reached cannot be cleared again. Clearing a stage also moves the timeline slots and opinion
 * indexes named in that stage's row.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Chapters;

public class ChapterProgressTests
{
    /// <summary>
    /// Suspects and Timelines are JSON text inside the JSON, hence the doubled escapes. Each
    /// timeline starts with one zero per slot, so 501 has two and 502 one. Chapter 2 has neither
    /// suspects nor timelines and leaves both keys out.
    /// </summary>
    const string FreshSave =
        "[{\"ID\":1,\"IsPurchase\":1,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":0,\"SuccessPivot\":0,"
        + "\"Suspects\":\"[{\\\"ID\\\":10},{\\\"ID\\\":11}]\",\"Timelines\":\"{\\\"501\\\":[0,0],\\\"502\\\":[0]}\"},"
        + "{\"ID\":2,\"IsPurchase\":0,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":0,\"SuccessPivot\":0},"
        + "{\"ID\":6,\"IsPurchase\":0,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":0,\"SuccessPivot\":0,"
        + "\"Timelines\":\"{\\\"601\\\":[0],\\\"602\\\":[0]}\"}]";

    /// <summary>
    /// Looked up on each use because Restart resets the manager; a stored reference would still
    /// point at the old one.
    /// </summary>
    static ChapterManager Manager => ChapterManager.Instance;

    [Fact]
    public void FirstRunBuildsEveryChapterAndSavesTheExactList()
    {
        using var fixture = new ChapterFixture();
        Manager.LoadDatas();

        Assert.Equal(FreshSave, ChapterFixture.Saved);
        // The renumbering of chapter 6 is marked as done even when there was no old save to
        // convert.
        Assert.Equal(1, PlayerPrefs.GetInt(Config.UPDATE_CHAPTER_TIMELINE_6, 0));
        var first = Manager.Get(1);
        Assert.NotNull(first.Suspects[10].CharacterData);
        // A suspect without a character row stays in the list, only without its data.
        Assert.Null(first.Suspects[11].CharacterData);
        // Chapter 2 needs chapter 1 complete, so it starts locked.
        Assert.False(Manager.Get(2).ValidPurchase);
    }

    [Fact]
    public void ProgressIsSavedAtOnceAsNestedJsonAndReloadsEqual()
    {
        using var fixture = new ChapterFixture();
        Manager.LoadDatas();
        var chapter = Manager.Get(1);

        chapter.CompleteIntroWebtoon();
        // Clearing 101 applies 900, which puts 2 into slot 1 of timeline 501, and sets the opinion
        // index of 7001 to 1. Both values appear in the save below.
        Assert.True(chapter.CompletStage(StageTable.GetData(101)));
        chapter.SetInterrogation(10, 3000, false);
        chapter.SetInterrogation(10, 3001, true);
        Manager.SaveDatas();

        string saved = ChapterFixture.Saved;
        Assert.StartsWith(
            "[{\"ID\":1,\"IsPurchase\":1,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":1,\"SuccessPivot\":1,"
            + "\"Suspects\":\"[{\\\"ID\\\":10,\\\"Interrogation\\\":\\\"{\\\\\\\"3000\\\\\\\":false,\\\\\\\"3001\\\\\\\":true}\\\"},{\\\"ID\\\":11}]\","
            + "\"Timelines\":\"{\\\"501\\\":[0,2],\\\"502\\\":[0]}\",\"EvidenceOpinionKeyIndexs\":\"{\\\"7001\\\":1}\"},",
            saved, StringComparison.Ordinal);

        fixture.Restart();
        Manager.LoadDatas();
        // Loading must leave the stored text as it was, so a run without progress does not alter
        // the save.
        Assert.Equal(saved, ChapterFixture.Saved);
        var again = Manager.Get(1);
        Assert.Equal((true, 1), (again.IsCompleteIntroWebtoon, again.SuccessPivot));
        Assert.True(again.IsCompleteInterrogation(10, 3001));
        // An interrogation counts as carried out once it is recorded at all, but as complete only
        // when it was recorded with true. That is why 3000 passes here and fails on the next line.
        Assert.True(again.isExcuteInterrogation(10, 3000));
        Assert.False(again.IsCompleteInterrogation(10, 3000));
        Assert.Equal(new[] { 0, 2 }, again.GetTimelineIndexs(501));
        Assert.Equal(1, again.GetEvidenceOpinionKeyIndex(7001));
        Assert.Equal(new[] { 10, 11 }, again.Suspects.Keys);
    }

    [Fact]
    public void StageClearRaisesProgressRevealsAndFlags()
    {
        using var fixture = new ChapterFixture();
        Manager.LoadDatas();
        var chapter = Manager.Get(1);
        var (s1, s2, s3) = (StageTable.GetData(101), StageTable.GetData(102), StageTable.GetData(103));

        // With nothing cleared the stage to play is number 1. The value moves to 2 after the first
        // clear and becomes -1 once all three stages are done.
        Assert.Equal(1, chapter.ChallengeStageIndex);
        Assert.True(chapter.CompletStage(s1));
        // A repeated clear returns false, so a caller can tell new progress from a replay.
        Assert.False(chapter.CompletStage(s1));
        Assert.True(chapter.IsCompleteStage(s1));
        Assert.False(chapter.IsCompleteStage(s2));
        Assert.Equal(2, chapter.ChallengeStageIndex);

        Assert.True(chapter.CompletStage(s2));
        // 901 raises slot 0 to 1, leaves slot 1 at the 2 it has, and reveals 502.
        Assert.Equal(new[] { 1, 2 }, chapter.GetTimelineIndexs(501));
        Assert.Equal(new[] { 3 }, chapter.GetTimelineIndexs(502));
        // Opinion indexes are simply replaced, so 7001 drops from 1 back to 0, whereas a timeline
        // slot keeps its higher value.
        Assert.Equal(0, chapter.GetEvidenceOpinionKeyIndex(7001));
        // The index is stored even though 7002 has no opinion texts.
        Assert.Equal(2, chapter.GetEvidenceOpinionKeyIndex(7002));
        Assert.False(MWUser.isShowAllFindEvidencePopup);

        Assert.True(chapter.CompletStage(s3));
        Assert.Equal(-1, chapter.ChallengeStageIndex);
        Assert.True(chapter.IsCompleteEpisodeWithStageData(s2));
        Assert.True(MWUser.isShowAllFindEvidencePopup);
        // Clearing every stage is not enough: the chapter is complete only after the arrest, which
        // also opens chapter 2 for purchase.
        Assert.False(chapter.isCompleteChapter);
        Assert.Contains("\"SuccessPivot\":3", ChapterFixture.Saved, StringComparison.Ordinal);

        chapter.ArrestSuspect();
        Assert.True(chapter.isCompleteChapter);
        Assert.True(MWUser.isChapterComplete);
        Assert.True(Manager.Get(2).ValidPurchase);
    }

    [Fact]
    public void ClearingAnEarlierStageChangesNothing()
    {
        using var fixture = new ChapterFixture();
        Manager.LoadDatas();
        var chapter = Manager.Get(1);
        chapter.SuccessPivot = 3;
        // Stage 102 has index 2, which a pivot of 3 has already passed, so the call returns false
        // and the pivot does not fall back. A null stage is refused in the same way.
        Assert.False(chapter.CompletStage(StageTable.GetData(102)));
        Assert.Equal(3, chapter.SuccessPivot);
        Assert.False(chapter.CompletStage(null));
    }

    [Fact]
    public void SaveWithFewerRecordsGainsTheNewChaptersAtItsEnd()
    {
        using var fixture = new ChapterFixture();
        // One record against three table rows: chapters 1 and 2 are missing and get added behind
        // the saved 6, so the saved order wins over the table's. Keys absent from the record read
        // as false or 0.
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[{\"ID\":6,\"IsPurchase\":1,\"Timelines\":\"{\\\"601\\\":[1],\\\"602\\\":[0]}\"}]");
        Manager.LoadDatas();

        Assert.Equal(new[] { 6, 1, 2 }, Manager.Datas.Select(c => c.ID));
        var six = Manager.Get(6);
        Assert.Equal((true, false, false, 0), (six.IsPurchase, six.IsArrestSuspect, six.IsCompleteIntroWebtoon, six.SuccessPivot));
        // No cleared stage stands behind this 1, so its survival shows that a save with the new
        // timeline ids is not rebuilt from the stages.
        Assert.Equal(new[] { 1 }, six.GetTimelineIndexs(601));
        Assert.StartsWith("[{\"ID\":6,", ChapterFixture.Saved, StringComparison.Ordinal);
    }

    [Fact]
    public void SaveWithAsManyRecordsAsTheTableGainsNothing()
    {
        using var fixture = new ChapterFixture();
        // Three records match the three table rows in number though not in ids. The count alone
        // decides whether chapters are added, so 6 stays out and 44 stays in.
        const string save = "[{\"ID\":1,\"IsPurchase\":1},{\"ID\":2,\"IsPurchase\":0},{\"ID\":44,\"IsPurchase\":1,\"SuccessPivot\":2}]";
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, save);
        Manager.LoadDatas();

        Assert.Equal(new[] { 1, 2, 44 }, Manager.Datas.Select(c => c.ID));
        Assert.Equal(save, ChapterFixture.Saved);
        // A record whose row is gone counts as complete and survives the next save unchanged.
        Assert.True(Manager.isCompleteChapter(44));
        // Saving writes out the flags that the loaded record left out, as 0.
        Manager.SaveDatas();
        Assert.Contains("{\"ID\":44,\"IsPurchase\":1,\"IsArrestSuspect\":0,\"IsCompleteIntroWebtoon\":0,\"SuccessPivot\":2}",
            ChapterFixture.Saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers text that is no JSON, an object where a list belongs, and a list whose items are a
    /// record without an id and a bare number. Each must end in the same three chapters as a first
    /// run.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"ID\":1}")]
    [InlineData("[{\"IsPurchase\":1},7]")]
    public void DamagedSaveStillStarts(string save)
    {
        using var fixture = new ChapterFixture();
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, save);
        Manager.LoadDatas();
        Assert.Equal(new[] { 1, 2, 6 }, Manager.Datas.Select(c => c.ID));
    }

    [Fact]
    public void ShortSavedTimelineGrowsWithTheTable()
    {
        using var fixture = new ChapterFixture();
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY,
            "[{\"ID\":1,\"IsPurchase\":1,\"Timelines\":\"{\\\"501\\\":[1]}\"},{\"ID\":2,\"IsPurchase\":0},{\"ID\":6,\"IsPurchase\":0}]");
        Manager.LoadDatas();
        var chapter = Manager.Get(1);

        // The table gives 501 two slots and the save holds one, so a zero is added behind the
        // saved 1.
        Assert.Equal(new[] { 1, 0 }, chapter.GetTimelineIndexs(501));
        // Slot 3 lies beyond the two that exist. The list grows to four, fills slot 2 with zero
        // and puts 2 into the last.
        chapter.SetTimelineIndex(501, 3, 2, false);
        Assert.Equal(new[] { 1, 0, 0, 2 }, chapter.GetTimelineIndexs(501));
        // The saved map never gains ids the table adds later.
        Assert.Null(chapter.GetTimelineIndexs(502));
    }

    [Fact]
    public void ChapterSixWithTheOldNumberingIsRebuiltFromItsClearedStages()
    {
        using var fixture = new ChapterFixture();
        // The timeline ids 101 and 102 are the old numbering of chapter 6, and the update flag is
        // not yet set, so loading has to convert this record.
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY,
            "[{\"ID\":1,\"IsPurchase\":1},{\"ID\":2,\"IsPurchase\":0},"
            + "{\"ID\":6,\"IsPurchase\":1,\"SuccessPivot\":1,\"Timelines\":\"{\\\"101\\\":[4],\\\"102\\\":[1]}\"}]");
        Manager.LoadDatas();
        var six = Manager.Get(6);

        Assert.Null(six.GetTimelineIndexs(101));
        // The old values 4 and 1 are not carried over. A pivot of 1 means stage 601 is cleared, so
        // its clear 960 is applied again and sets slot 0 to 2, while 602 stays at 0.
        Assert.Equal(new[] { 2 }, six.GetTimelineIndexs(601));
        Assert.Equal(new[] { 0 }, six.GetTimelineIndexs(602));
        Assert.Equal(1, PlayerPrefs.GetInt(Config.UPDATE_CHAPTER_TIMELINE_6, 0));
    }

    [Fact]
    public void PurchaseSpendsTheSalePriceOrOpensTheShop()
    {
        using var fixture = new ChapterFixture();
        Manager.LoadDatas();
        var sub = Manager.Get(2);
        sub.SuccessPivot = 0;
        // Chapter 2 can be bought only when chapter 1 is complete, which takes all three stages
        // and the arrest.
        Manager.Get(1).SuccessPivot = 3;
        Manager.Get(1).IsArrestSuspect = true;

        // 10 diamonds at the start do not cover 70.
        Assert.False(sub.Purchase());
        Assert.Equal(new[] { WealthType.Diamond }, fixture.InducePopups);
        Assert.Empty(fixture.AnalyticsEvents);
        Assert.False(sub.IsPurchase);

        // The balance becomes 10 + 65 = 75, and the price of 70 leaves 5.
        Wealth.Instance.AddDiamond(65);
        Assert.True(sub.Purchase());
        Assert.Equal(5, Wealth.Instance.Diamond);
        Assert.Equal(new[] { "buy_s_1" }, fixture.AnalyticsEvents);
        Assert.Contains("{\"ID\":2,\"IsPurchase\":1,", ChapterFixture.Saved, StringComparison.Ordinal);
    }

    [Fact]
    public void NextPurchasableChaptersFollowAnOwnedOne()
    {
        using var fixture = new ChapterFixture();
        Manager.LoadDatas();
        // Turns the list round to 6, 2, 1, so the results below cannot come from the list
        // happening to be in ascending order.
        Manager.Datas.Sort((a, b) => b.ID.CompareTo(a.ID));
        // Chapter 2 is listed although chapter 1 is unfinished and still locks it: the list goes
        // by ownership, not by ValidPurchase.
        Assert.Equal(new[] { 2 }, Manager.GetNextValidPurchaseChapters().Select(c => c.ID));
        Assert.Equal(2, Manager.GetLastNextValidPurchaseChapter().ID);
        Manager.Get(2).IsPurchase = true;
        // Chapter 6 comes up once 2 is owned, even though its isOpen is 0 and the NextChapterID of
        // chapter 2 is 0.
        Assert.Equal(new[] { 6 }, Manager.GetNextValidPurchaseChapters().Select(c => c.ID));
        Assert.Equal(2, Manager.GetLastPurchaseChapter().ID);

        // The save keeps the order the lobby left.
        Manager.SaveDatas();
        Assert.StartsWith("[{\"ID\":6,", ChapterFixture.Saved, StringComparison.Ordinal);
    }
}
