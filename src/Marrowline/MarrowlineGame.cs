using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Frontend;
using Marrowline.Investigation;
using Marrowline.Platform;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline;

/// <summary>Wires the game into a running engine: content, scenes, and the first scene.</summary>
public static class MarrowlineGame
{
    /// <summary>The folder name of the game's data and cache folders.</summary>
    public const string AppName = "marrowline";

    /// <summary>Exit code when <c>--stage</c> or <c>--chapter</c> names a stage or chapter the tables do not hold.</summary>
    public const int UnknownStageExitCode = 2;

    /// <summary>The cover lifts this long after a scene has loaded, and the stage starts with it.</summary>
    public const float StageStartDelay = MWUser.SceneCoverHideDelay;

    /// <summary>The content folder shipped beside the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Starts the game at the splash; with <paramref name="stageId"/> it enters that stage at once instead,
    /// with <paramref name="chapterId"/> it starts that chapter and opens its case file.
    /// </summary>
    public static void Start(EngineRuntime rt, string contentRoot = null, int? stageId = null, int? chapterId = null,
        ModelViewRequest model = null, bool puzzle = false, string scene = null)
    {
        // Release builds keep the log quiet, as the shipped game does.
        EngineLog.Enabled = Config.DEVELOPMENT;
        rt.Resources.SetContentRoot(contentRoot ?? ContentRoot);
        UILayouts.Register(rt.Resources);
        EconomyLayouts.Register(rt.Resources);
        StageImageLayouts.Register(rt.Resources);
        StagePieceLayouts.Register(rt.Resources);
        StagePopupLayouts.Register(rt.Resources);
        StoryPopupLayouts.Register(rt.Resources);
        WebtoonLayouts.Register(rt.Resources);
        ShopInduceLayouts.Register(rt.Resources);
        ShopLayouts.Register(rt.Resources);
        CaseFileLayouts.Register(rt.Resources);
        AllChapterViewLayouts.Register(rt.Resources);
        ChapterCollectViewPopupLayouts.Register(rt.Resources);
        UpdatePopupLayouts.Register(rt.Resources);
        CostumeLayouts.Register(rt.Resources);
        DailyScreenLayouts.Register(rt.Resources);
        MessageLayouts.Register(rt.Resources);
        PuzzlePopupLayouts.Register(rt.Resources);
        TitleLayout.Register(rt.Resources);
        TermsLayout.Register(rt.Resources);
        SettingPopupLayouts.Register(rt.Resources);
        CheatPopupLayouts.Register(rt.Resources);
        if (model != null || stageId.HasValue || chapterId.HasValue || puzzle || scene != null)
        {
            // Skipping the front screens skips the splash's work too: the texts, and the analytics check,
            // awaited here so the first events of the stage or case file are not lost to it.
            LangPack.LoadLocalTable(LangPack.TABLE_NAME);
            SplashUI.CheckAnalyticsDependencies().Wait();
        }
        KXWWW.Install();
        MWUser.InstallHooks();
        DesktopNotifications.ShowDueReminder();
        AnalyticsManager.Install();
        Quorlan.DataTable.SimpleDecrypt = Aes.DecryptSimple;
        rt.Scenes.Register(SplashUI.SceneName, SplashLayout.Build);
        rt.Scenes.Register(SplashUI.TitleSceneName, TitleLayout.Build);
        OpeningLayout.Register(rt.Scenes);
        LobbyLayout.Register(rt.Resources);
        rt.Scenes.Register(MWUser.LobbySceneName, LobbyLayout.Build);
        ArrestSuccessPopup.RefreshSelectFile = LobbyUI.RefreshSelectFile;
        rt.Scenes.Register(GameSceneLayout.Name, GameSceneLayout.Build);
        PuzzleSceneLayout.Register(rt);
        DevTestScenes.Register(rt.Scenes);

        // The ad and attribution services live for the run; they start with the first scene, so the
        // first video preloads and no event reaches the attribution service before it is started.
        void FirstScene(Scene loaded)
        {
            rt.Scenes.SceneLoaded -= FirstScene;
            _ = AttributionManager.Instance;
            _ = AdvertisementManager.Instance;
        }
        rt.Scenes.SceneLoaded += FirstScene;
        void FirstScreen(Scene loaded)
        {
            // The splash, the prologue and the opening move on by themselves and would take the notice with them.
            if (string.Equals(loaded.Name, SplashUI.SceneName, StringComparison.Ordinal)
                || string.Equals(loaded.Name, PrologueUI.SceneName, StringComparison.Ordinal)
                || string.Equals(loaded.Name, OpeningUI.SceneName, StringComparison.Ordinal)) return;
            rt.Scenes.SceneLoaded -= FirstScreen;
            TellOfUnreadableSave();
        }
        rt.Scenes.SceneLoaded += FirstScreen;

        if (model != null)
        {
            rt.Scenes.Register(ModelViewScene.Name, scene => ModelViewScene.Build(scene, model.Model, model.Animation, model.Skin));
            rt.Scenes.LoadScene(ModelViewScene.Name);
        }
        else if (stageId.HasValue) EnterStage(rt, stageId.Value);
        else if (chapterId.HasValue) EnterChapter(rt, chapterId.Value);
        else if (puzzle) EnterPuzzle(rt);
        else if (scene != null) OpenTestScene(rt, scene);
        else rt.Scenes.LoadScene(SplashUI.SceneName);
    }

