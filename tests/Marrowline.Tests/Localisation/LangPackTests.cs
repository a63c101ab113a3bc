/*
 * Checks LangPack from table text to broadcast: how rows and headers are parsed, how the current
 * language is chosen, stored and switched, and what is shown when a text, column or table is
 * missing. Each test builds a LangScene first, because LangPack and PlayerPrefs are static and the
 * scene resets them. It then stores a language, or leaves the store empty to act as a first run,
 * and reads the result through LangPack.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.Core.LangPack;

namespace Marrowline.Tests.Localisation;

public class LangPackTests
{
    sealed class LangReader : Component
    {
        public readonly List<(LangType lang, string text)> Heard = new();
        /// <summary>
        /// Reads the language and the text while the broadcast is running, so a broadcast sent
        /// before the reload would record the old text.
        /// </summary>
        void OnChangeLang() => Heard.Add((LangPack.langType, LangPack.Get("Hello")));
    }

    [Fact]
    public void Get_returns_the_current_languages_text_and_a_missing_key_itself()
    {
        using var scene = new LangScene();
        // Only the preference is written here; no test step loads the table, so Get has to work
        // without an explicit load.
        LangScene.Store(LangType.JPN);

        Assert.Equal("こんにちは", Get("Hello"));
        Assert.Equal("NoSuchKey", Get("NoSuchKey"));
        Assert.True(ContainsKey("Case"));
        Assert.False(ContainsKey("NoSuchKey"));
    }

    /// <summary>
    /// Where the expected text equals the key, the row was not loaded and Get fell back to the key.
    /// In the short row case A has two cells under a three-cell header, so even its ENG text is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("Key\tENG\nA\tfirst\nA\tsecond\n", "A", "first")]                 // the first row of a key wins
    [InlineData("Key\tENG\tKOR\nA\tshort\nB\tb\t비\n", "A", "A")]                  // a short row is skipped
    [InlineData("Key\tENG\nA\tlong\tsurplus\textra\n", "A", "long")]              // surplus cells are ignored
    [InlineData("Key\tENG\nA\ttwo\\nlines\n", "A", "two\nlines")]                 // backslash-n is a line break
    [InlineData("Key\tENG\r\nA\tcrlf\rB\tcr\n", "B", "cr")]                       // LF, CR LF and CR all end lines
    [InlineData("ENG\tKey\n\nB\tb\n", "b", "B")]                                  // columns in any order, blank lines skipped
    [InlineData("key\teng\nA\ta\n", "A", "A")]                                    // "key" is not the key column
    [InlineData("Key\teng\nA\ta\n", "A", "a")]                                    // language headers ignore case
    public void Table_rows_are_read_as_the_format_says(string table, string key, string expected)
    {
        using var scene = new LangScene(table);
        LangScene.Store(LangType.ENG);

        Assert.Equal(expected, Get(key));
    }

    [Fact]
    public void A_header_cell_that_is_no_language_is_reported_and_its_column_left_out()
    {
        using var scene = new LangScene("Key\tENG\tKLINGON\nA\ta\tqa\n");
        LangScene.Store(LangType.ENG);

        Assert.Equal("a", Get("A"));
        // Column A still reads correctly, so the bad header costs its own column and not the
        // table.
        Assert.Contains(scene.Errors, e => e.Contains("KLINGON", StringComparison.Ordinal));
    }

    [Fact]
    public void ChangeLangType_stores_reloads_then_broadcasts_so_receivers_read_the_new_language()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.KOR);
        var reader = new LangReader();
        scene.Add(Node("Reader").With(reader));
        // Reads the Korean text first, so the table is already in use when the switch has to
        // replace it.
        Assert.Equal("안녕", Get("Hello"));

        ChangeLangType(LangType.THA);

        // The preference holds the enum's number, and THA is 5. Changing the enum's order would
        // change the meaning of preferences already saved.
        Assert.Equal(5, PlayerPrefs.GetInt("LangType"));
        Assert.Equal(LangType.THA, langType);
        Assert.Equal(LangCode.th, langCode);
        Assert.Equal("สวัสดี", Get("Hello"));
        Assert.Equal("NotoSans-Bold", GetFont());
        // Exactly one entry is expected: a second broadcast, or one carrying the Korean text,
        // fails here.
        Assert.Equal(new[] { (LangType.THA, "สวัสดี") }, reader.Heard);
    }

    [Fact]
    public void Every_language_has_its_font_from_the_shipped_font_names()
    {
        using var scene = new LangScene();
        LoadLocalTable("Langs");

        Assert.Equal("SCDream5", GetFont("KOR"));
        Assert.Equal("SCDream5", GetFont("ENG"));
        foreach (var lang in new[] { "JPN", "CHI_S", "CHI_T", "THA", "ESP", "ITA", "GER" })
            Assert.Equal("NotoSans-Bold", GetFont(lang));
        // A name that is no language gives null instead of a default font.
        Assert.Null(GetFont("OutOfIndex"));
    }

    /// <summary>
    /// 9 is the first number past the nine languages, and -1 lies below them.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(42)]
    [InlineData(-1)]
    public void A_stored_language_out_of_range_reads_as_English(int stored)
    {
        using var scene = new LangScene();
        PlayerPrefs.SetInt("LangType", stored);

        Assert.Equal(LangType.ENG, langType);
        // Hello reads the same as its key in English, so the Case check below is what proves that
        // the ENG column was loaded.
        Assert.Equal("Hello", Get("Hello"));
        LoadLocalTable("Langs");
        Assert.Equal("ENG", language);
        Assert.Equal("case file", Get("Case"));
    }

    [Fact]
    public void ChangeLangType_refuses_a_number_that_is_no_language()
    {
        using var scene = new LangScene();
        LangScene.Store(LangType.JPN);

        // JPN is stored beforehand, so a refusal that fell back to English would show up as a
        // change.
        ChangeLangType(LangType.OutOfIndex);

        Assert.Equal(LangType.JPN, langType);
        Assert.NotEmpty(scene.Errors);
    }

    [Fact]
    public void A_language_without_a_column_shows_the_keys()
    {
        using var scene = new LangScene();
        // The test table has columns for KOR, ENG, JPN and THA only, so GER is a valid language
        // with nothing to read.
        LangScene.Store(LangType.GER);

        Assert.Equal("Hello", Get("Hello"));
        Assert.Equal("Case", Get("Case"));
    }

    [Fact]
    public void A_missing_table_logs_and_every_text_shows_its_key()
    {
        using var scene = new LangScene(langs: null);
        // Without a registered table and without a content root, neither the test text nor the
        // shipped one can be found.
        scene.Host.Runtime.Resources.SetContentRoot(null);
        LangScene.Store(LangType.ENG);

        Assert.Equal("Start_Title", Get("Start_Title"));
        // IsLoaded is true even after a load that found no table, so it does not tell whether
        // there are texts.
        Assert.True(IsLoaded);
        Assert.Contains(scene.Errors, e => e.Contains("File not found or not readable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Region and encoding do not matter: ja_JP.UTF-8 counts as ja. Chinese falls to English as
    /// well, although the game has two Chinese languages.
    /// </summary>
    [Theory]
    [InlineData("ja", LangType.JPN)]
    [InlineData("ja_JP.UTF-8", LangType.JPN)]
    [InlineData("ko-KR", LangType.KOR)]
    [InlineData("fr", LangType.ENG)]
    [InlineData("zh_CN.UTF-8", LangType.ENG)]
    [InlineData("C", LangType.ENG)]
    [InlineData("", LangType.ENG)]
    public void The_first_run_stores_the_system_language_Japanese_Korean_else_English(string system, LangType expected)
    {
        // There is no Store call in this test: the empty preference is what makes it a first run.
        using var scene = new LangScene(systemLanguage: system);
        var reader = new LangReader();
        scene.Add(Node("Reader").With(reader));

        LoadLocalTable("Langs");

        // The default of -1 matches no language, so a preference that was never written fails the
        // check.
        Assert.Equal((int)expected, PlayerPrefs.GetInt("LangType", -1));
        Assert.Equal(expected.ToString(), language);
        // Choosing the language on a first run sends one broadcast, unlike a load that finds a
        // stored language.
        Assert.Single(reader.Heard);
    }

    [Fact]
    public void A_stored_language_wins_over_the_system_language_and_sends_no_broadcast()
    {
        using var scene = new LangScene(systemLanguage: "ja");
        LangScene.Store(LangType.THA);
        var reader = new LangReader();
        scene.Add(Node("Reader").With(reader));

        LoadLocalTable("Langs");

        Assert.Equal(LangType.THA, langType);
        Assert.Equal("คดี", Get("Case"));
        Assert.Empty(reader.Heard);
    }
}
