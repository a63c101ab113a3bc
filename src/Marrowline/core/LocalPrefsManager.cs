/*
 * Keeps the player's settings in PlayerPrefs and answers questions about them through static
 * methods. Many readers take a memory copy once GetLocalPrefsData has set isGetData, and the store
 * before that; a few go to the store every time. Apart from the play count, unzip and review popup
 * members, setters write only the store, so a copy picks up a new value at the next
 * GetLocalPrefsData. RemoveLocalPrefsData deletes the keys and sends readers back to the store.
 * The cookie lives in memory and the device id in its own file.
 */
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Platform;

namespace Marrowline.Core;

/// <summary>
/// The player's settings in the preference store: language, music, effects and push switches,
/// plus a few bookkeeping keys. Readers answer from the copies only after
/// <see cref="GetLocalPrefsData"/>; otherwise they read the store, so any write is seen at once.
/// </summary>
public static class LocalPrefsManager
{
    /// <summary>
    /// Whether this key exists matters as well as its number: LangPack.LoadLocalTable treats a
    /// missing key as a first run and picks the system language.
    /// </summary>
    public const string LANG_TYPE_KEY = Config.SAVE_LANG_TYPE;
    public const string MUSIC_ON_KEY = "MusicOn";
    public const string SFX_ON_KEY = "SFXOn";
    public const string SERVER_PUSH_ON_KEY = "serverPushOn";
    public const string COOKIE_KEY = "Cookie";
    public const string UNZIP_UNIT_ASSET_KEY = "isUnzipUnitAsset";
    public const string PLAY_COUNT_KEY = "PlayCount";
    public const string SHOW_TIME_FOR_AD_KEY = "showTimeForAD";
    public const string SHOW_TIME_FOR_CRM_KEY = "showTimeForCRM";
    public const string SHOW_REVIEW_POPUP_KEY = "isShowReviewPopup";
    public const string GAME_VERSION_KEY = "gameVersion";
    public const string SELECT_SLOT_NUM_KEY = "selectSlotNum";
    public const string ALREADY_LOGIN_KEY = "AlreadyLogin";
    public const string VELQUIST_LOGIN_KEY = "IsVelquistLogin";

    /// <summary>Format of the stored show times.</summary>
    public const string SHOW_TIME_FORMAT = "yyyyMMddHHmmss";
    /// <summary>
    /// Must parse under SHOW_TIME_FORMAT, because the fallback in ReadShowTime uses ParseExact and
    /// would throw otherwise. It reads as noon on 1 January 1970.
    /// </summary>
    public const string DEFAULT_SHOW_TIME = "19700101120000";

    /// <summary>
    /// The keys RemoveLocalPrefsData deletes. A new setting has to be added here too, or it
    /// survives the reset. The older device id key is left out, so a reset before GetUniqueID has
    /// run does not lose the id.
    /// </summary>
    static readonly string[] s_ownedKeys =
    {
        LANG_TYPE_KEY, MUSIC_ON_KEY, SFX_ON_KEY, PLAY_COUNT_KEY, SHOW_TIME_FOR_AD_KEY, UNZIP_UNIT_ASSET_KEY,
        ALREADY_LOGIN_KEY, VELQUIST_LOGIN_KEY, COOKIE_KEY, SERVER_PUSH_ON_KEY, SELECT_SLOT_NUM_KEY,
        SHOW_TIME_FOR_CRM_KEY, SHOW_REVIEW_POPUP_KEY, GAME_VERSION_KEY,
    };

    // Copies, filled by GetLocalPrefsData.
    public static int langType;
    public static int musicOn;
    public static int sfxOn;
    public static int serverPushOn;
    /// <summary>
    /// Not filled by GetLocalPrefsData, unlike its neighbours; SetCookieInfo supplies it.
    /// </summary>
    public static string cookie = "";
    public static DateTime showTimeForAD;
    public static DateTime showTimeForCRM;
    public static int isShowReviewPopup;
    public static string gameVersion = "";
    /// <summary>
    /// Holds -1 until a load or a set; a missing stored count loads as 0.
    /// </summary>
    public static int mPlayCount = -1;
    public static bool isUnzipUnitAsset;
    public static int alreadyLogin;
    public static int isVelquistLogin;
    public static int selectSlotNum;
    /// <summary>
    /// Set it only through GetLocalPrefsData. If it were true without a load, readers would return
    /// the fields' initial values, for example 0 for musicOn, which means off, where a missing key
    /// means on.
    /// </summary>
    public static bool isGetData;

