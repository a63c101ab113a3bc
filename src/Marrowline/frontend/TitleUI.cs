using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// The title screen: the title music, the services started once per run, the terms for Korean players,
/// and on a tap (after a warning on the very first run) the tables and saves, then the lobby.
/// </summary>
public sealed class TitleUI : Component
{
    public const string BgmName = "bgm_title";
    /// <summary>How long the first run's warning shows before the lobby starts to load.</summary>
    public const float WarningSeconds = 1.5f;
    /// <summary>The exit code when the player quits because the game's data did not load.</summary>
    public const int LoadErrorExitCode = 3;
    public const string LoadErrorPopupName = "LoadErrorPopup";

    /// <summary>The loading mark, shown while the tables and saves load.</summary>
    public SceneObject m_loadingObject;
    /// <summary>The first run's warning once opened.</summary>
    public PopupUI m_warningPopup;
    /// <summary>The start tap was taken; never cleared while the scene lives.</summary>
    public bool isClick;

    protected override void Start()
    {
        var sound = SoundManager.instance;
        if (sound != null && !string.Equals(sound.GetPreBgmName(), BgmName, StringComparison.Ordinal))
            sound.PlayBgm(SoundManager.SoundType.bgm, BgmName, 1f);
        SceneTransitionManager.Instance?.Hide();
        // The store's product list is asked for early, so the shop has its prices when it first opens.
        BillingManager.Instance?.init();
        vkTime.isBackAppGetServerTime = true;
        vkTime.GetServerTime(ok => Log.i(Log.Category.Default, ok
            ? "Title: server time known, local " + vkTime.LocalTime.ToString("o", CultureInfo.InvariantCulture)
            : "Title: the server time is not known yet."));
        if (TermsPopup.IsWanted) TermsPopup.Show();
        // The lobby's pictures and the line breaker load while the title waits for its tap.
        SceneObject.AddComponent<LobbyPreload>();
    }

    /// <summary>The full-screen start button.</summary>
    public void onClick()
    {
        if (isClick) return;
        isClick = true;
        if (PlayerPrefs.HasKey(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY))
        {
            goLobby();
            return;
        }
        PlayerPrefs.SetInt(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, 1);
        m_warningPopup = PopupUI.ShowPopup(PopupType.WarningPopup);
        EngineRuntime.Current.Scheduler.After(WarningSeconds, goLobby, this);
    }

    /// <summary>The load runs a frame later, so the loading mark is drawn first.</summary>
    public void goLobby()
    {
        EngineRuntime.Current.Scheduler.After(0f, _goLobby, this);
        m_loadingObject?.SetActive(true);
    }

    void _goLobby()
    {
        if (!LoadTablesAndSaves(out string error))
        {
            m_loadingObject?.SetActive(false);
            ShowLoadError(error);
            return;
        }
        EngineRuntime.Current.Scenes.LoadScene(MWUser.LobbySceneName);
    }

    /// <summary>The 19 tables (once per run), then every save (each time); false with the tables' error when they did not load.</summary>
    public static bool LoadTablesAndSaves(out string error)
    {
        if (!MWUser.LoadStaticDatas())
        {
            error = MWUser.StaticDataError ?? "The tables did not load.";
            return false;
        }
        MWUser.LoadDatas();
        error = null;
        return true;
    }

    /// <summary>Tells the player the game cannot start, naming the broken table, and offers only to quit.</summary>
    public static PopupUI ShowLoadError(string error) => TitleLayout.ShowLoadError(error,
        () => EngineRuntime.Current.RequestQuit(LoadErrorExitCode));
}
