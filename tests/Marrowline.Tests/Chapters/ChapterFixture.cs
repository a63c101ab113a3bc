/*
 * Prepares the ground for the chapter tests: it writes small tab-separated tables to a folder of
 * its own, points the game's resources there and loads them into the static tables. The
 * constructor resets global state, writes, loads and ends with Restart, which makes the managers
 * anew but keeps the preference store. ChapterManager's data is not loaded here, so a test can put
 * a save into the store before it calls LoadDatas.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Chapters;

/// <summary>
/// A fresh headless game with a temporary content folder holding small "Chapters", "Stages",
/// "Evidences" and "Questions" tables, an empty memory preference store, and small character and
/// timeline tables. Chapter 1 (Main, built in) has stages 101 to 103; chapter 2 (Sub) needs chapter 1;
/// chapter 6 carries the old timeline numbering.
/// </summary>
sealed class ChapterFixture : IDisposable
{
    /// <summary>
    /// The GUID keeps fixtures alive at the same time from overwriting each other's tables.
    /// </summary>
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "marrowline-chapters-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled through the hook that Restart installs; a restart does not empty it.
    /// </summary>
    public List<WealthType> InducePopups { get; } = new();
    public List<string> AnalyticsEvents { get; } = new();

    public const string ChapterHeader =
        "ID\tName_ENG\tTitle\tIndex\tStageIDs\tIntroWebtoonTemplate\tIntroBGM\tOutroWebtoonTemplate\tOutroBGM\tChapterType\t"
        + "ThumbnailFileName\tVictimsCharacterID\tSuspectCharacterIDs\tCriminalCharacterID\tPrice\tSale\tBuiltin\t"
        + "MatchingEvidenceTypes\tMatchingEvidenceIDs\tArrestModel\tArrestAnimation\tArrestSpeechKey\tArrestSkeletonPositionY\t"
        + "StoryKey\tBGM\tOverviewKeys\tTimelineEstimatedTitleKey\tTimelineEstimatedTime\tTimeLineIDs\tisOpen\t"
        + "ComingsoonDescKey\tReleaseChapterID\tNextChapterID";

    /// <summary>
    /// Slashes separate the items of a list. Chapter 1 is built in and so owned from the first run.
    /// Chapter 2 costs 100 with 0.3 off, which makes 70, and names chapter 1 in ReleaseChapterID.
    /// </summary>
    public static readonly string[] ChapterRows =
    {
        "1\tThe Quiet Pier\tCASE 1\t1\t101/102/103\tIntro1\tbgm_intro\tOutro1\tbgm_outro\tMain\t"
        + "thumb1\t20\t10/11\t11\t0\t0\t1\t"
        + "murdermotive/DeadlyWeapon/Evidence/DeadlyWeapon\t7001/7002/7003/7004\tArrestA\tcuffs\tArrest1\t-120.5\t"
        + "Story1\tbgm_case\tOver1/Over2\tEstTitle\t23:40\t501/502\t1\t\t-1\t2",
        "2\tHarbour Lights\tSIDE 1\t1\t201\t\t\t\t\tSub\t"
        + "thumb2\t0\t\t0\t100\t0.3\t0\t"
        + "\t\t\t\t\t0\t"
        + "\t\t\t\t\t\t1\t\t1\t0",
        "6\tOld Numbers\tCASE 6\t6\t601/602\t\t\t\t\tMainSimple\t"
        + "thumb6\t0\t\t0\t50\t1\t0\t"
        + "\t\t\t\t\t0\t"
        + "\t\t\t\t\t601/602\t0\tSoon6\t-1\t0",
    };

    public const string StageHeader =
        "ID\tName_ENG\tStageImageTemplateName\tStartWordIDs\tClearWordIDs\tStartProfileCharacterID\tClearProfileCharacterID\t"
        + "NextStageID\tIndex\tCaseFileEpisodeImageName\tEvidenceIDs\tTimelineClearIDs\tEvidenceOpinionKeyIDs\t"
        + "EvidenceOpinionKeyIndexs\tPuzzleOffsetX\tisPuzzle";

    /// <summary>
    /// The timeline and opinion columns say what a clear reveals: 101 applies 900 and sets the
    /// opinion of 7001 to 1, while 102 applies 901 and sets 7001 to 0 and 7002 to 2.
    /// </summary>
    public static readonly string[] StageRows =
    {
        "101\tPier\tPier\t1200/1210\t1211/1215\t10\t0\t102\t1\tep101\t7001/7002/7003/7004/7005\t900\t7001\t1\t12.5\t1",
        "102\tShed\tShed\t1220/1221\t\t0\t0\t103\t2\tep102\t7001/7002/7003/7004/7005\t901\t7001/7002\t0/2\t0\t0",
        "103\tBoat\tBoat\t\t\t0\t0\t0\t3\tep103\t7001/7002/7003/7004/7005\t\t\t\t0\t1",
        "201\tLights\tLights\t\t\t0\t0\t0\t1\tep201\t7001/7002/7003/7004/7005\t\t\t\t0\t0",
        "601\tOne\tOne\t\t\t0\t0\t602\t1\tep601\t7001\t960\t\t\t0\t0",
        "602\tTwo\tTwo\t\t\t0\t0\t0\t2\tep602\t7001\t\t\t\t0\t0",
    };

    public const string EvidenceHeader = "ID\tName_ENG\tDesc_ENG\tIconFileName\tFullFileName\tFindWordIDs\tOpinionKeys";

    /// <summary>
    /// 7002 leaves its opinion cell empty to cover evidence without opinions.
    /// </summary>
    public static readonly string[] EvidenceRows =
    {
        "7001\tRope\tWet rope\tico_rope\tfull_rope\t1300/1302\tOpRope0/OpRope1",
        "7002\tKnife\t\tico_knife\t\t\t",
        "7001\tDuplicate\t\tico_dup\t\t\t",
    };

    /// <summary>
    /// Passing false writes the files but leaves the tables unloaded, for a test that replaces a
    /// table and loads it itself.
    /// </summary>
    public ChapterFixture(bool loadTables = true)
    {
        GameTestReset.All();
        Host = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(m_folder, "tables"));
        Write("Chapters", ChapterHeader, ChapterRows);
        Write("Stages", StageHeader, StageRows);
        Write("Evidences", EvidenceHeader, EvidenceRows);
        Write("Questions", "ID\tStageImageTemplateName", "1\tQuestionPier");
        // Suspect 11 of chapter 1 has no row here, which gives the tests a suspect without
        // character data.
        Write("Characters", "ID\tName_ENG", "10\tMara", "20\tVictim");
        // Slots are '|'-separated rows: 501 has two, the others one.
        Write("TimeLines", "ID\tTimelineType\tTexts", "501\tNormal\tA0/A1/A2|B0/B1/B2", "502\tAlibi\tC0/C1/C2/C3",
            "601\tNormal\tD0/D1/D2", "602\tNormal\tE0/E1");
        // The three lists run in parallel, with '|' between timelines and '/' between slots. So
        // 901 sets slots 0 and 1 of 501 to 1 each, and slot 0 of 502 to 3.
        Write("TimelineClears", "ID\tTimelineIDs\tTimelineTextIndexs\tTimelineTextValueIndexs",
            "900\t501\t1\t2", "901\t501/502\t0/1|0\t1/1|3", "960\t601\t0\t2");
        Host.Runtime.Resources.SetContentRoot(m_folder);

        if (loadTables)
        {
            new ChapterTable().loadDatas();
            new StageTable().loadDatas();
            new EvidenceTable().loadDatas();
            new QuestionTable().loadDatas();
            new CharacterTable().loadDatas();
            new TimeLineTable().loadDatas();
            new TimelineClearTable().loadDatas();
        }
        Restart();
    }

    /// <summary>What a new run sees: the managers made again from the preference store.</summary>
    public void Restart()
    {
        ChapterManager.ResetForTests();
        AchievementManager.ResetForTests();
        Wealth.ResetForTests();
        // These flags are static and outlive the managers, so they are cleared by hand.
        MWUser.isChapterComplete = MWUser.isShowAllFindEvidencePopup = false;
        EconomySeams.ShowShopInducePopup = InducePopups.Add;
        EconomySeams.SendAnalytics = AnalyticsEvents.Add;
        Wealth.Instance.LoadLocalDatas();
        AchievementManager.Instance.loadAchievements();
    }

    /// <summary>
    /// Empty until something has been saved.
    /// </summary>
    public static string Saved => PlayerPrefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");

    public void WriteTable(string name, string header, params string[] rows) => Write(name, header, rows);

    /// <summary>
    /// Overwrites an existing file, which is how WriteTable can replace one of the default tables.
    /// </summary>
    void Write(string name, string header, params string[] rows)
        => File.WriteAllText(Path.Combine(m_folder, "tables", name + ".tsv"), header + "\n" + string.Join("\n", rows) + "\n");

    public void Dispose()
    {
        GameTestReset.All();
        // A folder that is still in use stays behind in the temp directory and does not fail the
        // test.
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }
}
