using System.Numerics;

namespace Marrowline.Engine.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>What a label does with text that does not fit its box.</summary>
public enum LabelOverflow
{
    /// <summary>
    /// Wraps to the width and lowers the font size until the text fits the box. A word wider than the
    /// box lowers it only down to <see cref="Label.ShrinkFloor"/>; below that the word is cut instead.
    /// </summary>
    ShrinkContent,
    /// <summary>Wraps to the width and drops the lines that do not fit.</summary>
    ClampContent,
    /// <summary>No wrapping; the box takes the printed size.</summary>
    ResizeFreely,
    /// <summary>Wraps to the width; the height takes the printed height.</summary>
    ResizeHeight,
}

public enum LabelEffect { None, Shadow, Outline }

/// <summary>Where a label's lines sit in the height of its box.</summary>
public enum LabelVerticalAlignment
{
    /// <summary>The first line starts at the top of the box.</summary>
    Top,
    /// <summary>
    /// The span from the first line's cap height down to the last line's baseline is centred in the box,
    /// so a caption looks centred whatever room the font keeps for accents and descenders.
    /// </summary>
    CapCenter,
}

/// <summary>
/// Text in a box. Lines start at the top of the box (or are centred on their capitals, see
/// <see cref="VerticalAlignment"/>) and are aligned within its width. With
/// <see cref="SupportEncoding"/> on, <c>[rrggbb]</c> starts a colour and <c>[-]</c> returns to the previous one;
/// any other bracket text prints as it is. The layout is kept until the text, the font, a setting or the
/// box changes, so a label that does not change only hands its cached runs to the panel each frame.
/// </summary>
public class Label : Widget, ITextWidget
{
    readonly record struct PlacedRun(string Text, float X, float Y, float Width, Color? Markup);

    static readonly Vector2[] s_shadow = { new(1, -1) };
    static readonly Vector2[] s_outline = { new(-1, 1), new(1, 1), new(-1, -1), new(1, -1) };

    string m_text = "";
    string m_font = "NotoSans-Bold";
    int m_fontSize = 24;
    TextAlignment m_alignment;
    LabelOverflow m_overflow;
    bool m_encoding = true;
    float m_spacingY;
    int m_maxLines;
    string m_language;
    float m_shrinkFloor = 0.85f;
    LabelVerticalAlignment m_vertical;

    readonly TextLayout m_layout = new();
    readonly List<TextRun> m_scratch = new();
    readonly List<PlacedRun> m_runs = new();
    bool m_textDirty = true;
    bool m_laying;
    int m_layoutVersion = -1;
    ITextMeasurer m_layoutMeasurer;
    string m_layoutLanguage;
    int m_printedFontSize;
    Vector2 m_printedSize;
    string m_processed = "";

    public Label()
    {
        // Resizing labels settle their box as soon as anything changes, so readers of Width see it.
        Changed += _ => { if (!m_laying && ResizesItself) EnsureLayout(); };
    }

    /// <summary>The text as given, markup included.</summary>
    public string Text { get => m_text; set => SetLayoutField(ref m_text, value ?? "", reparse: true); }
    public string FontName { get => m_font; set => SetLayoutField(ref m_font, value ?? "", reparse: false); }

    /// <summary>Size of the font in virtual units.</summary>
    public int FontSize { get => m_fontSize; set => SetLayoutField(ref m_fontSize, Math.Max(1, value), reparse: false); }
    public TextAlignment Alignment { get => m_alignment; set => SetLayoutField(ref m_alignment, value, reparse: false); }
    public LabelOverflow Overflow { get => m_overflow; set => SetLayoutField(ref m_overflow, value, reparse: false); }
    public bool SupportEncoding { get => m_encoding; set => SetLayoutField(ref m_encoding, value, reparse: true); }

    /// <summary>Extra space between lines, in virtual units.</summary>
    public float SpacingY { get => m_spacingY; set => SetLayoutField(ref m_spacingY, value, reparse: false); }

    /// <summary>Most lines shown; 0 for no limit.</summary>
    public int MaxLineCount { get => m_maxLines; set => SetLayoutField(ref m_maxLines, Math.Max(0, value), reparse: false); }

    /// <summary>
    /// BCP 47 tag of the text's language, for its line-breaking conventions (Thai dictionary words,
    /// Japanese punctuation rules); null follows <see cref="TextLanguage.Current"/>.
    /// </summary>
    public string Language { get => m_language; set => SetLayoutField(ref m_language, string.IsNullOrWhiteSpace(value) ? null : value.Trim(), reparse: false); }

    /// <summary>
    /// With <see cref="LabelOverflow.ShrinkContent"/>, the smallest share of <see cref="FontSize"/> (0 to 1)
    /// the label shrinks to so that a word wider than the box stays whole; below it the word is cut.
    /// Text that is too long for the box shrinks further, as far as it must.
    /// </summary>
    public float ShrinkFloor { get => m_shrinkFloor; set => SetLayoutField(ref m_shrinkFloor, float.IsNaN(value) ? 0.85f : Math.Clamp(value, 0f, 1f), reparse: false); }

    public LabelVerticalAlignment VerticalAlignment { get => m_vertical; set => SetLayoutField(ref m_vertical, value, reparse: false); }

    public LabelEffect Effect { get; set; }
    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>How far the shadow or outline copies sit from the text, in virtual units.</summary>
    public Vector2 EffectDistance { get; set; } = Vector2.One;

    /// <summary>Size of the printed text in virtual units.</summary>
    public Vector2 PrintedSize { get { EnsureLayout(); return m_printedSize; } }

