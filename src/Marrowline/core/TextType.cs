namespace Marrowline.Core;

/// <summary>The layouts of <see cref="Util.GetTimeText"/>.</summary>
public enum TextType
{
    HHMMSS = 0,
    HHMM = 1,
    MMSS = 2,
    SS = 3,
}
