using Marrowline.Engine;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.StagePopups;

/// <summary>
/// The shipped tables and texts (English) with a fresh save, the stage popups' layouts, a "Game" scene
/// and a "Lobby" scene (each with a UI root, its UI manager and a toast), the network up, a quick
/// stand-in video, analytics on, and today's daily mission the one for watching videos.
/// </summary>
sealed class StagePopupScene : IDisposable
{
    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "marrowline-stagepopups-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    public int Oks, Cancels;

    public StagePopupScene()
    {
        GameTestReset.All();
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        DataFolder.Override = m_dataDir;
        CacheFolder.Override = Path.Combine(m_dataDir, "cache");
        NetworkReachability.Override = true;
        Config.IsAnalyticsEnabled = true;
        RewardedVideoService.Instance.LoadSeconds = 0.1f;
        RewardedVideoService.Instance.PlaySeconds = 0.5f;

        Host = new HeadlessHost();
        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(resources);
        ShopInduceLayouts.Register(resources);
        StagePopupLayouts.Register(resources);
        Host.Runtime.Scenes.Register("Game", BuildScene);
        Host.Runtime.Scenes.Register(MWUser.LobbySceneName, BuildScene);

        Assert.True(MWUser.LoadStaticDatas(), MWUser.StaticDataError);
        // The shipped missions are watched-video second.
        DailyMissionManager.PickIndex = _ => 1;
        Assert.True(MWUser.LoadDatas());
        Assert.Equal(DailyMissionType.WatchAD, DailyMissionManager.Instance.SelectDailyMission.Data.DailyMissionType);
        MWUser.Scene = PlayScene.Game;
        Host.LoadScene("Game");
    }

    static void BuildScene(Scene scene) =>
        scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast()));

    /// <summary>Enters a stage of a chapter whose first <paramref name="cleared"/> stages are cleared.</summary>
    public void Enter(int chapterId, int stageId, int cleared)
    {
        MWUser.EnterChapter = ChapterManager.Instance.Get(chapterId);
        MWUser.EnterChapter.SuccessPivot = cleared;
        MWUser.EnterStageData = StageTable.GetData(stageId);
    }

    /// <summary>Opens a popup with counting OK and cancel actions; settled, its buttons take presses.</summary>
    public T Open<T>(PopupType kind, PopupData data = null, bool settle = true) where T : PopupUI
    {
        var popup = Assert.IsAssignableFrom<T>(PopupUI.ShowPopup(kind, data, () => Oks++, () => Cancels++, false));
        if (settle) Host.StepTime(0.35f);
        return popup;
    }

    public bool InLobby => Host.RunUntil(() => Host.Runtime.Scenes.ActiveScene.Name == MWUser.LobbySceneName, 200);
    public string SceneName => Host.Runtime.Scenes.ActiveScene.Name;
    public int VideosWatched => DailyMissionManager.Instance.SelectDailyMission.value;
    public int Effects(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { }
    }
}
