using Marrowline.Engine;

namespace Marrowline.Core;

// The backup image: one flat JSON object with the raw preference value of every save key, sent to
// the game server and restored from it on another device.
public static partial class MWUtil
{
    /// <summary>
    /// The attendance save key. <c>AttendanceManager</c> owns it; it is named here because core code
    /// cannot reach the economy, and the two texts must stay equal.
    /// </summary>
    public const string SAVE_ATTENDANCE_MANAGER_KEY = "SAVE_ATTENDANCE_MANAGER_KEY";

    internal enum BackupKind { Text, Int }

    /// <summary>One member of the image: its name, the preference key it carries, its kind and whether a restore needs it.</summary>
    internal readonly record struct BackupMember(string Name, string Key, BackupKind Kind, bool Required);

    /// <summary>The image's members in the order they are written.</summary>
    internal static readonly IReadOnlyList<BackupMember> BackupMembers = new BackupMember[]
    {
        Text(nameof(Config.SAVE_GOLD_KEY), Config.SAVE_GOLD_KEY, true),
        Text(nameof(Config.SAVE_CASH_KEY), Config.SAVE_CASH_KEY, false),
        Text(nameof(Config.SAVE_HEART_KEY), Config.SAVE_HEART_KEY, true),
        Text(nameof(Config.SAVE_HEART_LAST_TIME_KEY), Config.SAVE_HEART_LAST_TIME_KEY, false),
        Text(nameof(Config.SAVE_CUSTUME_PIECE_KEY), Config.SAVE_CUSTUME_PIECE_KEY, false),
        Text(nameof(Config.SAVE_CHAPTER_MANAGER_KEY), Config.SAVE_CHAPTER_MANAGER_KEY, true),
        Text(nameof(Config.SAVE_COSTUME_MANAGER_KEY), Config.SAVE_COSTUME_MANAGER_KEY, true),
        Text(nameof(Config.SAVE_ACHIEVEMENTS_KEY), Config.SAVE_ACHIEVEMENTS_KEY, true),
        Text(nameof(Config.SAVE_DAILY_MISSION_KEY), Config.SAVE_DAILY_MISSION_KEY, true),
        Text(nameof(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY), Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY, true),
        Text(nameof(Config.SAVE_SHOP_STORAGE_KEY), Config.SAVE_SHOP_STORAGE_KEY, true),
        Text(nameof(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY), Config.SAVE_ACHIEVEMENT_PLATFORM_KEY, true),
        Text(nameof(Config.SAVE_STAGE_ENTER_RECORD_KEY), Config.SAVE_STAGE_ENTER_RECORD_KEY, true),
        Text(nameof(SAVE_ATTENDANCE_MANAGER_KEY), SAVE_ATTENDANCE_MANAGER_KEY, true),
        Int(nameof(Config.SAVE_LANG_TYPE), Config.SAVE_LANG_TYPE, false),
        Int(nameof(Config.SAVE_EQUIP_COSTUME_KEY), Config.SAVE_EQUIP_COSTUME_KEY, true),
        Int(nameof(Config.SAVE_EQUIP_COSTUME_P_KEY), Config.SAVE_EQUIP_COSTUME_P_KEY, false),
        Int(nameof(Config.SAVE_DAILY_MISSION_SELECT_KEY), Config.SAVE_DAILY_MISSION_SELECT_KEY, true),
        Int(nameof(Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY), Config.SAVE_FRIST_SHOW_WARNING_POPUP_KEY, true),
        Int(nameof(Config.SAVE_TUTORIAL_KEY), Config.SAVE_TUTORIAL_KEY, true),
        Int(nameof(Config.SAVE_PROLOGUE_KEY), Config.SAVE_PROLOGUE_KEY, true),
        Int(nameof(Config.INDUCE_REVIEW_POPUP_KEY), Config.INDUCE_REVIEW_POPUP_KEY, false),
        Int(nameof(Config.UPDATE_POPUP_KEY), Config.UPDATE_POPUP_KEY, false),
        Int(nameof(Config.UPDATE_CHAPTER_TIMELINE_6), Config.UPDATE_CHAPTER_TIMELINE_6, false),
        Int(nameof(Config.SAVE_ENTER_PUZZLE), Config.SAVE_ENTER_PUZZLE, false),
        Int(nameof(Config.SAVE_TERMS_KEY), Config.SAVE_TERMS_KEY, false),
    };

    static BackupMember Text(string name, string key, bool required) => new(name, key, BackupKind.Text, required);
    static BackupMember Int(string name, string key, bool required) => new(name, key, BackupKind.Int, required);

    /// <summary>The image of the current store: text keys as their text (empty when unset), int keys as their value (0 when unset).</summary>
    public static string GetDataBackUp()
    {
        var image = new Dictionary<string, object>(BackupMembers.Count);
        foreach (var member in BackupMembers)
        {
            image[member.Name] = member.Kind == BackupKind.Text
                ? PlayerPrefs.GetString(member.Key, "")
                : PlayerPrefs.GetInt(member.Key, 0);
        }
        return JSONObject.Serialize(image);
    }

    /// <summary>
    /// True when <paramref name="json"/> is an image that <see cref="LoadBackupData"/> would write: an
    /// object holding every required member, each member of its kind, the language within the known ones.
    /// The settings restore asks this before it clears the store, so a bad image costs nothing.
    /// </summary>
    public static bool IsValidBackupData(string json) => CheckBackupData(json, out _, out _);

    /// <summary>
    /// Writes an image back into the store, after checking all of it: a bad image writes nothing and
    /// answers false. Text members that are empty or null count as absent, so a key the image never
    /// held is not stored as empty text and its owner's default survives.
    /// </summary>
    public static bool LoadBackupData(string json)
    {
        if (!CheckBackupData(json, out var image, out string reason))
        {
            Log.i(Log.Category.JSON, "LoadBackupData: backup image refused, nothing restored: " + reason);
            return false;
        }
        foreach (var member in BackupMembers)
        {
            if (!image.TryGetValue(member.Name, out object value)) continue;
            if (member.Kind == BackupKind.Text)
            {
                if (value is string text && text.Length > 0) PlayerPrefs.SetString(member.Key, text);
            }
            else
            {
                // The store holds 32 bits; the image's integer keeps its low 32.
                PlayerPrefs.SetInt(member.Key, unchecked((int)ToLong(value)));
            }
        }
        return true;
    }

    static bool CheckBackupData(string json, out Dictionary<string, object> image, out string reason)
    {
        image = JSONObject.Deserialize(json) as Dictionary<string, object>;
        if (image == null)
        {
            reason = "not a JSON object";
            return false;
        }
        foreach (var member in BackupMembers)
        {
            if (!image.TryGetValue(member.Name, out object value))
            {
                if (!member.Required) continue;
                reason = "required member " + member.Name + " is missing";
                return false;
            }
            if (member.Kind == BackupKind.Text)
            {
                if (value is not (null or string))
                {
                    reason = member.Name + " is not text";
                    return false;
                }
                continue;
            }
            if (value is not (long or int))
            {
                reason = member.Name + " is not an integer";
                return false;
            }
            if (member.Key == Config.SAVE_LANG_TYPE)
            {
                long lang = ToLong(value);
                if (lang < (long)LangPack.LangType.KOR || lang > (long)LangPack.LangType.GER)
                {
                    reason = member.Name + " is no language";
                    return false;
                }
            }
        }
        reason = null;
        return true;
    }

    static long ToLong(object value) => value switch
    {
        long l => l,
        int i => i,
        _ => 0,
    };
}
