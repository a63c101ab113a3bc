using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// A red dot on a lobby button, shown while its feature has something to claim. It asks the badge
/// manager's decisions and follows the manager's refreshes, which the features call when their state
/// changes; it makes sure the scene has a badge manager for them to call.
/// </summary>
public class BadgeObject : Component
{
    public BadgeType m_type;
    /// <summary>The dot itself, a child, so the object keeps listening while the dot is hidden.</summary>
    public SceneObject m_dotObject;

    protected override void OnEnable()
    {
        BadgeManager.Refreshed += OnRefreshed;
        Refresh();
    }

    protected override void OnDisable() => BadgeManager.Refreshed -= OnRefreshed;

    protected override void Start()
    {
        _ = BadgeManager.Instance;
        Refresh();
    }

    void OnRefreshed(BadgeType type)
    {
        if (type == m_type) Refresh();
    }

    public void Refresh()
    {
        if (m_dotObject != null && !m_dotObject.IsDestroyed) m_dotObject.SetActive(IsOn(m_type));
    }

    /// <summary>Whether a badge of <paramref name="type"/> shows now.</summary>
    public static bool IsOn(BadgeType type) => type switch
    {
        BadgeType.Attendance => BadgeManager.ShowAttendance(AttendanceManager.Instance),
        BadgeType.DailyMission => BadgeManager.DecideDailyMission(DailyMissionManager.Instance.SelectDailyMission).Claimable,
        BadgeType.Achievement => BadgeManager.ShowAchievement(AchievementManager.Instance),
        BadgeType.Message => BadgeManager.ShowMessage(),
        _ => false,
    };
}
