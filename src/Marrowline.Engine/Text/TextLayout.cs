using System.Globalization;
using System.Text;

namespace Marrowline.Engine;

/// <summary>One stretch of a laid-out line in one colour; <see cref="X"/> is from the line's start.</summary>
public readonly record struct TextRun(string Text, int Line, float X, float Width, Color? Color);

/// <summary>
/// Breaks text into lines for widgets. <see cref="SetText"/> reads the characters (and, when asked,
/// the colour markup <c>[rrggbb]</c> … <c>[-]</c>, nested as a stack); <see cref="Arrange"/> measures
/// them at one size and wraps them to a width. Lines break by the Unicode line-breaking rules (ICU) with
/// the conventions of <see cref="Language"/>: Thai between dictionary words, Japanese and Chinese between
/// characters but not before closing punctuation or small kana nor after opening punctuation, Korean and
/// Latin text at spaces. A word longer than the line is cut where it must be, leaving no lone letter when
/// it can. Without libicu the built-in rules apply (Thai then breaks between any characters).
/// Sizes are in the measurer's units at the given font size (virtual units for widgets).
/// One instance keeps its buffers, and finds the break opportunities once per text and language, so
/// re-arranging the same text allocates nothing but the run strings.
/// </summary>
public sealed class TextLayout
{
    const float Epsilon = 0.01f;

    struct LineSpan
    {
        public int Start, End;
        public float Width;
    }

    readonly List<int> m_codepoints = new();
    readonly List<int> m_colorIndex = new(); // into m_palette; -1 = the widget's own colour
    readonly List<Color> m_palette = new();
    readonly List<int> m_colorStack = new();
    readonly List<LineSpan> m_lines = new();
    readonly StringBuilder m_builder = new();
    float[] m_advances = Array.Empty<float>();
    sbyte[] m_levels = Array.Empty<sbyte>(); // LineBreaker levels, per character
    bool m_breaksFound;
    string m_breaksLanguage;

    /// <summary>BCP 47 tag of the text's language ("th", "ja"); null follows <see cref="TextLanguage.Current"/>.</summary>
    public string Language { get; set; }

    /// <summary>Whether the last arrangement had to cut a word that was wider than its line.</summary>
    public bool CutWord { get; private set; }

