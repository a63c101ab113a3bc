/*
 * Keeps the mission records, the selected one and the time of its pick in memory, and mirrors them
 * in PlayerPrefs under separate keys for the records and the selection. LoadDatas rebuilds all of
 * it from the save and the table, so DailyMissionTable has to be filled before it runs. AddValue
 * goes through CheckDailyMission first, so an event counts toward the mission of the day on which
 * it arrives. DailyMissionPopup reads the selection from here and triggers no pick itself.
 */
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// Today's daily mission: one record per "DailyMissions" row, one of them picked at random each device
/// day. Days follow the device clock, not the server clock. Every change is saved at once.
/// </summary>
public class DailyMissionManager : VK_Singleton<DailyMissionManager>
{
    /// <summary>
    /// Declared above PickIndex because static initialisers run in textual order; below it,
    /// PickIndex would start out null.
    /// </summary>
    static readonly Func<int, int> s_systemPick = count => Util.Rand(0, count - 1);

    /// <summary>Picks an index below the count given; tests set their own.</summary>
    internal static Func<int, int> PickIndex { get; set; } = s_systemPick;

    readonly List<DailyMission> m_dailyMissions = new();
    DailyMission m_selectDailyMission;
    /// <summary>
    /// MinValue stands for "not picked yet": its date cannot match today's, so it never holds back
    /// a pick.
    /// </summary>
    DateTime m_selectDateTime = DateTime.MinValue;

    public List<DailyMission> Datas => m_dailyMissions;
    public DailyMission SelectDailyMission => m_selectDailyMission;
    public DateTime SelectDateTime => m_selectDateTime;

    public void LoadDatas()
    {
        // Drops what an earlier load left, so loading again does not double the records.
        m_dailyMissions.Clear();
        m_selectDailyMission = null;
        m_selectDateTime = DateTime.MinValue;

        string text = PlayerPrefs.GetString(Config.SAVE_DAILY_MISSION_KEY, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (JSONObject.Deserialize(text) is System.Collections.IList list)
            {
                foreach (object element in list)
                {
                    // An entry that is not a JSON object is passed over alone; the rest of the
                    // list still loads.
                    if (element is not Dictionary<string, object> map) continue;
                    var json = new JSONObject(map);
                    int id = json.GetInt("ID");
                    var mission = new DailyMission(id, DailyMissionTable.GetData(id), json.GetInt("Value"),
                        ParseStatus(json.GetString("Status")), MissionSaveText.ParseDateTime(json.GetString("UpdateDateTime")));
                    mission.CheckDaily();
                    m_dailyMissions.Add(mission);
                }
            }
            else Log.i(Log.Category.JSON, "The daily mission save is not a JSON list; starting from the table.");
        }

        // Adds a fresh record for table rows the save does not know, but searches only when there
        // are fewer records than rows. With 3 saved records and 5 rows, the rows whose id Get
        // cannot find are added. Since Get also sees records added in this loop, a repeated id
        // gets one record.
        var rows = DailyMissionTable.Datas;
        if (m_dailyMissions.Count < rows.Count)
            foreach (var row in rows)
                if (Get(row.id) == null) m_dailyMissions.Add(new DailyMission(row));

        // Without this key the selection stays null, and so it does when the saved ID has no
        // record; either way CheckDailyMission below makes a new pick.
        if (PlayerPrefs.HasKey(Config.SAVE_DAILY_MISSION_SELECT_KEY))
        {
            m_selectDailyMission = Get(PlayerPrefs.GetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY, 0));
            m_selectDateTime = MissionSaveText.ParseDateTime(PlayerPrefs.GetString(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY, ""));
        }

        CheckDailyMission();
    }

    /// <summary>Picks today's mission unless one was already picked today.</summary>
    public void CheckDailyMission()
    {
        DateTime now = DeviceTime.Now;
        // Compares calendar dates, not elapsed hours: a mission picked at 23:50 is replaced by a
        // check at 00:05.
        if (m_selectDailyMission != null && m_selectDateTime.Date == now.Date) return;
        if (m_dailyMissions.Count == 0)
        {
            m_selectDailyMission = null;
            return;
        }
        int index = (PickIndex ?? s_systemPick)(m_dailyMissions.Count);
        // PickIndex can be replaced, so its answer is checked: with 4 records, an answer of 4 or
        // -1 becomes 0.
        if (index < 0 || index >= m_dailyMissions.Count) index = 0;
        m_selectDailyMission = m_dailyMissions[index];
        m_selectDateTime = now;
        // Saves only after both selection fields are set, since SaveDatas writes the mission's ID
        // and the pick time together.
        SaveDatas();
    }

    /// <summary>Counts a play event towards today's mission when it is of that type.</summary>
    /// <remarks><paramref name="targetID"/> is taken for the callers' sake: a mission counts every event of its type.</remarks>
    public void AddValue(DailyMissionType type, int value, int targetID = 0)
    {
        CheckDailyMission();
        var mission = m_selectDailyMission;
        if (mission != null && mission.Data != null && mission.Data.DailyMissionType == type)
            mission.AddValue(value);
        // Runs even when the event's type did not match, so every call writes the save.
        SaveDatas();
    }

    /// <summary>
    /// Statuses are written by name and dates as MissionSaveText text, the forms LoadDatas parses
    /// back. With no mission selected, the two selection keys keep what they held.
    /// </summary>
    public void SaveDatas()
    {
        var list = new List<object>(m_dailyMissions.Count);
        foreach (var mission in m_dailyMissions)
        {
            list.Add(new Dictionary<string, object>
            {
                ["ID"] = mission.ID,
                ["Value"] = mission.value,
                ["Status"] = mission.status.ToString(),
                ["UpdateDateTime"] = MissionSaveText.DateTimeText(mission.UpdateDateTime),
            });
        }
        PlayerPrefs.SetString(Config.SAVE_DAILY_MISSION_KEY, JSONObject.Serialize(list));
        if (m_selectDailyMission != null)
        {
            // Stores the ID, not the list index, because LoadDatas finds the record again through
            // Get.
            PlayerPrefs.SetInt(Config.SAVE_DAILY_MISSION_SELECT_KEY, m_selectDailyMission.ID);
            PlayerPrefs.SetString(Config.SAVE_DAILY_MISSION_SELECT_DATE_KEY, MissionSaveText.DateTimeText(m_selectDateTime));
        }
    }

    /// <summary>The record with <paramref name="id"/>, or null.</summary>
    public DailyMission Get(int id)
    {
        foreach (var mission in m_dailyMissions)
            if (mission.ID == id) return mission;
        return null;
    }

    static DailyMission.Status ParseStatus(string text)
    {
        if (MissionSaveText.TryParseMemberName(text, out DailyMission.Status status)) return status;
        Log.i(Log.Category.JSON, "A daily mission's saved status \"" + text + "\" is no status name; it counts as in progress.");
        return DailyMission.Status.Progress;
    }

    [ResetForTests]
    internal static new void ResetForTests()
    {
        // The pick hook is static and belongs to no instance, so it is restored separately from
        // the singleton's own reset.
        VK_Singleton<DailyMissionManager>.ResetForTests();
        PickIndex = s_systemPick;
    }
}
