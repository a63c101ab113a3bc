using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// The local achievements: one record per "Achievements" row, fed by play events with a type and a
/// target id. The whole list is saved at once on every change, in its current order (the achievement
/// popup sorts it in place).
/// </summary>
public class AchievementManager : VK_Singleton<AchievementManager>
{
    readonly List<Achievement> m_achievements = new();

    /// <summary>The records, shared with the achievement popup.</summary>
    public List<Achievement> Datas => m_achievements;

    public void loadAchievements()
    {
        m_achievements.Clear();
        string text = PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENTS_KEY, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (JSONObject.Deserialize(text) is System.Collections.IList list)
            {
                foreach (object element in list)
                {
                    if (element is not Dictionary<string, object> map) continue;
                    var json = new JSONObject(map);
                    int id = json.GetInt("ID");
                    var record = new Achievement(id, AchievementTable.GetData(id), json.GetInt("Value"), json.GetInt("Level"), Achievement.Status.Progress);
                    record.status = ReadStatus(json.GetString("Status"), record);
                    m_achievements.Add(record);
                }
            }
            else Log.i(Log.Category.JSON, "The achievement save is not a JSON list; starting from the table.");
        }

        var rows = AchievementTable.Datas;
        if (m_achievements.Count < rows.Count)
            foreach (var row in rows)
                if (Get(row.id) == null) m_achievements.Add(new Achievement(row));
    }

    public void saveAchievements()
    {
        var list = new List<object>(m_achievements.Count);
        foreach (var record in m_achievements)
        {
            list.Add(new Dictionary<string, object>
            {
                ["ID"] = record.ID,
                ["Value"] = record.value,
                ["Level"] = record.level,
                ["Status"] = record.status.ToString(),
            });
        }
        PlayerPrefs.SetString(Config.SAVE_ACHIEVEMENTS_KEY, JSONObject.Serialize(list));
    }

    /// <summary>Counts an event for every achievement of <paramref name="type"/> aimed at <paramref name="targetID"/> or at any target.</summary>
    public void AddAchievementValue(AchievementType type, int value, int targetID)
    {
        foreach (var record in m_achievements)
        {
            var data = record.Data;
            if (data == null || data.AchievementType != type) continue;
            if (data.TargetID <= 0 || data.TargetID == targetID) record.AddValue(value);
        }
        saveAchievements();
    }

    /// <summary>Whether any achievement can be claimed (the lobby badge).</summary>
    public bool IsRewardAchievement()
    {
        foreach (var record in m_achievements)
            if (record.status == Achievement.Status.Complete && record.Data != null) return true;
        return false;
    }

    /// <summary>The record with <paramref name="id"/>, or null.</summary>
    public Achievement Get(int id)
    {
        foreach (var record in m_achievements)
            if (record.ID == id) return record;
        return null;
    }

    // The game writes only member names; anything else is rebuilt from the counters so the record
    // neither loses a claim nor pays one twice.
    static Achievement.Status ReadStatus(string text, Achievement record)
    {
        if (MissionSaveText.TryParseMemberName(text, out Achievement.Status status)) return status;
        Log.i(Log.Category.JSON, string.Create(CultureInfo.InvariantCulture, $"Achievement {record.ID}: unreadable status \"{text}\"; rebuilt from its counters."));
        if (record.Data == null) return Achievement.Status.Progress;
        if (record.Data.RepeatType == RepeatType.Once && record.level > 0) return Achievement.Status.Reward;
        return record.value >= record.GetGoal() ? Achievement.Status.Complete : Achievement.Status.Progress;
    }
}
