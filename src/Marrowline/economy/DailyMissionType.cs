namespace Marrowline.Economy;

/// <summary>The play event a daily mission counts.</summary>
public enum DailyMissionType
{
    StageClear = 0,
    WatchAD = 1,
    UseHint = 2,
    None = 3,
}
