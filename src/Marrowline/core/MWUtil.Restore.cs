using Marrowline.Engine;

namespace Marrowline.Core;

// Putting a backup image in place of the current save, all or nothing.
public static partial class MWUtil
{
    /// <summary>Saved value of one imaged key before a restore: whether it was set, and its value.</summary>
    readonly record struct KeptValue(BackupMember Member, bool Present, string Text, int Number);

    /// <summary>
    /// Replaces the save with an image. The image is checked whole first, so a bad one changes nothing.
    /// Only the keys an image carries are replaced: the sound and push switches, the device id and
    /// other device-side records stay, and so does the language when the image has none. The keys'
    /// old values are kept until the writing has ended; a write that fails part way puts them back.
    /// False when nothing was restored.
    /// </summary>
    public static bool RestoreBackupData(string json)
    {
        if (!CheckBackupData(json, out var image, out string reason) || !CheckMemberForms(image, out reason))
        {
            // The image comes from the server: a bad one is outside data, not a fault of the game.
            Log.i(Log.Category.JSON, "RestoreBackupData: backup image refused, the save is unchanged: " + reason);
            return false;
        }

        var kept = new List<KeptValue>(BackupMembers.Count);
        foreach (var member in BackupMembers)
        {
            // A language the image lacks is the device's own choice; it stays.
            if (member.Key == Config.SAVE_LANG_TYPE && !image.ContainsKey(member.Name)) continue;
            bool present = PlayerPrefs.HasKey(member.Key);
            kept.Add(member.Kind == BackupKind.Text
                ? new KeptValue(member, present, present ? PlayerPrefs.GetString(member.Key, "") : null, 0)
                : new KeptValue(member, present, null, present ? PlayerPrefs.GetInt(member.Key, 0) : 0));
        }

        try
        {
            // The image's own members are written over these; an optional member it lacks ends up unset.
            foreach (var k in kept) PlayerPrefs.DeleteKey(k.Member.Key);
            if (!LoadBackupData(json)) throw new InvalidOperationException("the checked image was refused");
            return true;
        }
        catch (Exception ex)
        {
            Log.e(Log.Category.JSON, "RestoreBackupData: writing the image failed (" + ex.GetType().Name + ": " + ex.Message + "); the old save is put back.");
            PutBack(kept);
            return false;
        }
    }

    enum MemberForm { Amount, List, Object }

    // What the owners of these members read back. A restore refuses anything else, so a damaged
    // image cannot silently zero the wallet or start the progress afresh.
    static readonly IReadOnlyDictionary<string, MemberForm> s_memberForms = new Dictionary<string, MemberForm>(StringComparer.Ordinal)
    {
        [nameof(Config.SAVE_GOLD_KEY)] = MemberForm.Amount,
        [nameof(Config.SAVE_CASH_KEY)] = MemberForm.Amount,
        [nameof(Config.SAVE_HEART_KEY)] = MemberForm.Amount,
        [nameof(Config.SAVE_CUSTUME_PIECE_KEY)] = MemberForm.List,
        [nameof(Config.SAVE_CHAPTER_MANAGER_KEY)] = MemberForm.List,
        [nameof(Config.SAVE_COSTUME_MANAGER_KEY)] = MemberForm.List,
        [nameof(Config.SAVE_ACHIEVEMENTS_KEY)] = MemberForm.List,
        [nameof(Config.SAVE_DAILY_MISSION_KEY)] = MemberForm.List,
        [nameof(Config.SAVE_SHOP_STORAGE_KEY)] = MemberForm.List,
        [nameof(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY)] = MemberForm.Object,
        [nameof(Config.SAVE_STAGE_ENTER_RECORD_KEY)] = MemberForm.Object,
        [nameof(SAVE_ATTENDANCE_MANAGER_KEY)] = MemberForm.Object,
    };

    /// <summary>
    /// True when every member that <see cref="s_memberForms"/> names and the image fills has its form:
    /// a whole amount of 0 or more, a JSON list of objects, or a JSON object.
    /// </summary>
    static bool CheckMemberForms(Dictionary<string, object> image, out string reason)
    {
        foreach (var (name, form) in s_memberForms)
        {
            if (!image.TryGetValue(name, out object value) || value is not string text || text.Length == 0) continue;
            bool ok = form switch
            {
                MemberForm.Amount => long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _),
                MemberForm.List => JSONObject.Deserialize(text) is List<object> list && list.TrueForAll(e => e is Dictionary<string, object>),
                _ => JSONObject.Deserialize(text) is Dictionary<string, object>,
            };
            if (ok) continue;
            reason = name + " is not " + (form == MemberForm.Amount ? "a whole amount of 0 or more" : form == MemberForm.List ? "a JSON list of objects" : "a JSON object");
            return false;
        }
        reason = null;
        return true;
    }

    static void PutBack(List<KeptValue> kept)
    {
        foreach (var k in kept)
        {
            try
            {
                if (!k.Present) PlayerPrefs.DeleteKey(k.Member.Key);
                else if (k.Member.Kind == BackupKind.Text) PlayerPrefs.SetString(k.Member.Key, k.Text);
                else PlayerPrefs.SetInt(k.Member.Key, k.Number);
            }
            catch (Exception ex)
            {
                // One key that cannot be put back must not stop the others.
                Log.e(Log.Category.JSON, "RestoreBackupData: " + k.Member.Key + " could not be put back (" + ex.GetType().Name + ").");
            }
        }
    }
}
