namespace Marrowline.Engine;

/// <summary>Glyph metrics for text layout. The window backend measures real fonts; the headless one is deterministic.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character in pixels at <paramref name="size"/>.</summary>
    float Advance(string font, int size, int codepoint);
    /// <summary>Distance between baselines of consecutive lines at <paramref name="size"/>.</summary>
    float LineHeight(string font, int size);
    /// <summary>Distance from the top of a line to its baseline at <paramref name="size"/>.</summary>
    float Ascent(string font, int size) => LineHeight(font, size) * 0.8f;
    /// <summary>Height of the capital letters above the baseline at <paramref name="size"/>.</summary>
    float CapHeight(string font, int size) => size * 0.7f;
}
