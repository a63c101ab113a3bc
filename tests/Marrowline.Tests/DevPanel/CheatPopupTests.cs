/*
 * Calls the developer panel's handlers over a lobby built from a known save and reads their
 * effects back from the manager singletons. Chapter gives the record in memory, while Saved throws
 * the chapter manager away and loads it again, so comparing the two tells a saved change from an
 * unsaved one. One test opens the panel through the lobby and taps its keys instead. The second
 * class closes the development gate and checks that the button is hidden, the popup refused and
 * the refusal logged.
 */
using Marrowline.Engine;
using Marrowline.Tests.Lobby;

namespace Marrowline.Tests.DevPanel;

/// <summary>The developer panel over the lobby: each shortcut, where its rows come from, and the release gate.</summary>
public sealed class CheatPopupTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so a test starts from this save of chapters 1
    /// to 4 and not from what another test left behind.
    /// </summary>
    readonly LobbyGame m_game = new(LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
        (1, true, 1, false, true), (2, true, 0, false, true), (3, true, 0, false, true), (4, false, 0, false, false)));

    /// <summary>
    /// Never shown: the handlers are called directly on it, and what they change lives in the
    /// singletons, so one panel can serve the tests.
    /// </summary>
    static readonly CheatPopup Panel = new();

    static Chapter Chapter(int id) => ChapterManager.Instance.Get(id);

    /// <summary>The chapter list as the save holds it, read back as a new run would.</summary>
    static Chapter Saved(int id)
    {
        // Dropping the singleton loses whatever was not saved. It also replaces the records, so a
        // chapter fetched before this call no longer belongs to the current manager.
        VK_Singleton<ChapterManager>.ResetForTests();
        ChapterManager.Instance.LoadDatas();
        return ChapterManager.Instance.Get(id);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void ChapterClearFinishesEveryStageAndArrestsAndSaves(int id)
    {
        Panel.onClickChapterClear(id);
        // The second call meets a chapter that is already finished. The pivot must stay equal to
        // the number of stages and not run past it.
        Panel.onClickChapterClear(id);

        var saved = Saved(id);
        Assert.Equal(saved.ChapterData.StageDatas.Count, saved.SuccessPivot);
        Assert.True(saved.IsArrestSuspect);
        Assert.True(saved.isCompleteChapter);
    }

    [Fact]
    public void ChapterOneStopsOneStageShortInMemoryOnly()
    {
        Panel.onClickChapterOneShort(CheatPopup.OneShortChapterID);

        // Fetched before Saved is called, because Saved discards the manager that holds the
        // unsaved progress. In memory the pivot is the stage count less one; after the reload it
        // is back at 0.
        var chapter = Chapter(CheatPopup.OneShortChapterID);
        Assert.Equal(chapter.ChapterData.StageDatas.Count - 1, chapter.SuccessPivot);
        Assert.False(chapter.IsArrestSuspect);
        Assert.Equal(0, Saved(CheatPopup.OneShortChapterID).SuccessPivot);
    }

    [Fact]
    public void AllChaptersCompleteEveryRecord()
    {
        Panel.onClickAllChapterComplete();
        // Called only for its reload, so the check below looks at the saved chapters and not at
        // those in memory.
        Saved(1);
        Assert.True(ChapterManager.Instance.isAllCompleteChapters());
    }

    // The rows of a chapter are found through the chapter's own rows: its timeline entries and its stages' evidence.
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 5, 6, 7 }, new[] { 1011, 1012, 1014, 1023, 1025 })]
    [InlineData(2, new[] { 101, 102 }, new[] { 2011, 2022 })]
    [InlineData(3, new int[0], new int[0])]
    public void ChapterRowsComeFromTheChapterRows(int id, int[] timelineClears, int[] opinionEvidence)
    {
        var data = Chapter(id).ChapterData;
        // Distinct keeps the order of first appearance, so this also fixes the order of the
        // timeline rows. The evidence ids below are sorted first, so their order does not matter.
        Assert.Equal(timelineClears, CheatPopup.TimelineClearsOf(data).Select(r => r.id).Distinct());
        Assert.Equal(opinionEvidence, CheatPopup.OpinionEvidencesOf(data).Select(e => e.id).OrderBy(x => x));
    }

    [Fact]
    public void TimelineAndOpinionShortcutsRevealTheChapterAndSave()
    {
        Panel.onClickTimelineClear(2);
        Panel.onClickEvidenceClear(2);

        var saved = Saved(2);
        // Row 101 reveals slot 0 of timelines 202, 203 and slot 1 of 206, 207.
        Assert.Equal(1, saved.GetTimelineIndexs(202)[0]);
        Assert.Equal(1, saved.GetTimelineIndexs(207)[1]);
        Assert.Equal(1, saved.GetEvidenceOpinionKeyIndex(2011));
        Assert.Equal(1, saved.GetEvidenceOpinionKeyIndex(2022));
        // Evidence 1011 belongs to chapter 1, so its key still being 0 shows that the shortcut for
        // chapter 2 left other chapters alone.
        Assert.Equal(0, Saved(1).GetEvidenceOpinionKeyIndex(1011));
    }

    /// <summary>
    /// Rows hold a handler's name, a reader for the counter it moves and the expected gain. The
    /// readers are delegates because the rows are built outside the test body; the singletons must
    /// be looked up only when the test reads them.
    /// </summary>
    public static TheoryData<string, Func<long>, long> Counters => new()
    {
        { nameof(CheatPopup.onClickDia), () => Wealth.Instance.Diamond, CheatPopup.Diamonds },
        { nameof(CheatPopup.onClickHeart), () => Wealth.Instance.Heart, CheatPopup.Hearts },
        { nameof(CheatPopup.onClickMissionComplete), () => DailyMissionManager.Instance.SelectDailyMission.value, CheatPopup.MissionSteps },
        // Record 101 aims at chapter 1, 102 at any chapter (three counts), 107 counts hints.
        { nameof(CheatPopup.onClickAchievement), () => AchievementManager.Instance.Datas.Where(a => a.ID is 101 or 102 or 107).Sum(a => (long)a.value), 5 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void CounterShortcutsAddTheirAmounts(string handler, Func<long> read, long added)
    {
        // Runs before the first reading, so that choosing the day's mission cannot fall between
        // the two readings and disturb the difference.
        DailyMissionManager.Instance.CheckDailyMission();
        long before = read();
        // The handler is found by name and invoked without arguments, so it must stay a public
        // method with no parameters. Since the names come from nameof, a rename is caught when
        // compiling.
        typeof(CheatPopup).GetMethod(handler)!.Invoke(Panel, null);
        Assert.Equal(before + added, read());
    }

    [Fact]
    public void NextDayMovesTheLastCheckInOneDayBack()
    {
        var last = new DateTime(2030, 3, 30, 9, 0, 0);
        AttendanceManager.Instance.SetDailyLastRewardTime(last);
        // With the last check-in on 30 March at 9:00, the shortcut leaves 29 March at 9:00. It
        // moves the stored time and not the clock.
        Panel.onClickAttendanceNextDay();
        Assert.Equal(last.AddDays(-1), AttendanceManager.Instance.DailyLastRewardTime);
    }

    [Fact]
    public void ResetDeletesTheSaveAndGoesToTheTitle()
    {
        MWUser.EnterChapter = Chapter(1);
        // Read before the reset, as the check below compares the stored language with the one in
        // use up to then.
        var language = LangPack.langType;
        Panel.onClickReset();
        m_game.Host.Step(2);

        Assert.False(m_game.Prefs.HasKey(Config.SAVE_CHAPTER_MANAGER_KEY));
        Assert.False(m_game.Prefs.HasKey(Config.SAVE_TUTORIAL_KEY));
        Assert.Null(MWUser.EnterChapter);
        Assert.Equal(SplashUI.TitleSceneName, m_game.Host.Runtime.Scenes.ActiveScene.Name);
        // The language being played stays: an English player is not taken for a Korean one at the title.
        Assert.Equal((int)language, m_game.Prefs.GetInt(LocalPrefsManager.LANG_TYPE_KEY, -1));
        Assert.Null(m_game.Host.Find("TermsPopup"));
    }

    [Fact]
    public void DevelopmentLobbyOpensThePanelWithKeysForTheContentsChapters()
    {
        Assert.True(m_game.Host.Get("CheatButton").ActiveInHierarchy);
        m_game.Lobby.onClickTemp();
        m_game.Host.Step(30);
        foreach (var name in new[] { "Chapter1", "Chapter2", "Chapter3", "Chapter4", "Timelines1", "Timelines2", "Opinions1", "Opinions2" })
            Assert.NotNull(m_game.Host.Find("CheatPopup/" + name));
        // Chapter 3 has no timeline rows, as the empty arrays in the test of chapter rows show, so
        // the panel offers no key for it.
        Assert.Null(m_game.Host.Find("CheatPopup/Timelines3"));

        long before = Wealth.Instance.Diamond;
        m_game.Host.Tap("CheatPopup/Diamonds");
        Assert.Equal(before + CheatPopup.Diamonds, Wealth.Instance.Diamond);
        // The panel stays on the popup stack after a shortcut, so several can be tapped in a row.
        Assert.Contains(PopupType.CheatPopup, m_game.Stack);
    }

    public void Dispose() => m_game.Dispose();
}

/// <summary>A player's build: no developer button, and the panel refuses to open.</summary>
public sealed class CheatPopupReleaseTests : IDisposable
{
    readonly List<string> m_log = new();
    readonly Action<LogLevel, string> m_sink;

    /// <summary>
    /// The delegate is kept in a field because Dispose must hand RemoveSink the same instance; a
    /// second lambda with the same body would not match.
    /// </summary>
    public CheatPopupReleaseTests() => EngineLog.AddSink(m_sink = (_, line) => m_log.Add(line));

    [Fact]
    public void ReleaseBuildHidesTheButtonAndRefusesThePanel()
    {
        // The gate is closed in the callback passed to the constructor and not after it returns,
        // so the checks meet a lobby set up with the gate closed.
        using var game = new LobbyGame(LobbyGame.SolvedFirst(), _ => DevelopmentGate.Enabled = false);

        // A button that is missing and one that is present but inactive both count as hidden.
        Assert.False(game.Host.Find("CheatButton")?.ActiveInHierarchy ?? false);
        Assert.Null(PopupUI.ShowPopup(PopupType.CheatPopup));
        Assert.DoesNotContain(PopupType.CheatPopup, game.Stack);
        Assert.Contains(m_log, l => l.Contains("development builds", StringComparison.Ordinal));
    }

    public void Dispose() => EngineLog.RemoveSink(m_sink);
}
