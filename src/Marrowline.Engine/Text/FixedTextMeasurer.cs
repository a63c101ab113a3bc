namespace Marrowline.Engine;

/// <summary>
/// Deterministic metrics for tests: Latin and Thai characters are half the size wide, wide scripts
/// (Hangul, kana, Han, full-width forms) the full size; lines are 1.25 × size apart.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public static readonly FixedTextMeasurer Instance = new();

    public float Advance(string font, int size, int cp)
    {
        if (cp == '\n') return 0;
        if (IsWide(cp)) return size;
        if (cp >= 0x0E31 && cp <= 0x0E4E && IsThaiCombining(cp)) return 0;
        return size * 0.5f;
    }

    public float LineHeight(string font, int size) => size * 1.25f;

    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) ||
        (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60) || (cp >= 0x3000 && cp <= 0x303F);

    static bool IsThaiCombining(int cp) => cp == 0x0E31 || (cp >= 0x0E34 && cp <= 0x0E3A) || (cp >= 0x0E47 && cp <= 0x0E4E);
}