    /// <summary>Raised after <see cref="ToggleMusic"/> or <see cref="ToggleSound"/>; the sound manager re-applies its volumes.</summary>
    public static event Action SoundSwitchChanged;

    // ---- language ----

    public static int GetLang() => isGetData ? langType : PlayerPrefs.GetInt(LANG_TYPE_KEY, 0);

    /// <summary>
    /// Stores the number unchecked. LangPack.langType reads a number outside its languages, such as
    /// 42, as English.
    /// </summary>
    public static void SetLangType(int langType) => PlayerPrefs.SetInt(LANG_TYPE_KEY, langType);

    public static void SetLangType(LangPack.LangType langType) => SetLangType((int)langType);

    /// <summary>
    /// Also true when no language is stored, since a missing key reads as 0.
    /// </summary>
    public static bool IsLangDefault() => GetLang() == 0;

    /// <summary>A two-language toggle between 0 and 1.</summary>
    public static void ToggleLang() => SetLangType(GetLang() == 0 ? 1 : 0);

    // ---- sound and push switches ----

    public static bool IsOnMusic() => (isGetData ? musicOn : PlayerPrefs.GetInt(MUSIC_ON_KEY, 1)) == 1;
    public static void SetMusicOn(bool isON) => PlayerPrefs.SetInt(MUSIC_ON_KEY, isON ? 1 : 0);

    public static void ToggleMusic()
    {
        // The new switch is stored before the event is raised, so a handler that reads the store
        // finds the new value.
        SetMusicOn(!IsOnMusic());
        RaiseSoundSwitchChanged();
    }

    /// <summary>
    /// A missing key counts as on, and a stored number other than 1 as off: 2 reads as off.
    /// </summary>
    public static bool IsOnSFX() => (isGetData ? sfxOn : PlayerPrefs.GetInt(SFX_ON_KEY, 1)) == 1;
    public static void SetSFXOn(bool isON) => PlayerPrefs.SetInt(SFX_ON_KEY, isON ? 1 : 0);

    public static void ToggleSound()
    {
        SetSFXOn(!IsOnSFX());
        RaiseSoundSwitchChanged();
    }

    public static bool IsOnServerPush() => (isGetData ? serverPushOn : PlayerPrefs.GetInt(SERVER_PUSH_ON_KEY, 1)) == 1;
    public static void SetServerPush(bool isON) => PlayerPrefs.SetInt(SERVER_PUSH_ON_KEY, isON ? 1 : 0);

    static void RaiseSoundSwitchChanged()
    {
        var handlers = SoundSwitchChanged;
        if (handlers == null) return;
        // Handlers are run one by one through the guard; in a single multicast call, an exception
        // from one would keep the later ones from running. The list is a snapshot, so subscribing
        // or unsubscribing meanwhile takes effect at the next raise.
        foreach (Action h in handlers.GetInvocationList())
            CallbackGuard.Run(h, nameof(LocalPrefsManager), nameof(SoundSwitchChanged));
    }

    // ---- request-queue cookie ----
    // A session credential: kept in memory for the run only, never written to the plain store.

    public static string GetCookieInfo() => cookie ?? "";

    public static void SetCookieInfo(string value)
    {
        cookie = value ?? "";
        // Drop any copy an older build left in the store.
        if (PlayerPrefs.HasKey(COOKIE_KEY)) PlayerPrefs.DeleteKey(COOKIE_KEY);
    }

    /// <summary>
    /// Checks only that some text is held, not that a server would accept it.
    /// </summary>
    public static bool isValidCookieInfo() => !string.IsNullOrEmpty(GetCookieInfo());

    // ---- bookkeeping keys ----

