namespace Marrowline.Economy;

/// <summary>The play events counted for the platform game service's achievements; the names are saved and reported.</summary>
public enum AchievementPlatformType
{
    Stage_Fail = 0,
    Interrogation = 1,
    Hint = 2,
    Arrest_Fail = 3,
    Answer_Fail = 4,
    Stage_Success = 5,
    Answer_Success = 6,
    Arrest_Success = 7,
    Collect_Costume = 8,
    None = 9,
}
