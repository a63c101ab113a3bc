namespace Marrowline.UI;

/// <summary>Which way a vertical stack grows from its first item.</summary>
public enum SDirection
{
    Up = 0,
    Down = 1,
}
