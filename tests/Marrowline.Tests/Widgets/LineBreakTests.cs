/*
 * Checks where lines break in several languages, how a label shrinks before it cuts a word, and
 * what happens when ICU is missing. Most tests lay text out through Wrapped and compare
 * ProcessedText with widths that Measure adds up independently. LineBreaker.Current is static
 * state shared by the labels, so a reset brackets the tests. The last test leaves labels aside and
 * checks the search for ICU library files in a temporary folder.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

// Sentences from content/Langs.tsv at size 20 with the headless measurer: a Latin or Thai letter is 10
// units wide (Thai marks above and below 0), Han, kana and Hangul 20, a line 25 high.
public sealed class LineBreakTests : IDisposable
{
    const int Size = 20;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset and the one in Dispose
    /// surround every row of a theory.
    /// </summary>
    public LineBreakTests() => GameTestReset.All();

    public void Dispose() => GameTestReset.All();

    /// <summary>
    /// ResizeHeight keeps the width and lets the height grow, so the text neither shrinks nor loses
    /// lines and only the breaking rules shape the result.
    /// </summary>
    static Label Wrapped(WidgetScene ui, string language, string text, float width) =>
        ui.Add(new Label { Text = text, Language = language, FontSize = Size, Width = width, Overflow = LabelOverflow.ResizeHeight });

    /// <summary>
    /// Sums widths by rune, so a character stored as a surrogate pair is measured once.
    /// </summary>
    static float Measure(string s, int size = Size)
    {
        float w = 0;
        foreach (var r in s.EnumerateRunes()) w += FixedTextMeasurer.Instance.Advance("", size, r.Value);
        return w;
    }

    // '|' marks where a reader of the language accepts a line break (after the spaces that end a word).
    [Theory]
    [InlineData("th", "ไม่|สามารถ|เชื่อม|ต่อ|กับ|เซิร์ฟเวอร์|ได้ |กรุณา|ลอง|ใหม่|อีก|ครั้ง|ใน|ภาย|หลัง", 100)]
    [InlineData("th", "ไม่|สามารถ|เชื่อม|ต่อ|กับ|เซิร์ฟเวอร์|ได้ |กรุณา|ลอง|ใหม่|อีก|ครั้ง|ใน|ภาย|หลัง", 140)]
    [InlineData("th", "ข้อมูล|เซฟ|มี|ขนาด|ใหญ่|เกิน|ไป |ไม่|สามารถ|สำรอง|ข้อมูล|ไป|ยัง|เซิร์ฟเวอร์|ได้", 100)]
    [InlineData("ko", "서버에 |연결할 |수 |없습니다. |잠시 |후 |다시 |시도해 |주세요.", 100)]
    [InlineData("ko", "서버에 |연결할 |수 |없습니다. |잠시 |후 |다시 |시도해 |주세요.", 130)]
    [InlineData("ko", "Game |Center에 |로그인할 |수 |없습니다.", 100)]
    [InlineData("ja", "サー|バー|に|接|続|で|き|ま|せ|ん。|し|ば|ら|く|し|て|か|ら|も|う|一|度|お|試|し|く|だ|さ|い。", 100)]
    [InlineData("ja", "サー|バー|に|接|続|で|き|ま|せ|ん。|し|ば|ら|く|し|て|か|ら|も|う|一|度|お|試|し|く|だ|さ|い。", 140)]
    [InlineData("zh-Hans", "无|法|连|接|到|服|务|器，|请|稍|后|再|试。", 140)]
    [InlineData("de", "Das |Büro |war |durchwühlt, |doch |seine |Brieftasche |steckte |noch |im |Mantel.", 150)]
    [InlineData("de", "Das |Büro |war |durchwühlt, |doch |seine |Brieftasche |steckte |noch |im |Mantel.", 200)]
    [InlineData("it", "Impossibile |connettersi |al |server. |Riprova |più |tardi.", 150)]
    public void Lines_end_only_where_the_language_allows_and_are_filled_before_breaking(string language, string segmented, float width)
    {
        var segments = segmented.Split('|');
        string text = string.Concat(segments);
        // Offsets in the joined text where a line may end, spaces included: "Das |Büro |" gives 4
        // and 9. The last entry is the text's length.
        var ends = new SortedSet<int>();
        int acc = 0;
        foreach (var s in segments) ends.Add(acc += s.Length);
        var ui = new WidgetScene();

        var lines = Wrapped(ui, language, text, width).ProcessedText.Split('\n');

        // A single line would leave the loop before the break checks and prove nothing.
        Assert.True(lines.Length > 1, "the sentence should need more than one line");
        int pos = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int start = pos;
            Assert.True(string.CompareOrdinal(text, pos, lines[i], 0, lines[i].Length) == 0, $"line {i} '{lines[i]}' is not the text at {pos}");
            Assert.True(Measure(lines[i]) <= width, $"line {i} '{lines[i]}' is wider than {width}");
            // The break swallows the spaces at a line's end, so they are skipped to bring pos to
            // the start of the next segment, the offset that ends holds.
            pos += lines[i].Length;
            while (pos < text.Length && text[pos] == ' ') pos++;
            // The last line has no next segment, and GetViewBetween would throw because its lower
            // bound would pass the text's length.
            if (i == lines.Length - 1) break;
            Assert.True(ends.Contains(pos), $"line {i} '{lines[i]}' ends inside a word");
            int nextEnd = ends.GetViewBetween(pos + 1, text.Length).Min;
            // Checks that the line was filled: with the next segment added, and its trailing space
            // dropped, it must be too wide. At 150, "Das Büro war" is 120 and adding "durchwühlt,"
            // would make 240.
            Assert.True(Measure(text[start..nextEnd].TrimEnd()) > width, $"line {i} '{lines[i]}' broke although '{text[pos..nextEnd].TrimEnd()}' fitted on it");
        }
        Assert.Equal(text.Length, pos);
    }

    const string ClosingOrSmall = "。、，．・：；？！」』）】〉》〕ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々ゝゞヽヾ";
    const string Opening = "「『（【〈《〔";

    /// <summary>
    /// Eight widths from 60, just three full-width characters, to 200 move the breaks past
    /// different characters of each text.
    /// </summary>
    public static TheoryData<string, float> JapaneseAtWidths()
    {
        var data = new TheoryData<string, float>();
        foreach (var text in new[]
        {
            "グレーブがドリアン・ヴェイルと口論。「金曜までだ。さもなきゃ港湾委員会がお前の箱のことを知る」",
            "ドリアン・ヴェイル：「八時から一時の閉店までカウンターの中にいた」",
            "セーブデータが大きすぎるため、サーバーにバックアップできません。",
        })
            for (float width = 60; width <= 200; width += 20) data.Add(text, width);
        return data;
    }

    [Theory]
    [MemberData(nameof(JapaneseAtWidths))]
    public void Japanese_lines_never_start_with_closing_punctuation_or_small_kana_nor_end_with_an_opening_bracket(string text, float width)
    {
        var ui = new WidgetScene();

        var lines = Wrapped(ui, "ja", text, width).ProcessedText.Split('\n');

        // These texts contain no spaces, so the lines must join to exactly the original, with
        // nothing dropped at a break.
        Assert.Equal(text, string.Concat(lines));
        // The first line is skipped because its start is not a break; likewise the last line's end
        // below.
        foreach (var line in lines.Skip(1)) Assert.True(ClosingOrSmall.IndexOf(line[0]) < 0, $"a line starts with '{line[0]}': {string.Join(" / ", lines)}");
        foreach (var line in lines.SkipLast(1)) Assert.True(Opening.IndexOf(line[^1]) < 0, $"a line ends with '{line[^1]}': {string.Join(" / ", lines)}");
    }

    // "Netzwerkverbindung." is 19 characters: 190 units at size 20, 171 at 18, 161.5 at 17 (the 85 % floor), 142.5 at 15.
    [Theory]
    [InlineData(null, 180f, 18, false)] // shrinks until the word fits
    [InlineData(null, 150f, 17, true)]  // would need 15: stops at the floor and cuts the word
    [InlineData(0.5f, 150f, 15, false)] // a lower floor lets it shrink far enough
    [InlineData(1f, 150f, 20, true)]    // no floor below the size: cut at once
    public void A_word_wider_than_the_box_shrinks_the_label_down_to_its_floor_before_it_is_cut(float? floor, float width, int size, bool cut)
    {
        const string text = "Bitte überprüfe deine Netzwerkverbindung.";
        var ui = new WidgetScene();
        var label = new Label { Text = text, Language = "de", FontSize = Size, Width = width, Height = 100 };
        // A null row leaves the label's default floor in place. At width 180 the word would need
        // 180.5 at size 19, so 18 is the first size that holds it.
        if (floor is float f) label.ShrinkFloor = f;
        ui.Add(label);

        var lines = label.ProcessedText.Split('\n');

        Assert.Equal(size, label.PrintedFontSize);
        Assert.All(ui.DrawText(), i => Assert.Equal(size, i.FontSize));
        Assert.Equal(cut, !lines.Contains("Netzwerkverbindung."));
        // Spaces are ignored because breaks swallow them; what remains shows that a cut neither
        // loses a letter nor adds a hyphen.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        foreach (var line in lines) Assert.True(Measure(line, size) <= width, $"'{line}' is wider than {width}");
        // A cut word leaves at least two of its letters on each line, never "g." alone.
        foreach (var line in lines) Assert.True(line.Count(char.IsLetter) >= 2, $"'{line}' holds a lone letter: {string.Join(" / ", lines)}");
    }

    // At 34, the floor for 40, it is far taller than the box; only at 16 do its three lines fit into 60 units.
    [Fact]
    public void Text_too_long_for_the_box_still_shrinks_below_the_floor_with_its_words_whole()
    {
        const string text = "Das Büro war durchwühlt, doch seine Brieftasche steckte noch im Mantel.";
        var ui = new WidgetScene();
        var label = ui.Add(new Label { Text = text, Language = "de", FontSize = 40, Width = 200, Height = 60 });

        Assert.Equal(16, label.PrintedFontSize);
        Assert.Equal("Das Büro war durchwühlt,\ndoch seine Brieftasche\nsteckte noch im Mantel.", label.ProcessedText);
    }

    /// <summary>
    /// Can be created but fails on first use, unlike a library that fails to load.
    /// </summary>
    sealed class BrokenBreaker : LineBreaker
    {
        public override void Find(List<int> text, string language, sbyte[] levels) =>
            throw new EntryPointNotFoundException("ubrk_open_72");
    }

    // Korean at width 100 shows which rules broke it: ICU keeps the words whole ("서버에 / 연결할 수 / 없습니다."),
    // the built-in rules break between syllables.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_ICU_the_built_in_rules_break_the_lines_after_one_warning(bool failsToLoad)
    {
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        EngineLog.AddSink(sink);
        try
        {
            // The two rows fail at different moments: one while Choose creates the breaker, the
            // other only when a label first asks for breaks. Both must end in the built-in rules.
            LineBreaker.Current = failsToLoad
                ? LineBreaker.Choose(() => throw new DllNotFoundException("Unable to load shared library 'libicuuc.so.72'"))
                : new BrokenBreaker();
            var ui = new WidgetScene();

            var korean = Wrapped(ui, "ko", "서버에 연결할 수 없습니다.", 100);
            var thai = Wrapped(ui, "th", "สวัสดีครับ", 40);
            ui.Host.Step();

            // "서버에 연" takes 90 of 100 units, and one more syllable would make 110, so the break
            // falls inside a word that ICU would keep whole.
            Assert.Equal("서버에 연\n결할 수 없\n습니다.", korean.ProcessedText);
            Assert.Equal("สวัสดี\nครับ", thai.ProcessedText);
            // Two labels were laid out, yet only one warning may appear.
            Assert.Contains("ICU", Assert.Single(warnings), StringComparison.Ordinal);
        }
        finally
        {
            EngineLog.RemoveSink(sink);
        }
    }

    /// <summary>
    /// A version counts only if both libraries carry exactly that number after ".so."; version 0
    /// stands for nothing found.
    /// </summary>
    [Theory]
    [InlineData(new[] { "libicuuc.so.72", "libicuuc.so.72.1", "libicui18n.so.72", "libicui18n.so.72.1" }, 72)]
    [InlineData(new[] { "libicuuc.so.76", "libicui18n.so.76", "libicuuc.so.72", "libicui18n.so.72" }, 76)]
    [InlineData(new[] { "libicuuc.so.74", "libicuuc.so.72", "libicui18n.so.72" }, 72)] // 74 lacks its i18n half
    [InlineData(new[] { "libicuuc.so.72.1", "libicui18n.so.72.1" }, 0)]                 // no name the loader can open
    [InlineData(new[] { "libicuuc.so", "libicuuc.so.dev", "libicuuc.so.7", "libicui18n.so.7" }, 0)]
    public void The_newest_complete_libicu_in_a_folder_is_the_one_named_to_icu_net(string[] files, int version)
    {
        string root = Path.Combine(Path.GetTempPath(), "marrowline-icu-" + Guid.NewGuid().ToString("N"));
        string empty = Path.Combine(root, "empty"), lib = Path.Combine(root, "lib");
        Directory.CreateDirectory(empty);
        Directory.CreateDirectory(lib);
        try
        {
            // Empty files are enough, because the search is judged by file names alone.
            foreach (var f in files) File.WriteAllText(Path.Combine(lib, f), "");

            // A folder that does not exist and one without libraries come first, so the search
            // must pass over both and go on.
            var found = IcuLibrary.Locate(new[] { Path.Combine(root, "missing"), empty, lib });

            (string, int)? expected = version == 0 ? null : (lib, version);
            Assert.Equal(expected, found);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
