/*
 * Checks the shipped fonts against the text in the content folder, greetings in nine languages and
 * the glyphs that FontStashSharp lays out. ContentTextFiles picks the files to scan, and the tests
 * open a FontLibrary on the fonts folder to ask it for glyphs, widths, line heights and face
 * files. Text is walked by rune, so a character stored as a surrogate pair is looked up as one
 * code point.
 */
using System.Globalization;
using System.Text;
using Marrowline.Engine.MonoGame;

namespace Marrowline.Tests.Window;

/// <summary>The shipped font chain draws every character the content uses (run content/scripts/make_fonts.py when this fails).</summary>
public class FontCoverageTests
{
    static readonly string[] TextExtensions = { ".tsv", ".txt", ".json" };
    /// <summary>
    /// Compared with the first folder below the content root, so a folder named "fonts" deeper down
    /// is still scanned.
    /// </summary>
    static readonly string[] SkippedFolders = { "fonts", "scripts" };

    static IEnumerable<string> ContentTextFiles()
    {
        string root = RepoPaths.Content;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file);
            // For "fonts/readme.txt" this gives "fonts" and the file is skipped; a file directly
            // in the root gives its own name.
            string top = rel.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
            if (SkippedFolders.Contains(top, StringComparer.OrdinalIgnoreCase)) continue;
            if (TextExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase)) yield return file;
        }
    }

    [Fact]
    public void EveryContentCharacterHasAGlyph()
    {
        using var fonts = new FontLibrary(RepoPaths.Fonts);
        Assert.NotEmpty(fonts.DefaultChainFiles);
        // Sorted by code point, and holding the first file in which each missing character was
        // met, so the failure message is short and easy to read.
        var missing = new SortedDictionary<int, string>();
        int checkedChars = 0;
        foreach (var file in ContentTextFiles())
        {
            string text = File.ReadAllText(file, Encoding.UTF8);
            foreach (var rune in text.EnumerateRunes())
            {
                int cp = rune.Value;
                // Control characters, white space and the byte order mark need no glyph, so they
                // are neither checked nor counted.
                if (cp < 0x20 || cp == 0xFEFF || Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                checkedChars++;
                if (!fonts.HasGlyph(cp) && !missing.ContainsKey(cp))
                    missing[cp] = Path.GetRelativePath(RepoPaths.Root, file);
            }
        }
        // Without this, a wrong folder or filter would find no text and the test would pass having
        // checked nothing.
        Assert.True(checkedChars > 0, "No content text was found to check.");
        Assert.True(missing.Count == 0,
            "Characters with no glyph in the font chain (run content/scripts/make_fonts.py):\n" +
            string.Join("\n", missing.Select(m => string.Create(CultureInfo.InvariantCulture, $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}"))));
    }

    [Fact]
    public void GreetingsOfAllNineLanguagesAreCovered()
    {
        using var fonts = new FontLibrary(RepoPaths.Fonts);
        // Thai vowel and tone marks are runes of their own here, so they need a glyph just like
        // the letters; the space in "Grüß Gott" is left out.
        foreach (var word in new[] { "안녕하세요", "Hello", "こんにちは", "你好", "歡迎", "สวัสดี", "¡Hola!", "Ciao", "Grüß Gott" })
            foreach (var rune in word.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune)) Assert.True(fonts.HasGlyph(rune.Value), $"'{rune}' of '{word}' has no glyph.");
    }

    [Fact]
    public void MeasuringMatchesWhatFontStashSharpDraws()
    {
        using var fonts = new FontLibrary(RepoPaths.Fonts);
        const string sample = "Marrowline 안녕하세요 こんにちは 你好 歡迎 สวัสดี ¡Hola! Grüß";
        var chain = fonts.Resolve("SCDream5");
        foreach (int em in new[] { 12, 20, 24, 33, 48 })
        {
            // The line height comes from the first face of the chain, whichever face later draws a
            // character.
            Assert.Equal(chain.Faces[0].Font(em).LineHeight, fonts.LineHeight("SCDream5", em));
            foreach (var rune in sample.EnumerateRunes())
            {
                // The index of the face that draws this character; a negative value means that
                // none does. The sample's spaces are looked up too.
                int f = chain.FaceOf(rune.Value);
                Assert.True(f >= 0, $"'{rune}' has no face.");
                // Laying out one rune at a time keeps kerning with neighbours out of the advance,
                // so it can be compared exactly with what the library measures.
                var drawn = chain.Faces[f].Font(em).GetGlyphs(rune.ToString(), Microsoft.Xna.Framework.Vector2.Zero);
                Assert.Single(drawn);
                Assert.Equal(drawn[0].XAdvance, fonts.Advance("SCDream5", em, rune.Value));
            }
        }
    }

    [Fact]
    public void UnknownFontNamesUseTheDefaultChainAndScriptsShareTheEmSize()
    {
        using var fonts = new FontLibrary(RepoPaths.Fonts);
        // A name that is not shipped must not fail: it measures the same as the default chain.
        Assert.Equal(fonts.Advance("SCDream5", 24, '안'), fonts.Advance("SomeFontWeDoNotShip", 24, '안'));
        Assert.Equal(fonts.LineHeight("NotoSans-Bold", 24), fonts.LineHeight("Whatever", 24));
        // Sizes are em sizes: a Han character is one em wide, Hangul a little less (0.92 em in this face).
        Assert.InRange(fonts.Advance("SCDream5", 40, '你'), 39, 41);
        Assert.InRange(fonts.Advance("SCDream5", 40, '안'), 36, 41);
        // One font name leads to different files, since the face is chosen per character: Latin,
        // Thai and Japanese kana each come from their own.
        Assert.Equal("Marrowline-Latin.ttf", fonts.FaceFileFor("SCDream5", 'A'));
        Assert.Equal("Marrowline-Thai.ttf", fonts.FaceFileFor("SCDream5", 'ส'));
        Assert.Equal("Marrowline-CJK.otf", fonts.FaceFileFor("SCDream5", 'こ'));
    }
}