    /// <summary>The characters as printed: markup removed, a '\n' between lines, cut lines left out.</summary>
    public string ProcessedText { get { EnsureLayout(); return m_processed; } }

    /// <summary>The font size actually printed: below <see cref="FontSize"/> when the text was shrunk to fit.</summary>
    public int PrintedFontSize { get { EnsureLayout(); return m_printedFontSize; } }

    bool ResizesItself => m_overflow == LabelOverflow.ResizeFreely || m_overflow == LabelOverflow.ResizeHeight;

    /// <summary>Lays the text out again on next use, e.g. after the fonts behind a name changed.</summary>
    public new void MarkChanged()
    {
        m_textDirty = true;
        base.MarkChanged();
    }

    void SetLayoutField<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (reparse) m_textDirty = true;
        base.MarkChanged();
    }

    static ITextMeasurer CurrentMeasurer =>
        EngineRuntime.HasCurrent ? EngineRuntime.Current.TextMeasurer ?? FixedTextMeasurer.Instance : FixedTextMeasurer.Instance;

    void EnsureLayout()
    {
        var measurer = CurrentMeasurer;
        // A label without its own language breaks again when the game's language changes.
        string language = m_language ?? TextLanguage.Current;
        if (!m_textDirty && m_layoutVersion == Version && ReferenceEquals(measurer, m_layoutMeasurer)
            && (ReferenceEquals(language, m_layoutLanguage) || string.Equals(language, m_layoutLanguage, StringComparison.Ordinal))) return;
        m_laying = true;
        try { Layout(measurer, language); }
        finally { m_laying = false; }
        // Resizing bumped the version; the layout already matches the new box.
        m_layoutVersion = Version;
        m_layoutMeasurer = measurer;
        m_layoutLanguage = language;
    }

    void Layout(ITextMeasurer measurer, string language)
    {
        if (m_textDirty)
        {
            m_layout.SetText(m_text, m_encoding);
            m_textDirty = false;
        }
        m_layout.Language = language;
        int size = m_fontSize;
        switch (m_overflow)
        {
            case LabelOverflow.ShrinkContent:
                int floor = Math.Max(1, (int)MathF.Round(m_fontSize * m_shrinkFloor, MidpointRounding.AwayFromZero));
                size = m_layout.ShrinkToFit(measurer, m_font, m_fontSize, Width, Height, m_spacingY, m_maxLines, floor);
                break;
            case LabelOverflow.ClampContent:
                m_layout.Arrange(measurer, m_font, size, Width, m_spacingY);
                m_layout.Truncate(Height, m_maxLines);
                break;
            case LabelOverflow.ResizeFreely:
                m_layout.Arrange(measurer, m_font, size, 0, m_spacingY);
                m_layout.Truncate(float.PositiveInfinity, m_maxLines);
                Width = m_layout.Width;
                Height = m_layout.Height;
                break;
            case LabelOverflow.ResizeHeight:
                m_layout.Arrange(measurer, m_font, size, Width, m_spacingY);
                m_layout.Truncate(float.PositiveInfinity, m_maxLines);
                Height = m_layout.Height;
                break;
        }
        m_printedFontSize = size;
        m_printedSize = new Vector2(m_layout.Width, m_layout.Height);
        m_processed = m_layout.GetText();

        m_scratch.Clear();
        m_layout.GetRuns(m_scratch);
        m_runs.Clear();
        float boxWidth = Width;
        float firstTop = m_vertical == LabelVerticalAlignment.CapCenter && m_layout.LineCount > 0 ? CapCenteredTop(measurer, size) : 0f;
        foreach (var run in m_scratch)
        {
            float slack = boxWidth - m_layout.LineWidth(run.Line);
            float lineX = m_alignment switch
            {
                TextAlignment.Center => slack * 0.5f,
                TextAlignment.Right => slack,
                _ => 0f,
            };
            m_runs.Add(new PlacedRun(run.Text, lineX + run.X, firstTop + m_layout.LineTop(run.Line), run.Width, run.Color));
        }
    }

    /// <summary>How far below the box's top the first line starts so that the capitals sit in the middle.</summary>
    float CapCenteredTop(ITextMeasurer measurer, int size)
    {
        float ascent = measurer.Ascent(m_font, size), cap = measurer.CapHeight(m_font, size);
        float inked = m_layout.LineTop(m_layout.LineCount - 1) + cap;
        return (Height - inked) / 2 - (ascent - cap);
    }

    protected internal override void Fill(ref WidgetDrawContext ctx)
    {
        EnsureLayout();
        if (m_runs.Count == 0) return;
        var rect = LocalRect;
        float left = rect.XMin, top = rect.YMax, lineHeight = m_layout.LineHeight;
        var offsets = Effect switch { LabelEffect.Shadow => s_shadow, LabelEffect.Outline => s_outline, _ => null };
        if (offsets != null)
        {
            // The copies go first so the text itself is drawn over them.
            var effect = EffectColor.WithAlpha(EffectColor.A * Color.A);
            var d = EffectDistance;
            foreach (var o in offsets)
                foreach (var run in m_runs)
                    ctx.Text(run.Text, m_font, m_printedFontSize, left + run.X + o.X * d.X, top - run.Y + o.Y * d.Y, effect, run.Width, lineHeight);
        }
        var own = Color;
        foreach (var run in m_runs)
        {
            var c = run.Markup is { } m ? m.WithAlpha(m.A * own.A) : own;
            ctx.Text(run.Text, m_font, m_printedFontSize, left + run.X, top - run.Y, c, run.Width, lineHeight);
        }
    }
}
