namespace Marrowline.Engine;

/// <summary>
/// The language of the texts on screen, as a BCP 47 tag ("ko", "en", "ja", "zh-Hans", "th", "de"), for the
/// line-breaking conventions of <see cref="TextLayout"/>. The game sets it when its language changes; a
/// layout or label that names its own language ignores it. Null means no particular language: the
/// Unicode default rules.
/// </summary>
public static class TextLanguage
{
    static string s_current;

    /// <summary>The tag texts without a language of their own are broken by; blank is stored as null.</summary>
    public static string Current
    {
        get => s_current;
        set => s_current = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    [ResetForTests]
    internal static void ResetForTests() => s_current = null;
}