    /// <summary>A model shown alone (<c>--model</c>): its name, animation (null: idle) and skin (null: default).</summary>
    public sealed record ModelViewRequest(string Model, string Animation = null, string Skin = null)
    {
        public static ModelViewRequest From(GameOptions options) =>
            options.Model == null ? null : new ModelViewRequest(options.Model, options.Animation, options.Skin);
    }

    public const string SaveUnreadableTitleKey = "SaveUnreadable_Title", SaveUnreadableDescKey = "SaveUnreadable_Desc";

    // A damaged save was moved aside when the store opened and the game starts afresh: the player hears
    // it once, on the first screen, instead of finding the progress gone without a word.
    static void TellOfUnreadableSave()
    {
        if (PlayerPrefs.Store is SqlitePreferenceStore { MovedAsidePath: not null })
            NoticePopup.Show(SaveUnreadableTitleKey, SaveUnreadableDescKey);
    }

    /// <summary>What the title screen does on the way in: the tables, every save, and the server time; false when the tables did not load.</summary>
    static bool StartUpLoads(EngineRuntime rt)
    {
        if (!TitleUI.LoadTablesAndSaves(out string error))
        {
            Fail(rt, "The tables did not load: " + error);
            return false;
        }
        // Hearts refill and count down only with the server time.
        vkTime.GetServerTime();
        return true;
    }

    /// <summary>
    /// Enters a stage the way the case file does, without its heart: the start-up loads, the chapter that
    /// owns the stage, the stage scene, and the stage's start 0.2 seconds after the scene has loaded.
    /// </summary>
    static void EnterStage(EngineRuntime rt, int stageId)
    {
        if (!StartUpLoads(rt)) return;
        var stage = StageTable.GetData(stageId);
        if (stage == null)
        {
            Fail(rt, string.Format(CultureInfo.InvariantCulture, "There is no stage {0}.", stageId));
            return;
        }
        var chapter = ChapterOf(stageId);
        if (chapter == null)
        {
            // Its clear could not be recorded anywhere.
            Fail(rt, string.Format(CultureInfo.InvariantCulture, "No chapter holds stage {0}.", stageId));
            return;
        }
        MWUser.EnterChapter = chapter;
        MWUser.EnterStageData = stage;
        MWUser.Scene = PlayScene.Game;

        void Loaded(Scene scene)
        {
            if (!string.Equals(scene.Name, GameSceneLayout.Name, StringComparison.Ordinal)) return;
            rt.Scenes.SceneLoaded -= Loaded;
            rt.Scheduler.After(StageStartDelay, () =>
            {
                // Found, not made: Home within the delay has left the stage scene, and there is nothing to start.
                rt.Scenes.FindFirstObjectOfType<GameLayer>()?.GameStart();
            });
        }
        rt.Scenes.SceneLoaded += Loaded;
        rt.Scenes.LoadScene(GameSceneLayout.Name);
    }

