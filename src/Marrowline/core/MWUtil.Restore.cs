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
        if (!CheckBackupData(json, out var image, out string reason))
        {
            Log.e(Log.Category.JSON, "RestoreBackupData: backup image refused, the save is unchanged: " + reason);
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
