using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Compiled-in configuration: build switches, the version, the game server's address and paths,
/// fixed ids and tuning values, and the names of most save keys. The server address comes from
/// <see cref="GameSettings"/> so a deployment can point the game elsewhere without a rebuild.
/// </summary>
public static class Config
{
    public enum Store
    {
        google = 0,
        oneStore = 1,
        App = 2,
        None = 3,
    }

    // Build switches and identity.
    public static readonly Store store = Store.google;

    /// <summary>Written once by the splash screen's analytics check (from a worker thread), read by analytics.</summary>
    public static volatile bool IsAnalyticsEnabled;

    [ResetForTests]
    internal static void ResetForTests() => IsAnalyticsEnabled = false;

    public static readonly string CURRENT_BUILD_ID = "build_id";
    public static readonly string CURRENT_GAME_VERSION = "1.21.0";
    public static readonly bool USE_WWW = true;

    /// <summary>The game server's scheme and host, no path and no trailing slash.</summary>
    public static string BASE_URL => GameSettings.Current.ServerAddress;

    public static readonly string GAME_NAME = "marrowline";
    public static readonly bool TEST_AD = false;
    public static readonly bool TEST_ATTRIBUTION = false;

#if DEBUG
    public static readonly bool DEVELOPMENT = true;
#else
    public static readonly bool DEVELOPMENT = false;
#endif

    // Server paths, appended to BASE_URL.
    public const string URL_DATA_BACKUP = "/user/dataBackup";
    public const string URL_DATA_LOAD = "/user/dataRestore";
    public const string URL_MESSAGE_GET = "/message/getMessage";
    public const string URL_MESSAGE_RECEIVE = "/message/receive";
    public const string URL_RECEIPT_GOOGLE = "/verifyReceipt/google";
    public const string URL_RECEIPT_APPLE = "/verifyReceipt/apple";
    public const string URL_GET_SERVER_TIME = "/user/getCurrentTime";
    public const string URL_VERSION = "/user/version";
    public const string URL_COUPON = "/user/coupon";
    public const string URL_GET_NICKNAME = "/user/getName";
    public const string URL_SET_NICKNAME = "/user/setName";
    public const string URL_SET_PVPINFO = "/user/setPvpInfo";
    public const string URL_GET_USERINFO = "/user/info";
    public const string URL_FIND_ENEMY = "/pvp/findEnemy";
    public const string URL_PVP_RESULT = "/pvp/result";
    public const string URL_PVP_RANKING = "/pvp/ranking";
    public const string URL_GET_PVPINFO = "/pvp/getInfo";
    public const string URL_PVP_START = "/pvp/start";
    public const string URL_PVP_CREATE_NPC = "/pvp/createNPC";
    public const string URL_PVP_DELETE_NPC = "/pvp/deleteNPC";

    // Ids and tuning values.
    public const int MAIN_CHARACTER_V_ID = 1;
    public const int MAIN_CHARACTER_P_ID = 3;
    public const int SHOP_STARTER_PACK_ID = 201;
    // Chapter 2, the newest released main case: every carousel holds its card once chapter 1 is owned (the side
    // story's card shows only after chapter 2 is bought, so an OK there would often find nothing to select).
    public const int SHOW_UPDATE_POPUP_CHPATER_ID = 2;
    public const int TUTOTIAL_COMPLET_ID = 35;
    public const double CHARGE_HEART_SEC = 600;
    public const int PUZZLE_OPEN_CHAPTER = 2;

