using FontStashSharp;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// One font file of a fallback chain: its own FontStashSharp system (atlas and glyph cache) plus the
/// metrics needed to put it on the chain's baseline. Sizes are em sizes: "24" means the em square is
/// 24 pixels in every face, so a Hangul syllable is as wide as a Han character and Latin lines up with both.
/// The pixel formulas are the ones FontStashSharp's stb rasterizer uses, so what we measure is what it draws.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly stbtt_fontinfo m_info;
    readonly int m_ascent, m_descent, m_lineGap, m_capHeight;
    readonly float m_heightPerEm;
    readonly Dictionary<int, DynamicSpriteFont> m_fonts = new();
    readonly Dictionary<long, int> m_advances = new();
    FontSystem m_system;

    public FontFace(string fileName, byte[] data)
    {
        FileName = fileName;
        m_info = CreateFont(data, 0) ?? throw new InvalidDataException($"'{fileName}' is not a font stb_truetype can read.");
        int asc, desc, gap;
        stbtt_GetFontVMetrics(m_info, &asc, &desc, &gap);
        m_ascent = asc; m_descent = desc; m_lineGap = gap;
        // The top of 'H' is the cap height; a face without Latin capitals takes the usual share of its ascent.
        int x0, y0, x1, y1;
        m_capHeight = stbtt_GetCodepointBox(m_info, 'H', &x0, &y0, &x1, &y1) != 0 && y1 > 0 ? y1 : (int)(asc * 0.72f);
        float unitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(m_info, 1f);
        m_heightPerEm = (asc - desc) / unitsPerEm;
        Data = data;
    }

    public string FileName { get; }
    public byte[] Data { get; }

    /// <summary>Created on first draw: measuring never needs the rasterizer.</summary>
    FontSystem System
    {
        get
        {
            if (m_system != null) return m_system;
            m_system = new FontSystem(new FontSystemSettings
            {
                PremultiplyAlpha = true,
                TextureWidth = 1024,
                TextureHeight = 1024,
                FontResolutionFactor = 1f,
                KernelWidth = 0,
                KernelHeight = 0,
            });
            // Layout sums per-character advances, so the drawn pen must not add kerning on top.
            m_system.UseKernings = false;
            m_system.DefaultCharacter = null;
            m_system.AddFont(Data);
            return m_system;
        }
    }

    public bool HasGlyph(int codepoint) => stbtt_FindGlyphIndex(m_info, codepoint) != 0;

    /// <summary>The size FontStashSharp gets (it means ascent-to-descent height) for an em size.</summary>
    public float StashSize(int em) => em * m_heightPerEm;

    float Scale(int em) => stbtt_ScaleForPixelHeight(m_info, StashSize(em));

    public int Advance(int codepoint, int em)
    {
        long key = ((long)em << 32) | (uint)codepoint;
        if (m_advances.TryGetValue(key, out int cached)) return cached;
        int glyph = stbtt_FindGlyphIndex(m_info, codepoint);
        int result = 0;
        if (glyph != 0)
        {
            int adv, lsb;
            stbtt_GetGlyphHMetrics(m_info, glyph, &adv, &lsb);
            result = (int)(adv * Scale(em) + 0.5f);
        }
        m_advances[key] = result;
        return result;
    }

    /// <summary>Pixels from the top of FontStashSharp's line to the baseline.</summary>
    public int Ascent(int em) => (int)(m_ascent * Scale(em) + 0.5f);

    public int LineHeight(int em) => (int)((m_ascent - m_descent + m_lineGap) * Scale(em) + 0.5f);

    /// <summary>Pixels from the baseline up to the top of the capital letters.</summary>
    public float CapHeight(int em) => m_capHeight * Scale(em);

    public DynamicSpriteFont Font(int em)
    {
        if (!m_fonts.TryGetValue(em, out var f)) m_fonts[em] = f = System.GetFont(StashSize(em));
        return f;
    }

    /// <summary>
    /// Frees the glyph atlases (device textures). The outlines stay: the runtime may still measure text
    /// after the window closed (scene dumps), and drawing again simply rebuilds the atlas.
    /// </summary>
    public void Dispose()
    {
        m_system?.Dispose();
        m_system = null;
        m_fonts.Clear();
    }

    public override string ToString() => FileName;
}
