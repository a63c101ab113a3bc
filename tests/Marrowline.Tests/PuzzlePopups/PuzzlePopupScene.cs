using Marrowline.Engine;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.PuzzlePopups;

/// <summary>
/// The shipped tables and texts (English) with a fresh save, the puzzle popups' layouts, and stand-in
/// "Lobby" and "Puzzle" scenes (a UI root, its UI manager and a toast); a quick stand-in video,
/// analytics on, and today's daily mission the one for watching videos.
/// </summary>
sealed class PuzzlePopupScene : IDisposable
{
    public const string PuzzleScene = "Puzzle";

    readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "marrowline-puzzlepopups-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; }
    public int Oks;

    public PuzzlePopupScene()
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
        PuzzlePopupLayouts.Register(resources);
        Host.Runtime.Scenes.Register(MWUser.LobbySceneName, BuildScene);
        Host.Runtime.Scenes.Register(PuzzleScene, BuildScene);

        Assert.True(MWUser.LoadStaticDatas(), MWUser.StaticDataError);
        DailyMissionManager.PickIndex = _ => 1;
        Assert.True(MWUser.LoadDatas());
        Assert.Equal(DailyMissionType.WatchAD, DailyMissionManager.Instance.SelectDailyMission.Data.DailyMissionType);
        Host.LoadScene(MWUser.LobbySceneName);
    }

    static void BuildScene(Scene scene) =>
        scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast()));

    /// <summary>Finishes every stage (and the arrest) of the first <paramref name="count"/> chapters.</summary>
    public void CompleteChapters(int count)
    {
        foreach (var chapter in ChapterManager.Instance.Datas.OrderBy(c => c.ID).Take(count))
        {
            chapter.SuccessPivot = chapter.ChapterData.StageIDs.Length;
            chapter.IsArrestSuspect = true;
        }
    }

    /// <summary>Opens a popup with a counting OK action; settled, its buttons take presses.</summary>
    public T Open<T>(PopupType kind, PopupData data = null) where T : PopupUI
    {
        var popup = Assert.IsAssignableFrom<T>(PopupUI.ShowPopup(kind, data, () => Oks++, null, false));
        Host.StepTime(0.35f);
        return popup;
    }

    public string SceneName => Host.Runtime.Scenes.ActiveScene.Name;
    public int VideosWatched => DailyMissionManager.Instance.SelectDailyMission.value;
    public int Effects(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);
    public string Toast => AlertManager.Instance.isView ? AlertManager.Instance.m_label.Text : null;

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { }
    }
}