    // Save keys written as text.
    public const string SAVE_GOLD_KEY = "SAVE_GOLD_KEY";
    public const string SAVE_CASH_KEY = "SAVE_CASH_KEY";
    public const string SAVE_HEART_KEY = "SAVE_HEART_KEY";
    public const string SAVE_HEART_LAST_TIME_KEY = "SAVE_HEART_LAST_TIME_KEY";
    public const string SAVE_CUSTUME_PIECE_KEY = "SAVE_CUSTUME_PIECE_KEY";
    public const string SAVE_CHAPTER_MANAGER_KEY = "SAVE_CHAPTER_MANAGER_KEY";
    public const string SAVE_COSTUME_MANAGER_KEY = "SAVE_COSTUME_MANAGER_KEY";
    public const string SAVE_ACHIEVEMENTS_KEY = "SAVE_ACHIEVEMENTS_KEY";
    public const string SAVE_DAILY_MISSION_KEY = "SAVE_DAILY_MISSION_KEY";
    public const string SAVE_DAILY_MISSION_SELECT_DATE_KEY = "SAVE_DAILY_MISSION_SELECT_DATE_KEY";
    public const string SAVE_SHOP_STORAGE_KEY = "SAVE_SHOP_STORAGE_KEY";
    public const string SAVE_ACHIEVEMENT_PLATFORM_KEY = "SAVE_ACHIEVEMENT_PLATFORM_KEY";
    public const string SAVE_STAGE_ENTER_RECORD_KEY = "SAVE_STAGE_ENTER_RECORD_KEY";

    // Save keys written as integers. The language key is shared with the player's settings.
    public const string SAVE_LANG_TYPE = "LangType";
    public const string SAVE_EQUIP_COSTUME_KEY = "SAVE_EQUIP_COSTUME_KEY";
    public const string SAVE_EQUIP_COSTUME_P_KEY = "SAVE_EQUIP_COSTUME_P_KEY";
    public const string SAVE_DAILY_MISSION_SELECT_KEY = "SAVE_DAILY_MISSION_SELECT_KEY";
    public const string SAVE_FRIST_SHOW_WARNING_POPUP_KEY = "SAVE_FRIST_SHOW_WARNING_POPUP_KEY";
    public const string SAVE_TUTORIAL_KEY = "SAVE_TUTORIAL_KEY";
    public const string SAVE_PROLOGUE_KEY = "SAVE_PROLOGUE_KEY";
    public const string INDUCE_REVIEW_POPUP_KEY = "INDUCE_REVIEW_POPUP_KEY";
    public const string UPDATE_POPUP_KEY = "UPDATE_POPUP_KEY";
    public const string UPDATE_CHAPTER_TIMELINE_6 = "UPDATE_CHAPTER_TIMELINE_6";
    public const string SAVE_ENTER_PUZZLE = "SAVE_ENTER_PUZZLE";
    public const string SAVE_TERMS_KEY = "SAVE_TERMS_KEY";

    /// <summary>Text-valued save keys, in the order the backup image carries them.</summary>
    public static readonly IReadOnlyList<string> TextSaveKeys = new[]
    {
        SAVE_GOLD_KEY, SAVE_CASH_KEY, SAVE_HEART_KEY, SAVE_HEART_LAST_TIME_KEY, SAVE_CUSTUME_PIECE_KEY,
        SAVE_CHAPTER_MANAGER_KEY, SAVE_COSTUME_MANAGER_KEY, SAVE_ACHIEVEMENTS_KEY, SAVE_DAILY_MISSION_KEY,
        SAVE_DAILY_MISSION_SELECT_DATE_KEY, SAVE_SHOP_STORAGE_KEY, SAVE_ACHIEVEMENT_PLATFORM_KEY,
        SAVE_STAGE_ENTER_RECORD_KEY,
    };

    /// <summary>Integer-valued save keys, in the order the backup image carries them.</summary>
    public static readonly IReadOnlyList<string> IntSaveKeys = new[]
    {
        SAVE_LANG_TYPE, SAVE_EQUIP_COSTUME_KEY, SAVE_EQUIP_COSTUME_P_KEY, SAVE_DAILY_MISSION_SELECT_KEY,
        SAVE_FRIST_SHOW_WARNING_POPUP_KEY, SAVE_TUTORIAL_KEY, SAVE_PROLOGUE_KEY, INDUCE_REVIEW_POPUP_KEY,
        UPDATE_POPUP_KEY, UPDATE_CHAPTER_TIMELINE_6, SAVE_ENTER_PUZZLE, SAVE_TERMS_KEY,
    };
}
