namespace Marrowline.Engine;

/// <summary>Glyph metrics for text layout. The window backend measures real fonts; the headless one is deterministic.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character in pixels at <paramref name="size"/>.</summary>
    float Advance(string font, int size, int codepoint);
    /// <summary>Distance between baselines of consecutive lines at <paramref name="size"/>.</summary>
    float LineHeight(string font, int size);
}