    public static bool IsUnzipUnitAsset
    {
        get
        {
            isUnzipUnitAsset = PlayerPrefs.GetInt(UNZIP_UNIT_ASSET_KEY, 0) == 1;
            return isUnzipUnitAsset;
        }
        set
        {
            isUnzipUnitAsset = value;
            PlayerPrefs.SetInt(UNZIP_UNIT_ASSET_KEY, value ? 1 : 0);
        }
    }

    /// <summary>
    /// The setter updates copy and store together, so the getter is right whichever of them it
    /// reads.
    /// </summary>
    public static int playCount
    {
        get => isGetData ? mPlayCount : PlayerPrefs.GetInt(PLAY_COUNT_KEY, 0);
        set
        {
            mPlayCount = value;
            PlayerPrefs.SetInt(PLAY_COUNT_KEY, value);
        }
    }

    public static DateTime GetShowTimeForAD() => isGetData ? showTimeForAD : ReadShowTime(SHOW_TIME_FOR_AD_KEY);
    public static void SetShowTimeForAD(DateTime time) => WriteShowTime(SHOW_TIME_FOR_AD_KEY, time);
    public static DateTime GetShowTimeForCRM() => isGetData ? showTimeForCRM : ReadShowTime(SHOW_TIME_FOR_CRM_KEY);
    public static void SetShowTimeForCRM(DateTime time) => WriteShowTime(SHOW_TIME_FOR_CRM_KEY, time);

    /// <summary>
    /// Reads the store even when copies are in use, and refreshes the field on the way.
    /// </summary>
    public static bool IsShowReviewPopup()
    {
        isShowReviewPopup = PlayerPrefs.GetInt(SHOW_REVIEW_POPUP_KEY, 0);
        return isShowReviewPopup == 1;
    }

    public static void ShowReviewPopup()
    {
        isShowReviewPopup = 1;
        PlayerPrefs.SetInt(SHOW_REVIEW_POPUP_KEY, 1);
    }

    /// <summary>
    /// Overwrites the field from the store. A version assigned to gameVersion must be written with
    /// SaveGameVersion before this is called, or it is lost.
    /// </summary>
    public static string GameVersion()
    {
        gameVersion = PlayerPrefs.GetString(GAME_VERSION_KEY, "");
        return gameVersion;
    }

    /// <summary>Writes the held version text.</summary>
    public static void SaveGameVersion() => PlayerPrefs.SetString(GAME_VERSION_KEY, gameVersion ?? "");

    /// <summary>
    /// Slot 1 is the answer when none has been stored.
    /// </summary>
    public static int GetSelectSlotNumber() => isGetData ? selectSlotNum : PlayerPrefs.GetInt(SELECT_SLOT_NUM_KEY, 1);
    public static void SetSelectSlotNumber(int slot) => PlayerPrefs.SetInt(SELECT_SLOT_NUM_KEY, slot);

    public static bool IsAlreadyLogin() => (isGetData ? alreadyLogin : PlayerPrefs.GetInt(ALREADY_LOGIN_KEY, 0)) == 1;
    public static void SetAlreadyLogin() => PlayerPrefs.SetInt(ALREADY_LOGIN_KEY, 1);
    public static void ResetAlreadyLogin() => PlayerPrefs.SetInt(ALREADY_LOGIN_KEY, 0);

    public static bool IsVelquistLogin() => (isGetData ? isVelquistLogin : PlayerPrefs.GetInt(VELQUIST_LOGIN_KEY, 0)) == 1;

    /// <summary>
    /// Writes the login kind every time, so a login with false replaces an earlier true.
    /// ResetAlreadyLogin clears only the other flag.
    /// </summary>
    public static void LoginSuccess(bool velquistLogin)
    {
        PlayerPrefs.SetInt(VELQUIST_LOGIN_KEY, velquistLogin ? 1 : 0);
        SetAlreadyLogin();
    }

    /// <summary>The file, in the data folder beside the preference store, that keeps the device id.</summary>
    public const string DEVICE_ID_FILE_NAME = "device-id";

    // Where older builds kept the device id; adopted once so an install keeps its server data.
    const string LEGACY_DEVICE_ID_KEY = "DeviceUniqueId";

    static string s_deviceId;

