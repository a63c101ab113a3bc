namespace Marrowline.Economy;

/// <summary>Whether a local achievement pays once or again and again with a growing goal.</summary>
public enum RepeatType
{
    Once = 0,
    Repeat = 1,
    None = 2,
}
