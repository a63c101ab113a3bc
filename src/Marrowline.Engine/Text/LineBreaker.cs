using System.Globalization;

namespace Marrowline.Engine;

/// <summary>
/// Finds where a text may break into lines. <see cref="Find"/> fills one level per character: the
/// level at <c>k</c> rates a break between characters <c>k - 1</c> and <c>k</c> (index 0 is unused):
/// <see cref="Break"/> where the script's rules allow a line to end, <see cref="Weak"/> where the built-in
/// rules allow it inside Thai, <see cref="Cut"/> only to cut a word longer than its line, <see cref="Never"/>
/// not even then (before a space or a combining mark).
/// </summary>
internal abstract class LineBreaker
{
    public const sbyte Never = -1, Cut = 0, Weak = 1, Break = 2;

    static readonly object s_lock = new();
    static LineBreaker s_current;
    static LineBreaker s_loaded; // what the one attempt to load ICU gave: ICU or the built-in rules

    /// <summary>Fills <paramref name="levels"/>[1 .. count - 1] for the characters of <paramref name="text"/>.</summary>
    public abstract void Find(List<int> text, string language, sbyte[] levels);

    /// <summary>ICU's rules when libicu loads, otherwise the built-in ones; chosen on first use.</summary>
    internal static LineBreaker Current
    {
        get
        {
            var current = Volatile.Read(ref s_current);
            if (current != null) return current;
            lock (s_lock) return s_current ??= s_loaded ??= Choose(IcuLineBreaker.Load);
        }
        set { lock (s_lock) s_current = value; }
    }

    /// <summary>The breaker <paramref name="load"/> makes, or the built-in one (and a warning) when it fails.</summary>
    internal static LineBreaker Choose(Func<LineBreaker> load)
    {
        // Any failure here is a missing or unusable native library; text must still lay out without it.
        try { return load(); }
        catch (Exception ex)
        {
            EngineLog.Warning("Text: ICU could not be loaded (" + ex.GetType().Name + ": " + ex.Message + "); lines break by the built-in rules, without dictionary breaks for Thai.");
            return RuleLineBreaker.Instance;
        }
    }

    /// <summary>Finds the breaks with <see cref="Current"/>; a breaker that fails is replaced by the built-in one for good.</summary>
    internal static void FindBreaks(List<int> text, string language, sbyte[] levels)
    {
        var breaker = Current;
        try
        {
            breaker.Find(text, language, levels);
        }
        catch (Exception ex) when (breaker != RuleLineBreaker.Instance)
        {
            EngineLog.Warning("Text: ICU line breaking failed (" + ex.GetType().Name + ": " + ex.Message + "); lines break by the built-in rules from now on.");
            Current = RuleLineBreaker.Instance;
            RuleLineBreaker.Instance.Find(text, language, levels);
        }
    }

    // The load is not repeated: a fresh process would find the same library (and warn only once).
    [ResetForTests]
    internal static void ResetForTests()
    {
        lock (s_lock) s_current = null;
    }

    internal static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0x200B;

    internal static bool IsCombining(int cp)
    {
        if (cp < 0x300) return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat == UnicodeCategory.NonSpacingMark || cat == UnicodeCategory.SpacingCombiningMark || cat == UnicodeCategory.EnclosingMark;
    }

    /// <summary>Where not even a cut word may break: before a space, a combining mark or Thai sara am, or beside a zero-width joiner.</summary>
    internal static bool Unbreakable(int prev, int cur) =>
        IsSpace(cur) || IsCombining(cur) || cur == 0x0E33 || cur == 0x200D || prev == 0x200D;
}

/// <summary>
/// The built-in rules, used when ICU is missing: Latin text breaks at spaces; Han, Hangul and kana may
/// break between any two characters (not before closing or after opening punctuation); Thai may break
/// between characters, though a space is preferred.
/// </summary>
internal sealed class RuleLineBreaker : LineBreaker
{
    public static readonly RuleLineBreaker Instance = new();

    RuleLineBreaker() { }

    public override void Find(List<int> text, string language, sbyte[] levels)
    {
        for (int k = 1; k < text.Count; k++) levels[k] = Level(text[k - 1], text[k]);
    }

    static sbyte Level(int prev, int cur)
    {
        if (IsSpace(cur) || IsCombining(cur)) return Never;
        if (IsSpace(prev)) return Break;
        bool forbidden = NoBreakBefore(cur) || NoBreakAfter(prev);
        if (IsWide(prev) || IsWide(cur)) return forbidden ? Cut : Break;
        if (IsThai(prev) || IsThai(cur)) return forbidden || IsThaiLeadingVowel(prev) ? Cut : Weak;
        return Cut;
    }

    /// <summary>Scripts written without spaces between words, one character a syllable or word.</summary>
    static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xA960 && cp <= 0xA97F) ||
        (cp >= 0xAC00 && cp <= 0xD7FF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) ||
        (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    static bool IsThai(int cp) => cp >= 0x0E00 && cp <= 0x0E7F;

    /// <summary>Thai vowels written before their consonant; a line never ends on one.</summary>
    static bool IsThaiLeadingVowel(int cp) => cp >= 0x0E40 && cp <= 0x0E44;

    /// <summary>Closing punctuation and small kana, which must not start a line.</summary>
    static bool NoBreakBefore(int cp) => cp switch
    {
        ')' or ']' or '}' or ',' or '.' or '!' or '?' or ':' or ';' or '%' or '\u2019' or '\u201D' or '\u2026' => true,
        '\u3001' or '\u3002' or '\uFF0C' or '\uFF0E' or '\u30FB' or '\uFF1A' or '\uFF1B' or '\uFF1F' or '\uFF01' or '\u30FC' => true,
        '\uFF09' or '\u300D' or '\u300F' or '\u3011' or '\u3009' or '\u300B' or '\u3015' or '\uFF5D' or '\uFF3D' => true,
        '\u309D' or '\u309E' or '\u3005' or '\u30FD' or '\u30FE' => true,
        '\u3041' or '\u3043' or '\u3045' or '\u3047' or '\u3049' or '\u3063' or '\u3083' or '\u3085' or '\u3087' or '\u308E' => true,
        '\u30A1' or '\u30A3' or '\u30A5' or '\u30A7' or '\u30A9' or '\u30C3' or '\u30E3' or '\u30E5' or '\u30E7' or '\u30EE' or '\u30F5' or '\u30F6' => true,
        _ => false,
    };

    /// <summary>Opening punctuation, which must not end a line.</summary>
    static bool NoBreakAfter(int cp) => cp switch
    {
        '(' or '[' or '{' or '\u2018' or '\u201C' => true,
        '\uFF08' or '\u300C' or '\u300E' or '\u3010' or '\u3008' or '\u300A' or '\u3014' or '\uFF5B' or '\uFF3B' => true,
        _ => false,
    };
}