    /// <summary>Enters the puzzle the way its entry popup does, without its heart, after the start-up loads.</summary>
    static void EnterPuzzle(EngineRuntime rt)
    {
        if (!StartUpLoads(rt)) return;
        if (!PuzzleGameLayer.HasPuzzleChapter())
        {
            Fail(rt, "No finished chapter of this save has a puzzle picture.");
            return;
        }
        MWUser.Scene = PlayScene.Puzzle;
        void Loaded(Scene scene)
        {
            if (!string.Equals(scene.Name, PuzzleSceneLayout.Name, StringComparison.Ordinal)) return;
            rt.Scenes.SceneLoaded -= Loaded;
            rt.Scheduler.After(StageStartDelay, () => rt.Scenes.FindFirstObjectOfType<PuzzleGameLayer>()?.GameStart());
        }
        rt.Scenes.SceneLoaded += Loaded;
        rt.Scenes.LoadScene(PuzzleSceneLayout.Name);
    }

    /// <summary>
    /// Starts a chapter the way the lobby's Start will, after the start-up loads: a chapter not owned yet
    /// is bought (for its price when the wallet and its release allow, otherwise given, this being a
    /// development aid), its intro webtoon plays the first time, and its case file opens in the lobby scene.
    /// </summary>
    static void EnterChapter(EngineRuntime rt, int chapterId)
    {
        if (!StartUpLoads(rt)) return;
        var chapter = ChapterManager.Instance.Get(chapterId);
        if (chapter?.ChapterData == null)
        {
            Fail(rt, string.Format(CultureInfo.InvariantCulture, "There is no chapter {0}.", chapterId));
            return;
        }
        if (!chapter.IsPurchase) Own(chapter);

        void Loaded(Scene scene)
        {
            if (!string.Equals(scene.Name, MWUser.LobbySceneName, StringComparison.Ordinal)) return;
            rt.Scenes.SceneLoaded -= Loaded;
            ChapterEntry.Start(chapter);
        }
        // A development start goes straight to the chapter: the lobby keeps its waiting popups for a later visit.
        LobbyUI.QuietArrival = true;
        rt.Scenes.SceneLoaded += Loaded;
        rt.Scenes.LoadScene(MWUser.LobbySceneName);
    }

    /// <summary>A developer test scene after the start-up loads; a name the build does not know stops the game.</summary>
    static void OpenTestScene(EngineRuntime rt, string name)
    {
        if (!DevelopmentGate.Enabled || !DevTestScenes.Has(name))
        {
            Fail(rt, string.Format(CultureInfo.InvariantCulture, "There is no test scene '{0}'; there are {1}.", name, string.Join(", ", DevTestScenes.Names)));
            return;
        }
        if (!StartUpLoads(rt)) return;
        rt.Scenes.LoadScene(name);
    }

    static void Own(Chapter chapter)
    {
        if (chapter.ValidPurchase && Wealth.Instance.Valid(WealthType.Diamond, chapter.ChapterData.SalePrice) && chapter.Purchase()) return;
        EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
            "Chapter {0} is not for sale to this save yet (price {1}, {2} diamonds); --chapter gives it.", chapter.ID, chapter.ChapterData.SalePrice, Wealth.Instance.Diamond));
        chapter.IsPurchase = true;
        ChapterManager.Instance.SaveDatas();
    }

    /// <summary>The chapter whose stage list holds the stage, or null.</summary>
    public static Chapter ChapterOf(int stageId)
    {
        foreach (var chapter in ChapterManager.Instance.Datas)
            if (chapter.ChapterData?.StageIDs != null && Array.IndexOf(chapter.ChapterData.StageIDs, stageId) >= 0)
                return chapter;
        return null;
    }

    static void Fail(EngineRuntime rt, string message)
    {
        // A release build keeps the log quiet; the player still needs to hear why the game stopped.
        if (!EngineLog.Enabled) Console.Error.WriteLine(message);
        EngineLog.Error(message);
        rt.RequestQuit(UnknownStageExitCode);
    }
}