    /// <summary>
    /// The device's identifier (128 random bits as 32 hex digits), made once per install and kept in
    /// its own file, so clearing the preferences does not orphan the player's server data.
    /// </summary>
    public static string GetUniqueID()
    {
        if (s_deviceId != null) return s_deviceId;
        string path = Path.Combine(DataFolder.Path, DEVICE_ID_FILE_NAME);
        string legacy = PlayerPrefs.GetString(LEGACY_DEVICE_ID_KEY, "");
        s_deviceId = IdFile.ReadOrCreate(path, legacy);
        // Deleted only after ReadOrCreate has returned, so an exception there leaves the old id in
        // the store for the next attempt.
        if (legacy.Length > 0) PlayerPrefs.DeleteKey(LEGACY_DEVICE_ID_KEY);
        return s_deviceId;
    }

    // ---- copies ----

    public static void GetLocalPrefsData()
    {
        langType = PlayerPrefs.GetInt(LANG_TYPE_KEY, 0);
        musicOn = PlayerPrefs.GetInt(MUSIC_ON_KEY, 1);
        sfxOn = PlayerPrefs.GetInt(SFX_ON_KEY, 1);
        serverPushOn = PlayerPrefs.GetInt(SERVER_PUSH_ON_KEY, 1);
        showTimeForAD = ReadShowTime(SHOW_TIME_FOR_AD_KEY);
        showTimeForCRM = ReadShowTime(SHOW_TIME_FOR_CRM_KEY);
        isShowReviewPopup = PlayerPrefs.GetInt(SHOW_REVIEW_POPUP_KEY, 0);
        gameVersion = PlayerPrefs.GetString(GAME_VERSION_KEY, "");
        mPlayCount = PlayerPrefs.GetInt(PLAY_COUNT_KEY, 0);
        isUnzipUnitAsset = PlayerPrefs.GetInt(UNZIP_UNIT_ASSET_KEY, 0) == 1;
        alreadyLogin = PlayerPrefs.GetInt(ALREADY_LOGIN_KEY, 0);
        isVelquistLogin = PlayerPrefs.GetInt(VELQUIST_LOGIN_KEY, 0);
        selectSlotNum = PlayerPrefs.GetInt(SELECT_SLOT_NUM_KEY, 1);
        // Set last, so a read that throws during a first load leaves readers on the store instead
        // of half-filled copies.
        isGetData = true;
    }

    public static void RemoveLocalPrefsData()
    {
        foreach (string key in s_ownedKeys) PlayerPrefs.DeleteKey(key);
        // Without this, readers would go on answering from copies of the deleted values; now they
        // get each key's default.
        isGetData = false;
    }

    public static void RemoveData()
    {
        // Loads first, so the public fields still hold the last stored values after the keys are
        // gone.
        GetLocalPrefsData();
        RemoveLocalPrefsData();
    }

    // A damaged show time reads as the default instead of throwing; nothing live reads these keys.
    static DateTime ReadShowTime(string key)
    {
        string text = PlayerPrefs.GetString(key, DEFAULT_SHOW_TIME);
        if (DateTime.TryParseExact(text, SHOW_TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime t)) return t;
        return DateTime.ParseExact(DEFAULT_SHOW_TIME, SHOW_TIME_FORMAT, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Keeps whole seconds only; fractions and the DateTime's kind are lost, so a time read back
    /// can differ slightly from the one passed in.
    /// </summary>
    static void WriteShowTime(string key, DateTime time) =>
        PlayerPrefs.SetString(key, time.ToString(SHOW_TIME_FORMAT, CultureInfo.InvariantCulture));

    /// <summary>
    /// Resets memory only and leaves the store and the id file alone. Clearing s_deviceId makes the
    /// next GetUniqueID go through the file again.
    /// </summary>
    [ResetForTests]
    internal static void ResetForTests()
    {
        langType = musicOn = sfxOn = serverPushOn = 0;
        cookie = "";
        showTimeForAD = showTimeForCRM = default;
        isShowReviewPopup = 0;
        gameVersion = "";
        mPlayCount = -1;
        isUnzipUnitAsset = false;
        alreadyLogin = isVelquistLogin = selectSlotNum = 0;
        isGetData = false;
        SoundSwitchChanged = null;
        s_deviceId = null;
    }
}
