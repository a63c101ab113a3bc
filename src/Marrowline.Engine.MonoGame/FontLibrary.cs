using System.Text.Json;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// The game's fonts: font names map to fallback chains read from <c>fonts.json</c> in the font folder
/// (<c>chains</c>: name to ordered files, <c>names</c>: font name to chain, <c>defaultChain</c>). A name
/// nobody listed uses the default chain, so content asking for a font we do not ship still draws.
/// Measures exactly what <see cref="SpriteBatchRenderer"/> draws: sizes are em sizes in pixels.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string ConfigFileName = "fonts.json";

    readonly Dictionary<string, FontChain> m_chains = new(StringComparer.Ordinal);
    readonly Dictionary<string, FontChain> m_byName = new(StringComparer.Ordinal);
    readonly HashSet<int> m_reportedMissing = new();
    readonly List<FontFace> m_faces = new();
    FontChain m_default;

    public FontLibrary(string fontDirectory)
    {
        Directory = fontDirectory;
        try { Load(); }
        catch (Exception ex) when (ex is IOException or JsonException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Fonts in '{fontDirectory}' failed to load: {ex.Message}");
        }
        m_default ??= new FontChain("default", Array.Empty<FontFace>());
        if (m_default.IsEmpty) EngineLog.Warning($"No fonts found in '{fontDirectory}': text is measured with fixed metrics and not drawn.");
    }

    public string Directory { get; }

    /// <summary>Files of the default chain, in fallback order.</summary>
    public IReadOnlyList<string> DefaultChainFiles => m_default.Faces.Select(f => f.FileName).ToArray();

    void Load()
    {
        if (string.IsNullOrEmpty(Directory) || !System.IO.Directory.Exists(Directory)) return;
        string config = Path.Combine(Directory, ConfigFileName);
        var faces = new Dictionary<string, FontFace>(StringComparer.OrdinalIgnoreCase);
        FontFace Face(string file)
        {
            if (faces.TryGetValue(file, out var f)) return f;
            string path = Path.Combine(Directory, file);
            if (!File.Exists(path)) { EngineLog.Warning($"Font file '{file}' listed in {ConfigFileName} is missing."); return null; }
            f = new FontFace(file, File.ReadAllBytes(path));
            faces[file] = f;
            m_faces.Add(f);
            return f;
        }

        if (!File.Exists(config))
        {
            // No configuration: every font file of the folder, in name order, is the one chain.
            var files = System.IO.Directory.GetFiles(Directory).Select(Path.GetFileName)
                .Where(n => n.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || n.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(n => n, StringComparer.Ordinal);
            m_default = new FontChain("default", files.Select(Face).Where(f => f != null).ToArray());
            m_chains[m_default.Name] = m_default;
            return;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(config));
        var root = doc.RootElement;
        if (root.TryGetProperty("chains", out var chains))
            foreach (var chain in chains.EnumerateObject())
                m_chains[chain.Name] = new FontChain(chain.Name,
                    chain.Value.EnumerateArray().Select(e => Face(e.GetString())).Where(f => f != null).ToArray());
        string defaultName = root.TryGetProperty("defaultChain", out var d) ? d.GetString() : "default";
        m_default = m_chains.TryGetValue(defaultName ?? "", out var dc) ? dc : m_chains.Values.FirstOrDefault();
        if (root.TryGetProperty("names", out var names))
            foreach (var n in names.EnumerateObject())
                if (m_chains.TryGetValue(n.Value.GetString() ?? "", out var c)) m_byName[n.Name] = c;
                else EngineLog.Warning($"Font '{n.Name}' names an unknown chain '{n.Value.GetString()}'.");
    }

    internal FontChain Resolve(string font) =>
        font != null && m_byName.TryGetValue(font, out var c) ? c : m_default;

    /// <summary>Whether some face of the default chain has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => m_default.FaceOf(codepoint) >= 0;

    public bool HasGlyph(string font, int codepoint) => Resolve(font).FaceOf(codepoint) >= 0;

    /// <summary>The file that draws <paramref name="codepoint"/> for <paramref name="font"/>, or null.</summary>
    public string FaceFileFor(string font, int codepoint)
    {
        var chain = Resolve(font);
        int f = chain.FaceOf(codepoint);
        return f < 0 ? null : chain.Faces[f].FileName;
    }

    public float Advance(string font, int size, int codepoint)
    {
        var chain = Resolve(font);
        if (chain.IsEmpty) return FixedTextMeasurer.Instance.Advance(font, size, codepoint);
        if (codepoint >= 0x20 && chain.FaceOf(codepoint) < 0 && m_reportedMissing.Add(codepoint))
            EngineLog.Warning(FormattableString.Invariant($"No font of chain '{chain.Name}' has U+{codepoint:X4}; it is not drawn."));
        return chain.Advance(size, codepoint);
    }

    public float LineHeight(string font, int size)
    {
        var chain = Resolve(font);
        return chain.IsEmpty ? FixedTextMeasurer.Instance.LineHeight(font, size) : chain.LineHeight(size);
    }

    /// <summary>Pixels from the top of the line box to the baseline.</summary>
    public float Ascent(string font, int size)
    {
        var chain = Resolve(font);
        return chain.IsEmpty ? size : chain.Ascent(size);
    }

    /// <summary>Pixels from the baseline up to the top of the capital letters, in the face that sets the line box.</summary>
    public float CapHeight(string font, int size)
    {
        var chain = Resolve(font);
        return chain.IsEmpty ? ((ITextMeasurer)FixedTextMeasurer.Instance).CapHeight(font, size) : chain.CapHeight(size);
    }

    /// <summary>Width of a single line: the sum of its advances.</summary>
    public float MeasureWidth(string font, int size, string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            w += Advance(font, size, cp);
        }
        return w;
    }

    /// <summary>Frees the glyph atlases; measuring keeps working.</summary>
    public void Dispose()
    {
        foreach (var f in m_faces) f.Dispose();
    }
}
