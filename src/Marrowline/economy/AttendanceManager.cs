using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// The seven-day check-in calendar. One claim per calendar date of the server clock, the next day
/// number each time (missed dates do not matter), and once per day a video that doubles the open
/// claim or pays the day just claimed once more. After day 7 the calendar is over for good.
/// Every claim is saved at once.
/// </summary>
public class AttendanceManager : VK_Singleton<AttendanceManager>
{
    public const int MAX_DAY = 7;

    /// <summary>The preference key; the backup image names the same text.</summary>
    public const string SAVE_ATTENDANCE_MANAGER_KEY = MWUtil.SAVE_ATTENDANCE_MANAGER_KEY;

    /// <summary>The last day number claimed; 0 before the first claim.</summary>
    public int DailyDay;

    /// <summary>The last day number whose video double was taken; 0 before.</summary>
    public int RewardAdDailyDay;

    // Server clock in the device's time zone; the smallest date-time before the first claim.
    DateTime m_dailyLastRewardTime = DateTime.MinValue;

    public DateTime DailyLastRewardTime => m_dailyLastRewardTime;

    /// <summary>Today's ordinary claim is open.</summary>
    public bool ValidDaily =>
        DailyDay <= MAX_DAY - 1 && vkTime.isGetServerTime && m_dailyLastRewardTime.Date != vkTime.LocalTime.Date;

    /// <summary>A video claim is open: today's claim, or the double of the day last claimed.</summary>
    public bool ValidAdDaily => vkTime.isGetServerTime && (ValidDaily || DailyDay != RewardAdDailyDay);

    /// <summary>The calendar is over. Judged by the device's date, so it also holds without the server.</summary>
    public bool isComplete
    {
        get
        {
            DateTime today = DeviceTime.Now.Date;
            DateTime last = m_dailyLastRewardTime.Date;
            return (DailyDay > MAX_DAY - 1 && last != today) || (RewardAdDailyDay >= MAX_DAY && last <= today);
        }
    }

    /// <summary>
    /// A claim of <paramref name="data"/>'s day, through a video when <paramref name="ad"/>. Pays only
    /// with <paramref name="showPopup"/> and an open claim; records the day either way. False without
    /// the server clock or a row.
    /// </summary>
    public bool OnRewardDaily(AttendanceData data, bool ad, bool showPopup)
    {
        if (!vkTime.isGetServerTime || data == null) return false;

        if (showPopup && (ad ? ValidAdDaily : ValidDaily))
        {
            // A video taken while today's claim is still open doubles it.
            float rate = ad && ValidDaily ? 2f : 1f;
            var results = RewardPoolTable.OnRewardPool(RewardPoolTable.GetData(data.RewardPoolID), rate);
            ClaimNotices.ShowRewardPopup(results);
        }

        if (ad && ValidAdDaily) RewardAdDailyDay = data.Day;
        if (ValidDaily) DailyDay = data.Day;
        m_dailyLastRewardTime = vkTime.LocalTime;
        SaveDatas();
        return true;
    }

    public void LoadDatas()
    {
        DailyDay = 0;
        RewardAdDailyDay = 0;
        m_dailyLastRewardTime = DateTime.MinValue;

        string text = PlayerPrefs.GetString(SAVE_ATTENDANCE_MANAGER_KEY, "");
        if (string.IsNullOrEmpty(text)) return;
        var json = new JSONObject(text);
        if (json.Data == null)
        {
            Log.i(Log.Category.JSON, "The attendance save is not a JSON object; the calendar starts over.");
            return;
        }
        if (json.Get("DailyLastRewardTime") != null)
            m_dailyLastRewardTime = MissionSaveText.ParseDateTime(json.GetString("DailyLastRewardTime"));
        if (json.Get("DailyDay") != null) DailyDay = unchecked((int)json.GetLong("DailyDay"));
        if (json.Get("RewardAdDailyDay") != null) RewardAdDailyDay = unchecked((int)json.GetLong("RewardAdDailyDay"));
    }

    public void SaveDatas()
    {
        var map = new Dictionary<string, object>
        {
            ["DailyLastRewardTime"] = MissionSaveText.DateTimeText(m_dailyLastRewardTime),
            ["DailyDay"] = DailyDay,
            ["RewardAdDailyDay"] = RewardAdDailyDay,
        };
        PlayerPrefs.SetString(SAVE_ATTENDANCE_MANAGER_KEY, JSONObject.Serialize(map));
    }

    public void SetDailyLastRewardTime(DateTime time)
    {
        m_dailyLastRewardTime = time;
        SaveDatas();
    }

    /// <summary>Developer panel: moves the last claim one day back so the next claim opens.</summary>
    public void TempNextDay()
    {
        // The smallest date-time means no claim yet, and it cannot go back further.
        if (m_dailyLastRewardTime < DateTime.MinValue.AddDays(1)) return;
        m_dailyLastRewardTime = m_dailyLastRewardTime.AddDays(-1);
        SaveDatas();
    }
}
