using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Platform;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// Counters for the platform game service's achievements: one per kind of play event. The addition
/// that first carries a counter to its row's count reports the achievement as complete. The counters
/// are saved at once on every change; the service keeps the achievements themselves.
/// </summary>
public class AchievementPlatformManager : VK_Singleton<AchievementPlatformManager>
{
    const double COMPLETE_PERCENT = 100.0;

    readonly OrderedDictionary<AchievementPlatformType, int> m_recordDict = new();

    /// <summary>The service's id of the achievement for <paramref name="type"/>: ACHIEVEMENT_ and the upper-case member name.</summary>
    public static string GetAchievementID(AchievementPlatformType type) =>
        string.Format(CultureInfo.InvariantCulture, "ACHIEVEMENT_{0}", type.ToString()).ToUpperInvariant();

    public void LoadDatas()
    {
        m_recordDict.Clear();
        string text = PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY, "");
        if (string.IsNullOrEmpty(text)) return;
        var json = new JSONObject(text);
        if (json.Data == null)
        {
            Log.i(Log.Category.JSON, "The platform achievement save is not a JSON object; the counters start empty.");
            return;
        }
        foreach (string key in json.Data.Keys)
        {
            if (!MissionSaveText.TryParseMemberName(key, out AchievementPlatformType type))
            {
                Log.i(Log.Category.JSON, "The platform achievement save names no counter \"" + key + "\"; skipped.");
                continue;
            }
            string number = json.GetString(key);
            m_recordDict[type] = int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) ? count : 0;
        }
    }

    public void SaveDatas()
    {
        var map = new Dictionary<string, object>(m_recordDict.Count);
        foreach (var (type, count) in m_recordDict) map[type.ToString()] = count;
        PlayerPrefs.SetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY, JSONObject.Serialize(map));
    }

    /// <summary>Adds <paramref name="v"/> to the counter of <paramref name="type"/>; crossing the row's count reports the achievement.</summary>
    public void Add(AchievementPlatformType type, int v)
    {
        int before = Get(type);
        int after = DailyMission.SaturatingAdd(before, v);
        m_recordDict[type] = after;
        var row = AchievementPlatformTable.GetData(type);
        if (row != null && after >= row.Count && before < row.Count)
            ReportAchievement(GetAchievementID(type), COMPLETE_PERCENT);
        SaveDatas();
    }

    /// <summary>Signs in, then reports <paramref name="score"/> percent for <paramref name="id"/>; a failed report is not repeated.</summary>
    public void ReportAchievement(string id, double score)
    {
        MWUtil.LoginGameService(success =>
        {
            if (!success) return;
            bool answered = false;
            PlatformGameService.ReportProgress(id, score, ok =>
            {
                if (answered) return;
                answered = true;
                if (ok) EngineLog.Info("Achievement " + id + " reported.");
                else EngineLog.Warning("Achievement " + id + " could not be reported.");
                CommonIndicatorManager.Hide(1);
            });
        });
    }

    /// <summary>Signs in, then opens the service's achievements screen; the busy indicator comes down when it closes.</summary>
    public void ShowAchievement()
    {
        MWUtil.LoginGameService(success =>
        {
            if (!success) return;
            bool closed = false;
            PlatformGameService.ShowAchievementsUI(() =>
            {
                if (closed) return;
                closed = true;
                CommonIndicatorManager.Hide(1);
            });
        });
    }

    /// <summary>The counter of <paramref name="type"/>, 0 when there is none.</summary>
    public int Get(AchievementPlatformType type) => m_recordDict.TryGetValue(type, out int count) ? count : 0;
}
