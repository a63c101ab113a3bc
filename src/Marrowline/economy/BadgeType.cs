namespace Marrowline.Economy;

/// <summary>What a lobby badge marks.</summary>
public enum BadgeType
{
    Attendance,
    DailyMission,
    Achievement,
    Message,
}