    public int FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float SpacingY { get; private set; }
    public int LineCount => m_lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float Width
    {
        get
        {
            float w = 0;
            foreach (var l in m_lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>Height of the kept lines, spacing included between them (not after the last).</summary>
    public float Height => HeightOf(m_lines.Count);

    public float HeightOf(int lines) => lines <= 0 ? 0 : lines * LineHeight + (lines - 1) * SpacingY;

    /// <summary>Distance from the top of the block to the top of a line.</summary>
    public float LineTop(int line) => line * (LineHeight + SpacingY);

    public float LineWidth(int line) => m_lines[line].Width;

    /// <summary>Reads the characters to lay out; '\r' is dropped.</summary>
    public void SetText(string text, bool markup)
    {
        m_codepoints.Clear();
        m_colorIndex.Clear();
        m_palette.Clear();
        m_colorStack.Clear();
        m_lines.Clear();
        m_breaksFound = false;
        text ??= "";
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (markup && c == '[')
            {
                int used = ReadMarkup(text, i);
                if (used > 0) { i += used; continue; }
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i += 2;
            }
            else i++;
            m_codepoints.Add(cp);
            m_colorIndex.Add(m_colorStack.Count > 0 ? m_colorStack[^1] : -1);
        }
    }

    /// <summary>Consumes a colour tag at <paramref name="at"/>; returns its length, or 0 when the bracket is plain text.</summary>
    int ReadMarkup(string text, int at)
    {
        if (at + 2 < text.Length && text[at + 1] == '-' && text[at + 2] == ']')
        {
            // A pop with nothing pushed is still markup: it just has no effect.
            if (m_colorStack.Count > 0) m_colorStack.RemoveAt(m_colorStack.Count - 1);
            return 3;
        }
        foreach (int digits in stackalloc[] { 6, 8 })
        {
            int close = at + 1 + digits;
            if (close >= text.Length || text[close] != ']') continue;
            if (!Color.TryParseHex(text.AsSpan(at + 1, digits), out var color)) continue;
            m_palette.Add(color);
            m_colorStack.Add(m_palette.Count - 1);
            return digits + 2;
        }
        return 0;
    }

    /// <summary>
    /// Makes the line breaker ready for <paramref name="language"/> now: the first wrapped text otherwise starts
    /// ICU and opens its rules, a good part of a second. Safe from any thread, so a screen can do it while it waits.
    /// </summary>
    public static void PrepareLineBreaks(string language)
    {
        var text = new List<int> { 'a', ' ', 'b' };
        LineBreaker.FindBreaks(text, language, new sbyte[text.Count]);
    }

    /// <summary>
    /// Lays the text out at <paramref name="size"/>, breaking lines at '\n' and, when
    /// <paramref name="wrapWidth"/> is positive and finite, wherever a line would grow wider than it.
    /// </summary>
    public void Arrange(ITextMeasurer measurer, string font, int size, float wrapWidth, float spacingY)
    {
        FontSize = size;
        SpacingY = spacingY;
        LineHeight = measurer.LineHeight(font, size);
        m_lines.Clear();
        CutWord = false;
        int n = m_codepoints.Count;
        if (n == 0) return;
        if (m_advances.Length < n) m_advances = new float[Math.Max(n, m_advances.Length * 2)];
        for (int i = 0; i < n; i++) m_advances[i] = m_codepoints[i] == '\n' ? 0 : measurer.Advance(font, size, m_codepoints[i]);

        bool wrap = wrapWidth > 0 && !float.IsInfinity(wrapWidth);
        int start = 0;
        while (true)
        {
            float width = 0;
            int i = start, cut = -1;
            for (; i < n; i++)
            {
                int cp = m_codepoints[i];
                if (cp == '\n') break;
                float adv = m_advances[i];
                // Spaces may hang past the edge; they are trimmed from the line's end.
                if (wrap && i > start && !LineBreaker.IsSpace(cp) && width + adv > wrapWidth + Epsilon)
                {
                    cut = FindBreak(start, i);
                    break;
                }
                width += adv;
            }
            if (cut >= 0) { AddLine(start, cut); start = cut; }
            else if (i < n) { AddLine(start, i); start = i + 1; }
            else { AddLine(start, n); break; }
        }
    }

    void EnsureBreaks()
    {
        string language = Language ?? TextLanguage.Current;
        if (m_breaksFound && string.Equals(language, m_breaksLanguage, StringComparison.Ordinal)) return;
        int n = m_codepoints.Count;
        if (m_levels.Length < n) m_levels = new sbyte[Math.Max(n, m_levels.Length * 2)];
        LineBreaker.FindBreaks(m_codepoints, language, m_levels);
        m_breaksFound = true;
        m_breaksLanguage = language;
    }

    void AddLine(int start, int end)
    {
        while (end > start && LineBreaker.IsSpace(m_codepoints[end - 1])) end--;
        float w = 0;
        for (int i = start; i < end; i++) w += m_advances[i];
        m_lines.Add(new LineSpan { Start = start, End = end, Width = w });
    }

    /// <summary>The best place to end the line that <paramref name="overflow"/> no longer fits on: the last of the strongest kind.</summary>
    int FindBreak(int start, int overflow)
    {
        // Found on the first overflow only: text that fits on its lines never asks for them.
        EnsureBreaks();
        int best = overflow, bestLevel = LineBreaker.Never;
        for (int j = overflow; j > start; j--)
        {
            int level = m_levels[j];
            if (level <= bestLevel) continue;
            best = j;
            bestLevel = level;
            if (level == LineBreaker.Break) break;
        }
        if (bestLevel > LineBreaker.Cut) return best;
        CutWord = true;
        return KeepLettersTogether(start, best);
    }

    /// <summary>Moves a cut in a word back so that the next line gets at least two of its letters, not "g." alone.</summary>
    int KeepLettersTogether(int start, int cut)
    {
        int n = m_codepoints.Count, after = 0;
        for (int j = cut; j < n && after < 2; j++)
        {
            int cp = m_codepoints[j];
            if (cp == '\n' || LineBreaker.IsSpace(cp) || (j > cut && m_levels[j] >= LineBreaker.Weak)) break;
            if (IsLetterOrDigit(cp)) after++;
        }
        // The line keeps at least two characters.
        for (int j = cut - 1; after < 2 && j > start + 1; j--)
        {
            if (IsLetterOrDigit(m_codepoints[j])) after++;
            if (m_levels[j] >= LineBreaker.Cut) cut = j;
        }
        return cut;
    }

    static bool IsLetterOrDigit(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) is <= UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber;

    /// <summary>Whether the kept lines fit the box and the line limit (0: none).</summary>
    public bool Fits(float width, float height, int maxLines)
    {
        if (maxLines > 0 && m_lines.Count > maxLines) return false;
        if (Height > height + Epsilon) return false;
        foreach (var l in m_lines) if (l.Width > width + Epsilon) return false;
        return true;
    }

    /// <summary>Drops the lines past <paramref name="maxLines"/> (0: no limit) and those that end below <paramref name="height"/>.</summary>
    public void Truncate(float height, int maxLines)
    {
        int keep = m_lines.Count;
        if (maxLines > 0) keep = Math.Min(keep, maxLines);
        while (keep > 0 && HeightOf(keep) > height + Epsilon) keep--;
        if (keep < m_lines.Count) m_lines.RemoveRange(keep, m_lines.Count - keep);
    }

    /// <summary>
    /// Arranges at the largest size from <paramref name="size"/> down to 1 at which the text fits the box;
    /// when not even size 1 fits, what does not fit is cut. Returns the size used. With
    /// <paramref name="wholeWordsDownTo"/> above 0, sizes from <paramref name="size"/> down to it fit only
    /// when no word had to be cut: a word wider than the line first shrinks the text, down to that floor,
    /// and is cut only below it.
    /// </summary>
    public int ShrinkToFit(ITextMeasurer measurer, string font, int size, float width, float height, float spacingY, int maxLines, int wholeWordsDownTo = 0)
    {
        size = Math.Max(1, size);
        int floor = wholeWordsDownTo > 0 ? Math.Min(wholeWordsDownTo, size) : size + 1;
        int found = LargestFitting(measurer, font, floor, size, width, height, spacingY, maxLines, wholeWords: true);
        if (found == 0) found = LargestFitting(measurer, font, 1, Math.Min(floor, size), width, height, spacingY, maxLines, wholeWords: false);
        int used = Math.Max(1, found);
        if (FontSize != used) Arrange(measurer, font, used, width, spacingY);
        if (found == 0) Truncate(height, maxLines);
        return used;
    }

    /// <summary>The largest size in [<paramref name="lo"/>, <paramref name="hi"/>] at which the text fits, or 0; tries <paramref name="hi"/> first.</summary>
    int LargestFitting(ITextMeasurer measurer, string font, int lo, int hi, float width, float height, float spacingY, int maxLines, bool wholeWords)
    {
        if (lo > hi) return 0;
        if (FitsAt(hi)) return hi;
        // A smaller size never needs more lines nor cuts more words, so the largest fitting size can be searched for.
        int found = 0;
        hi--;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (FitsAt(mid)) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;

        bool FitsAt(int s)
        {
            Arrange(measurer, font, s, width, spacingY);
            return Fits(width, height, maxLines) && !(wholeWords && CutWord);
        }
    }

    /// <summary>The printed characters without markup, a '\n' between lines.</summary>
    public string GetText()
    {
        m_builder.Clear();
        for (int l = 0; l < m_lines.Count; l++)
        {
            if (l > 0) m_builder.Append('\n');
            AppendRange(m_lines[l].Start, m_lines[l].End);
        }
        return m_builder.ToString();
    }

    /// <summary>Adds one run per stretch of one colour on each line (runs of only spaces are left out).</summary>
    public void GetRuns(List<TextRun> runs)
    {
        for (int l = 0; l < m_lines.Count; l++)
        {
            var line = m_lines[l];
            float x = 0;
            int i = line.Start;
            while (i < line.End)
            {
                int color = m_colorIndex[i];
                int j = i;
                float w = 0;
                bool blank = true;
                while (j < line.End && m_colorIndex[j] == color)
                {
                    w += m_advances[j];
                    blank &= LineBreaker.IsSpace(m_codepoints[j]);
                    j++;
                }
                if (!blank)
                {
                    m_builder.Clear();
                    AppendRange(i, j);
                    runs.Add(new TextRun(m_builder.ToString(), l, x, w, color < 0 ? null : m_palette[color]));
                }
                x += w;
                i = j;
            }
        }
    }

    void AppendRange(int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            int cp = m_codepoints[i];
            if (cp < 0x10000) m_builder.Append((char)cp);
            else m_builder.Append(char.ConvertFromUtf32(cp));
        }
    }
}
