using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;
using Marrowline.Protocol;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// The lobby's settings: music, effects and push switches, the language, the version, the player id
/// with copy, backup and restore of the whole save on the game server, credits, contact, the platform
/// achievements screen and the prologue again. Every switch is stored the moment it changes.
/// </summary>
public class SettingPopup : PopupUI
{
    public const string VersionFormat = "VER.{0}";
    public const string UserIdEmptyKey = "SettingPopupUserIdEmptyDesc";
    public const string SaveCompleteKey = "SaveDataComplete", SaveFailKey = "SaveDataFail", CopiedKey = "CompleteCopy";
    public const string TitleSceneName = "Title";
    const string ClickSound = "btn_main", CreditSound = "keyboard", OpenSound = "popup";
    const float FailToastDelay = 0.1f;

    public ToggleSwitch m_bgmToggle, m_soundToggle, m_pushToggle;
    public vkToggleButtonsB m_langButtons;
    public Label m_versionLabel, m_userIDLabel;
    public vkUIButton m_dataLoadButton;
    public TimerUI m_dataLoadTimer;
    public SceneObject m_achievementButton, m_couponObject;
    public Grid m_otherGrid, m_couponGrid;

    /// <summary>Raised with the key of every toast the popup shows (tests read them).</summary>
    internal static event Action<string> Toasted;

    /// <summary>Test switch: lay the popup out as on an iPhone.</summary>
    internal static bool SimulateIPhone;

    static bool IsIPhone => SimulateIPhone || OperatingSystem.IsIOS();

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound(OpenSound);
        Bind(m_bgmToggle, LocalPrefsManager.IsOnMusic(), OnMusic);
        Bind(m_soundToggle, LocalPrefsManager.IsOnSFX(), OnEffects);
        Bind(m_pushToggle, LocalPrefsManager.IsOnServerPush(), OnPush);
        if (m_langButtons != null)
        {
            m_langButtons.SetSelectIndex((int)LangPack.langCode);
            m_langButtons.OnChange = OnLanguage;
        }
        Util.SetUILabel(m_versionLabel, string.Format(CultureInfo.InvariantCulture, VersionFormat, Config.CURRENT_GAME_VERSION));
        if (m_dataLoadTimer != null)
        {
            m_dataLoadTimer.setTextType(TextType.MMSS);
            m_dataLoadTimer.stopTimer();
            m_dataLoadTimer.Reset();
        }
        bool shown = !IsIPhone;
        m_couponObject?.SetActive(shown);
        m_achievementButton?.SetActive(shown);
        m_otherGrid?.Reposition();
        m_couponGrid?.Reposition();
        Refresh();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    static void Bind(ToggleSwitch toggle, bool on, Action<bool> handler)
    {
        if (toggle == null) return;
        toggle.setStatus(on);
        toggle.onClickCallback = handler;
    }

    public override void Refresh() =>
        Util.SetUILabel(m_userIDLabel, PlatformGameService.IsSignedIn ? PlatformGameService.PlayerId : LangPack.Get(UserIdEmptyKey));

    void OnChangeLang() => Refresh();

    // ---- switches ----

    void OnMusic(bool on)
    {
        UISounds.PlaySound(ClickSound);
        m_bgmToggle.setStatus(on);
        LocalPrefsManager.SetMusicOn(on);
        var sound = SoundManager.instance;
        if (sound == null) return;
        sound.RefreshStatus();
        if (on) sound.PlayBgm();
        else sound.StopBgm();
    }

    void OnEffects(bool on)
    {
        UISounds.PlaySound(ClickSound);
        m_soundToggle.setStatus(on);
        LocalPrefsManager.SetSFXOn(on);
        SoundManager.instance?.RefreshStatus();
    }

    void OnPush(bool on)
    {
        UISounds.PlaySound(ClickSound);
        m_pushToggle.setStatus(on);
        LocalPrefsManager.SetServerPush(on);
        if (on) DesktopPush.Subscribe(DesktopPush.CommonTopic);
        else DesktopPush.Unsubscribe(DesktopPush.CommonTopic);
    }

    // The row plays the click itself; the language's texts and every screen follow the broadcast.
    static void OnLanguage(int index) => LangPack.ChangeLangType((LangPack.LangType)index);

    // ---- buttons ----

    public void onClickCredit()
    {
        UISounds.PlaySound(CreditSound);
        ShowPopup(PopupType.CreditPopup);
    }

    public void onClickContact()
    {
        UISounds.PlaySound(ClickSound);
        Util.SendMail(GameSettings.Current.SupportMail, "", "");
    }

    public void onClickSave()
    {
        UISounds.PlaySound(ClickSound);
        ShowPopup(PopupType.UploadPopup, null, Backup);
    }

    public void onClickLoad()
    {
        UISounds.PlaySound(ClickSound);
        ShowPopup(PopupType.DownloadPopup, null, Restore);
    }

    public void onClickCopyUserID()
    {
        MWUtil.LoginGameService(success =>
        {
            if (!success) return;
            CommonIndicatorManager.Hide(1);
            DesktopClipboard.SetText(PlatformGameService.PlayerId);
            Toast(CopiedKey);
            if (!IsDestroyed) Refresh();
        });
    }

    public void onClickAchievement()
    {
        UISounds.PlaySound(ClickSound);
        AchievementPlatformManager.Instance.ShowAchievement();
    }

    public void onClickSynopsis()
    {
        UISounds.PlaySound(ClickSound);
        PrologueUI.Replay();
    }

    // Left without an action: there is no coupon service.
    public void onClickCoupon() { }

    // ---- server ----

    void Backup()
    {
        KXWWW.SendBackup(MWUtil.GetDataBackUp(), (ok, json) =>
        {
            if (!IsDestroyed) Refresh();
            // The transfer working is not enough: the server must say it kept the image.
            if (ok && json != null && json.GetBoolean(ServerFields.Success, false)) Toast(SaveCompleteKey);
            // After the client's own alert of a failed transfer, which it shows on its next frame.
            else EngineRuntime.Current.Scheduler.After(FailToastDelay, () => Toast(SaveFailKey), unscaled: true);
        });
    }

    void Restore()
    {
        KXWWW.SendRestore((ok, json) =>
        {
            string image = ok ? ImageOf(json) : null;
            if (image != null && Apply(image)) return;
            if (!IsDestroyed) Refresh();
        });
    }

    /// <summary>The image text of a restore reply that says "success" and holds "result"."data" as text; else null.</summary>
    internal static string ImageOf(JSONObject json)
    {
        if (json == null || !json.GetBoolean(ServerFields.Success, false)) return null;
        return json.GetJSONObject(ServerFields.Result)?.Get(ServerFields.Data) as string;
    }

    /// <summary>Puts the image in place and leaves for the title; false (and nothing changed) when it cannot be restored.</summary>
    static bool Apply(string image)
    {
        if (!MWUtil.RestoreBackupData(image)) return false;
        MWUser.EnterChapter = null;
        MWUser.isShowAllFindEvidencePopup = false;
        LangPack.LoadLocalTable("Langs");
        if (WealthUI.HasInstance) WealthUI.Instance.Hide();
        // The title's tap loads every save again from the restored keys.
        MWUser.LoadUnderCover(() => EngineRuntime.Current.Scenes.LoadScene(TitleSceneName), null);
        return true;
    }

    static void Toast(string key)
    {
        Toasted?.Invoke(key);
        AlertManager.Instance?.Show(LangPack.Get(key));
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        Toasted = null;
        SimulateIPhone = false;
    }
}
