using System.Globalization;
using Marrowline.Engine;
using Marrowline.Tests.Stage;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Lobby;

/// <summary>
/// The game booted headless straight into its lobby over a memory save, the way the title leaves for it:
/// the real content, the texts, the tables and every save loaded, then the "Lobby" scene.
/// </summary>
sealed class LobbyGame : IDisposable
{
    public LobbyGame(MemoryPreferenceStore prefs, Action<EngineRuntime> beforeLobby = null)
    {
        GameTestReset.All();
        NetworkReachability.Override = true;
        PlayerPrefs.Store = Prefs = prefs;
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-lobby-tests");
        Host = new HeadlessHost();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content);
        LangPack.LoadLocalTable("Langs");
        Assert.True(MWUser.LoadStaticDatas());
        MWUser.LoadDatas();
        beforeLobby?.Invoke(Host.Runtime);
        Host.LoadScene(MWUser.LobbySceneName);
        Host.Step(2);
    }

    /// <summary>(id, bought, cleared stages, arrested, intro seen) per chapter record of the save.</summary>
    public static MemoryPreferenceStore Save(int tutorial, params (int Id, bool Bought, int Cleared, bool Arrested, bool Intro)[] chapters)
    {
        var prefs = StageGame.NewSave(tutorialDone: false);
        prefs.SetInt(Config.SAVE_TUTORIAL_KEY, tutorial);
        prefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
        var rows = chapters.Select(c => string.Format(CultureInfo.InvariantCulture,
            "{{\"ID\":{0},\"IsPurchase\":{1},\"IsArrestSuspect\":{2},\"IsCompleteIntroWebtoon\":{3},\"SuccessPivot\":{4}}}",
            c.Id, c.Bought ? 1 : 0, c.Arrested ? 1 : 0, c.Intro ? 1 : 0, c.Cleared));
        prefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[" + string.Join(",", rows) + "]");
        return prefs;
    }

    /// <summary>Chapter 1 solved, 2 owned and started, 3 and 4 not owned.</summary>
    public static MemoryPreferenceStore SolvedFirst(int tutorial = Config.TUTOTIAL_COMPLET_ID) =>
        Save(tutorial, (1, true, 3, true, true), (2, true, 0, false, true), (3, false, 0, false, false), (4, false, 0, false, false));

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public LobbyUI Lobby => LobbyUI.Current;
    public LobbyFileManager Files => Lobby.m_LobbyFileManager;
    public int[] CardIds => Files.m_fileObjects.Select(f => f.Chapter?.ID ?? 0).ToArray();
    public PopupType[] Stack => PopupUI.popupStack.Where(p => !p.IsDestroyed).Select(p => p.popupType).ToArray();
    public IReadOnlyList<string> Sounds => Host.Audio.Calls;

    public void Select(int chapterId) => Files.SelectFileObjectWithChapterID(chapterId);

    public void Dispose() => GameTestReset.All();
}
