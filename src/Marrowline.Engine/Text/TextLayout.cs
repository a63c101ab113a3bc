using System.Globalization;
using System.Text;

namespace Marrowline.Engine;

/// <summary>One stretch of a laid-out line in one colour; <see cref="X"/> is from the line's start.</summary>
public readonly record struct TextRun(string Text, int Line, float X, float Width, Color? Color);

/// <summary>
/// Breaks text into lines for widgets. <see cref="SetText"/> reads the characters (and, when asked,
/// the colour markup <c>[rrggbb]</c> … <c>[-]</c>, nested as a stack); <see cref="Arrange"/> measures
/// them at one size and wraps them to a width. Latin text breaks at spaces; Han, Hangul and kana may
/// break between any two characters (not before closing or after opening punctuation); Thai may break
/// between characters, though a space is preferred. A word longer than the line is cut where it must be.
/// Sizes are in the measurer's units at the given font size (virtual units for widgets).
/// One instance keeps its buffers, so re-arranging the same text allocates nothing but the run strings.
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
    /// Lays the text out at <paramref name="size"/>, breaking lines at '\n' and, when
    /// <paramref name="wrapWidth"/> is positive and finite, wherever a line would grow wider than it.
    /// </summary>
    public void Arrange(ITextMeasurer measurer, string font, int size, float wrapWidth, float spacingY)
    {
        FontSize = size;
        SpacingY = spacingY;
        LineHeight = measurer.LineHeight(font, size);
        m_lines.Clear();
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
                if (wrap && i > start && !IsSpace(cp) && width + adv > wrapWidth + Epsilon)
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

    void AddLine(int start, int end)
    {
        while (end > start && IsSpace(m_codepoints[end - 1])) end--;
        float w = 0;
        for (int i = start; i < end; i++) w += m_advances[i];
        m_lines.Add(new LineSpan { Start = start, End = end, Width = w });
    }

    /// <summary>The best place to end the line that <paramref name="overflow"/> no longer fits on: the last of the strongest kind.</summary>
    int FindBreak(int start, int overflow)
    {
        int best = overflow, bestLevel = -1;
        for (int j = overflow; j > start; j--)
        {
            int level = BreakLevel(m_codepoints[j - 1], m_codepoints[j]);
            if (level <= bestLevel) continue;
            best = j;
            bestLevel = level;
            if (level == 2) break;
        }
        return best;
    }

    /// <summary>
    /// How good a break between two characters is: 2 after a space or beside a wide character, 1 inside
    /// Thai, 0 only when a word has to be cut, -1 never (before a space or a combining mark).
    /// </summary>
    static int BreakLevel(int prev, int cur)
    {
        if (IsSpace(cur) || IsCombining(cur)) return -1;
        if (IsSpace(prev)) return 2;
        bool forbidden = NoBreakBefore(cur) || NoBreakAfter(prev);
        if (IsWide(prev) || IsWide(cur)) return forbidden ? 0 : 2;
        if (IsThai(prev) || IsThai(cur)) return forbidden || IsThaiLeadingVowel(prev) ? 0 : 1;
        return 0;
    }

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
    /// when not even size 1 fits, what does not fit is cut. Returns the size used.
    /// </summary>
    public int ShrinkToFit(ITextMeasurer measurer, string font, int size, float width, float height, float spacingY, int maxLines)
    {
        size = Math.Max(1, size);
        Arrange(measurer, font, size, width, spacingY);
        if (Fits(width, height, maxLines)) return size;
        // A smaller size never needs more lines, so the largest fitting size can be searched for.
        int lo = 1, hi = size - 1, found = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Arrange(measurer, font, mid, width, spacingY);
            if (Fits(width, height, maxLines)) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        int used = Math.Max(1, found);
        Arrange(measurer, font, used, width, spacingY);
        if (found == 0) Truncate(height, maxLines);
        return used;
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
                    blank &= IsSpace(m_codepoints[j]);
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

    // ---- character classes ----

    static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0x200B;

    static bool IsCombining(int cp)
    {
        if (cp < 0x300) return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat == UnicodeCategory.NonSpacingMark || cat == UnicodeCategory.SpacingCombiningMark || cat == UnicodeCategory.EnclosingMark;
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
