using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The play state every screen shares while the game runs: the active play area, the entered chapter
/// and stage, the last case-file side, and the one-shot flags one screen leaves for a later one. It
/// also runs the two start-up loads and the return to the lobby. Nothing here is saved.
/// </summary>
public partial class MWUser : VK_Singleton<MWUser>
{
    public const string LobbySceneName = "Lobby";
    public const float SceneCoverHideDelay = 0.2f;

    public static PlayScene Scene = PlayScene.Title;
    public static CaseFileType CaseFileType = CaseFileType.None;

    public static bool isChapterComplete;
    public static bool isShowAllFindEvidencePopup;
    public static bool isShowAD;
    public static bool OnChangeTimeline;
    public static bool OnChangeEvidenceOpinion;

    public static ShopPopup m_shopPopup;
    public static PopupUI m_shopInducePopup;

    static bool s_staticLoaded;
    static string s_staticLoadError;

    /// <summary>Test seam: told each table's name just before it loads.</summary>
    internal static Action<string> TableLoading;
    /// <summary>Test seam: told each manager's name just before it loads its save.</summary>
    internal static Action<string> ManagerLoading;

    /// <summary>Why the built-in tables did not load (the table and the loader's message), or null.</summary>
    public static string StaticDataError => s_staticLoadError;

    /// <summary>
    /// Loads the 19 built-in tables once per run, in their fixed order. A table that fails stops the
    /// load: the answer is false and <see cref="StaticDataError"/> names it. Later calls give the same
    /// answer without loading again, so no table is ever filled twice.
    /// </summary>
    public static bool LoadStaticDatas()
    {
        if (s_staticLoaded || ChaptersHaveRows()) { s_staticLoaded = true; return true; }
        if (s_staticLoadError != null) return false;

        foreach (var (name, load) in StaticTables)
        {
            TableLoading?.Invoke(name);
            if (load == null)
            {
                Log.e(Log.Category.Loading, "Table \"" + name + "\" has no loader yet; skipped.");
                continue;
            }
            try
            {
                load();
            }
            catch (Exception ex)
            {
                s_staticLoadError = "Table \"" + name + "\" failed to load: " + ex.Message;
                Log.e(Log.Category.Loading, s_staticLoadError);
                return false;
            }
        }
        s_staticLoaded = true;
        return true;
    }

    /// <summary>
    /// Reloads every saved manager in place, wallet first and the stage-entry record last. A manager
    /// that throws is logged by name and the rest still load; the answer is false then.
    /// </summary>
    public static bool LoadDatas()
    {
        // The chapter records are replaced: one entered before would be a stale copy.
        EnterChapter = null;
        bool ok = true;
        foreach (var (name, load) in SavedManagers)
        {
            ManagerLoading?.Invoke(name);
            if (load == null)
            {
                Log.e(Log.Category.Loading, name + " has no loader yet; skipped.");
                continue;
            }
            try
            {
                load();
            }
            catch (Exception ex)
            {
                ok = false;
                Log.e(Log.Category.Loading, name + " failed to load its save: " + ex);
            }
        }
        return ok;
    }

    /// <summary>Closes the scene cover, loads the lobby behind it and lifts the cover 0.2 seconds later.</summary>
    public static void GoLobby() => LoadUnderCover(() => EngineRuntime.Current.Scenes.LoadScene(LobbySceneName), null);

    /// <summary>
    /// Closes the scene cover, runs <paramref name="load"/> behind it and lifts the cover 0.2 seconds later,
    /// then runs <paramref name="begin"/> (a play's start). Without a cover both run, 0.2 seconds apart.
    /// </summary>
    public static void LoadUnderCover(Action load, Action begin)
    {
        var cover = SceneTransitionManager.Instance;
        if (cover == null)
        {
            load();
            if (begin != null) EngineRuntime.Current.Scheduler.After(SceneCoverHideDelay, begin);
            return;
        }
        cover.Show(() =>
        {
            load();
            cover.HideDelay(SceneCoverHideDelay, begin);
        });
    }

    /// <summary>
    /// Opens the shop at a tab once the store's product list has been asked for (its prices) and the server
    /// clock is known (the video items); either wait's outcome does not matter. An open shop switches tab.
    /// </summary>
    public static void ShowShopPopup(ShopMenuType type)
    {
        if (PopupUI.IsOpen(m_shopPopup))
        {
            m_shopPopup.SetTabMenu(type);
            return;
        }
        ShopBilling.WhenProductsKnown(() =>
        {
            if (vkTime.isGetServerTime) OpenShopPopup(type);
            else vkTime.GetServerTime(_ => OpenShopPopup(type));
        });
    }

    static void OpenShopPopup(ShopMenuType type)
    {
        // Two openers that waited side by side: the later one finds the shop open.
        if (PopupUI.IsOpen(m_shopPopup))
        {
            m_shopPopup.SetTabMenu(type);
            return;
        }
        if (PopupUI.ShowPopup(PopupType.ShopPopup, new ShopPopupData(type)) is not ShopPopup popup) return;
        m_shopPopup = popup;
        popup.onDestoryCallback += () => { if (m_shopPopup == popup) m_shopPopup = null; };
    }

    /// <summary>Opens the "not enough" popup for a currency unless one is open; adCallback runs after its video reward.</summary>
    public static void ShowShopInducePopup(WealthType type, Action adCallback)
    {
        if (PopupUI.IsOpen(m_shopInducePopup)) return;
        var popup = PopupUI.ShowPopup(PopupType.ShopInducePopup, new ShopInducePopupData(type), adCallback);
        if (popup == null) return;
        m_shopInducePopup = popup;
        popup.onDestoryCallback = () => { if (m_shopInducePopup == popup) m_shopInducePopup = null; };
    }

    /// <summary>Connects the play state to the services below it. Called once at start-up.</summary>
    public static void InstallHooks()
    {
        UIManager.Hooks = new MWUserHooks();
        EconomySeams.ShowShopPopup = ShowShopPopup;
        EconomySeams.ShowShopInducePopup = type => ShowShopInducePopup(type, null);
        TutorialManager.EnteredChapterID = () => EnterChapter?.ID ?? 0;
        NotificationManager.IsAllCompleteChapters = () => ChapterManager.Instance.isAllCompleteChapters();
        UpdatePopup.ChapterThumbnail = id => ChapterTable.GetData(id)?.ThumbnailFileName;
    }

    [ResetForTests]
    internal static new void ResetForTests()
    {
        VK_Singleton<MWUser>.ResetForTests();
        Scene = PlayScene.Title;
        CaseFileType = CaseFileType.None;
        isChapterComplete = isShowAllFindEvidencePopup = isShowAD = false;
        OnChangeTimeline = OnChangeEvidenceOpinion = false;
        m_shopPopup = null;
        m_shopInducePopup = null;
        s_staticLoaded = false;
        s_staticLoadError = null;
        TableLoading = null;
        ManagerLoading = null;
    }
}
