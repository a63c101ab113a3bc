namespace Marrowline.Story;

/// <summary>Kind of a timeline entry: Normal entries show a time, Alibi entries form the alibi block.</summary>
public enum TimelineType
{
    Normal = 0,
    Alibi = 1,
    None = 2,
}
