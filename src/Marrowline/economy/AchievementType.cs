namespace Marrowline.Economy;

/// <summary>The play event a local achievement counts.</summary>
public enum AchievementType
{
    ChapterCompleteEpisode = 0,
    ChapterCompleteArrest = 1,
    StageClear = 2,
    StageFail = 3,
    UseHint = 4,
    GetCostume = 5,
    ChapterPurchase = 6,
    None = 7,
}
