namespace Marrowline.UI;

/// <summary>State of pooled cells and marks: Cache while free, Play while shown.</summary>
public enum CommonStatus
{
    Play = 0,
    Cache = 1,
    Use = 2,
    Valid = 3,
    ValidReward = 4,
    Complete = 5,
    None = 6,
}
