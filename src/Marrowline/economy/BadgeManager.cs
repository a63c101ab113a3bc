using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The lobby's red dots: claimable achievements, today's mission (with the count-down to the next
/// one once it is claimed), an open attendance claim, and mail. It only reads the managers; the
/// features call its refreshes when their state changes. The decisions are static so they can be
/// asked without a lobby.
/// </summary>
public class BadgeManager : UI_Singleton<BadgeManager>
{
    /// <summary>The timer's text while no count-down runs.</summary>
    public const string MISSION_TEXT = "MISSION";

    /// <summary>What the daily mission badge shows.</summary>
    public readonly record struct DailyMissionBadge(bool Claimable, bool On, bool Off, bool CountDown);

    /// <summary>Whether the mailbox holds messages. Set by the mailbox; no mail until then.</summary>
    public static Func<bool> IsNewMessage { get; set; }

    /// <summary>Raised after each refresh with the kind refreshed, for the badges that draw themselves.</summary>
    public static event Action<BadgeType> Refreshed;

    public SceneObject m_achievementObject;
    public SceneObject m_dailyMissionObject;
    public SceneObject m_dailyMissionOnObject;
    public SceneObject m_dailyMissionOffObject;
    public TimerUI m_dailyMissionTimerUI;
    public SceneObject m_attendanceObject;
    public SceneObject m_messageObject;

    protected override void Awake()
    {
        Refresh();
        if (m_dailyMissionTimerUI != null) m_dailyMissionTimerUI.setFinishedCallback(RefreshDailyMission);
    }

    protected override void OnEnable() => Refresh();

    public override void Refresh()
    {
        RefreshAchievement();
        RefreshDailyMission();
        RefreshAttendance();
        RefreshMessage();
    }

    public void RefreshAchievement()
    {
        Show(m_achievementObject, ShowAchievement(AchievementManager.Instance));
        Raise(BadgeType.Achievement);
    }

    public void RefreshDailyMission()
    {
        var badge = DecideDailyMission(DailyMissionManager.Instance.SelectDailyMission);
        var timer = m_dailyMissionTimerUI;
        if (timer != null)
        {
            timer.stopTimer();
            timer.Reset();
            if (badge.CountDown) timer.startTimer(NextMissionTime(DeviceTime.Now), 1f);
            else timer.SetValue(MISSION_TEXT);
        }
        Show(m_dailyMissionObject, badge.Claimable);
        Show(m_dailyMissionOnObject, badge.On);
        Show(m_dailyMissionOffObject, badge.Off);
        Raise(BadgeType.DailyMission);
    }

    public void RefreshAttendance()
    {
        Show(m_attendanceObject, ShowAttendance(AttendanceManager.Instance));
        Raise(BadgeType.Attendance);
    }

    public void RefreshMessage()
    {
        Show(m_messageObject, ShowMessage());
        Raise(BadgeType.Message);
    }

    static void Raise(BadgeType type)
    {
        var refreshed = Refreshed;
        if (refreshed != null) CallbackGuard.Run(() => refreshed(type), nameof(BadgeManager), nameof(Refreshed));
    }

    // ---- decisions ----

    public static bool ShowAchievement(AchievementManager achievements) => achievements != null && achievements.IsRewardAchievement();

    /// <summary>Claimable while reached, on while not yet claimed, off and counting down once claimed; all hidden without a mission.</summary>
    public static DailyMissionBadge DecideDailyMission(DailyMission mission)
    {
        if (mission == null) return new DailyMissionBadge(false, false, false, false);
        bool claimed = mission.status == DailyMission.Status.Reward;
        return new DailyMissionBadge(mission.status == DailyMission.Status.Complete, !claimed, claimed, claimed);
    }

    /// <summary>The next mission comes at the next midnight of the device's date.</summary>
    public static DateTime NextMissionTime(DateTime deviceNow) => deviceNow.Date.AddDays(1);

    /// <summary>On while a claim is open, the video double included.</summary>
    public static bool ShowAttendance(AttendanceManager attendance) => attendance != null && attendance.ValidAdDaily;

    public static bool ShowMessage()
    {
        var isNew = IsNewMessage;
        if (isNew == null) return false;
        return CallbackGuard.Run(isNew, null, nameof(IsNewMessage), out bool result) && result;
    }

    static void Show(SceneObject obj, bool visible)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(visible);
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        IsNewMessage = null;
        Refreshed = null;
    }
}
