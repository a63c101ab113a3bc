using System.Globalization;
using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Tests.Stage;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.CaseFile;

/// <summary>
/// The game booted headless as the executable boots it with <c>--chapter N</c>: the real content, the
/// start-up loads over a memory preference store holding the chapter's progress, the lobby scene (today
/// the start screen) and the chapter's case file opened the way the lobby opens it. It drives the book
/// the way a player does, by names and taps.
/// </summary>
sealed class CaseFileGame : IDisposable
{
    /// <summary>Enough frames for any popup or scene change to finish.</summary>
    public const int Patience = 600;

    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-casefile-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A save in English past the tutorial, with <paramref name="hearts"/> hearts and chapter
    /// <paramref name="chapter"/> owned, its intro seen (unless not), its first <paramref name="cleared"/>
    /// stages cleared and the culprit arrested when asked.
    /// </summary>
    public static MemoryPreferenceStore Save(int chapter, int cleared = 0, bool arrested = false, bool introSeen = true, int hearts = 5, int tutorial = Config.TUTOTIAL_COMPLET_ID)
    {
        var prefs = StageGame.NewSave(tutorialDone: false, hearts: hearts);
        prefs.SetInt(Config.SAVE_TUTORIAL_KEY, tutorial);
        prefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, string.Format(CultureInfo.InvariantCulture,
            "[{{\"ID\":{0},\"IsPurchase\":1,\"IsArrestSuspect\":{1},\"IsCompleteIntroWebtoon\":{2},\"SuccessPivot\":{3}}}]",
            chapter, arrested ? 1 : 0, introSeen ? 1 : 0, cleared));
        return prefs;
    }

    /// <summary>Boots the game with <c>--chapter</c>; with the intro seen it returns once the book has opened and settled.</summary>
    public CaseFileGame(int chapter, MemoryPreferenceStore prefs = null, Action<ResourceLibrary> beforeStart = null)
    {
        Prefs = prefs ?? Save(chapter);
        Directory.CreateDirectory(m_root);
        GameTestReset.All();
        NetworkReachability.Override = true;
        PlayerPrefs.Store = Prefs;
        DataFolder.Override = Path.Combine(m_root, "data");
        Directory.CreateDirectory(DataFolder.Override);
        CacheFolder.Override = Path.Combine(m_root, "cache");
        RewardedVideoService.Instance.LoadSeconds = 0.1f;
        RewardedVideoService.Instance.PlaySeconds = 0.5f;
        Host = new HeadlessHost();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content, chapterId: chapter);
        beforeStart?.Invoke(Host.Runtime.Resources);
        Host.Step();
        if (MWUser.EnterChapter != null) Settle();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }

    public CaseFilePopup Book => PopupUI.popupStack.OfType<CaseFilePopup>().FirstOrDefault(p => !p.IsDestroyed);
    public Chapter Chapter => MWUser.EnterChapter;
    public PopupUI TopPopup => PopupUI.popupStack.Count > 0 ? PopupUI.popupStack[^1] : null;
    public string SceneName => Host.Runtime.Scenes.ActiveScene.Name;

    public SceneObject Find(string name) => Host.Find(name);
    public bool Shows(string name) => Host.Find(name) != null;

    public void Tap(string name) => Host.Tap(name);

    /// <summary>Lets a popup's opening animation pass, so its buttons take presses.</summary>
    public void Settle() => Host.StepTime(0.4f);

    /// <summary>Taps the named control and lets what it opened settle.</summary>
    public void TapAndSettle(string name)
    {
        Tap(name);
        Settle();
    }

    public CaseFileEpisodeCell Episode(int index) =>
        Find("Episode_" + index.ToString(CultureInfo.InvariantCulture))?.GetComponent<CaseFileEpisodeCell>()
        ?? throw new InvalidOperationException($"No episode {index} shows.");

    /// <summary>Taps the intro webtoon on, a panel at a time, until the case file has opened; false when it never does.</summary>
    public bool ReadTheIntro() =>
        Host.RunUntil(() =>
        {
            if (Book != null) return true;
            Host.StepTime(0.4f);
            if (Shows("WebtoonPopup/Background")) Tap("WebtoonPopup/Background");
            return false;
        }, Patience);

    /// <summary>Waits for the stage scene and its opening dialog.</summary>
    public bool ReachesTheStage() =>
        Host.RunUntil(() => SceneName == GameSceneLayout.Name && Shows("Dialog/DialogSkip"), Patience);

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
