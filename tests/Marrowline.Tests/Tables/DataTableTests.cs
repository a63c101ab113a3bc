/*
 * Checks how tab-separated tables reach records, from the content folder, from an override in the
 * cache folder or from text handed over directly. A test that touches files opens a TableScene
 * first, since that resets the game state and points the cache and content lookups at temporary
 * folders. It then writes its files, loads through ClueTable or FirstClue and inspects the rows
 * those collected. The language preference and the decrypt hook are set outside the table
 * instances, so the order of assignments and loads within a test matters. The last tests cover the
 * cache folder's location and the comma reader.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Tables;

public sealed class DataTableTests
{
    /// <summary>
    /// Seven columns, so a row needs six tabs even when its last cells are empty; a shorter row is
    /// rejected for its field count.
    /// </summary>
    const string Header = "ID\tName\tName_ENG\tName_JPN\tDesc\tDesc_ENG\tLinks";

    static string Table(params string[] rows) => Header + "\n" + string.Join("\n", rows) + "\n";

    [Fact]
    public void A_table_loads_its_rows_in_order_into_records()
    {
        using var scene = new TableScene();
        // The doubled backslash puts a written-out \n into the cell, which must arrive in the
        // record as a real line break.
        scene.WriteContent("Clues.tsv", Table(
            "1\t칼\tKnife\tナイフ\t부엌 칼\tFrom the\\nkitchen\t1/2/3|4/5",
            "2\t편지\tLetter\t手紙\t\t\t"));
        var table = new ClueTable();
        table.LoadLocalFile("Clues", true);

        Assert.Equal(new[] { 1, 2 }, table.Datas.Select(d => d.id));
        var knife = table.Datas[0];
        Assert.Equal("From the\nkitchen", knife.m_desc_eng);
        Assert.Equal(new[] { new[] { 1, 2, 3 }, new[] { 4, 5 } }, knife.Links);
        // An empty Links cell parses to one list holding a single 0, not to null or an empty
        // array, so code that walks Links meets a 0 entry here.
        Assert.Equal(new[] { new[] { 0 } }, table.Datas[1].Links);

        Assert.Equal("칼", knife.name);
        // The name is chosen from the preference each time it is read, so the record already
        // loaded changes language without a reload.
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        Assert.Equal("Knife", knife.name);
        Assert.Equal("From the\nkitchen", knife.descript);
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.JPN);
        Assert.Equal("ナイフ", knife.name);
        // The language-specific property ignores the preference, which is still Japanese here.
        Assert.Equal("Knife", knife.name_eng);
        // There is no Name_THA column: the Thai name is empty, not missing.
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.THA);
        Assert.Equal("", knife.name);
    }

    [Fact]
    public void A_row_without_an_id_gets_9999_and_a_written_out_backslash_n_is_a_line_break()
    {
        // After C# and JSON unescaping the name still holds a backslash followed by n, so it is
        // the record, not the JSON reader, that makes the line break. The numeric Desc becomes the
        // text "3".
        var record = new QNEntity(new JSONObject("{\"Name\": \"a\\\\nb\", \"Desc\": 3}"));
        Assert.Equal(9999, record.id);
        Assert.Equal("a\nb", record.m_name);
        Assert.Equal("3", record.m_desc);
        Assert.Equal("", record.m_name_ita);
        // An ID that is text counts as no ID, because the integer getter does not convert strings.
        Assert.Equal(9999, new QNEntity(new JSONObject("{\"ID\": \"x\"}")).id);
    }

    [Fact]
    public void A_missing_resource_loads_nothing_and_a_table_in_the_tables_folder_is_found()
    {
        using var scene = new TableScene();
        var table = new ClueTable();
        table.LoadLocalFile("Clues", true);
        Assert.Empty(table.Datas);

        scene.WriteContent("tables/Clues.tsv", Table("5\ta\tb\tc\td\te\t"));
        // Writing the file re-indexed the content folder, so the same table object now finds it,
        // by its bare name without the "tables" folder.
        table.LoadLocalFile("Clues", true);
        Assert.Equal(5, Assert.Single(table.Datas).id);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_first_column_name()
    {
        using var scene = new TableScene();
        scene.WriteContent("Clues.tsv", "\uFEFF" + Table("6\ta\tb\tc\td\te\t"));
        var table = new ClueTable();
        table.LoadLocalFile("Clues", true);
        Assert.Equal(6, Assert.Single(table.Datas).id);
    }

    [Fact]
    public void A_malformed_table_raises_before_anything_is_inserted()
    {
        using var scene = new TableScene();
        // The first row is well formed and the second has 3 fields against 7. The list must stay
        // empty all the same, because the whole text is converted before any row is handed to
        // InsertData.
        scene.WriteContent("Clues.tsv", Table("1\ta\tb\tc\td\te\t", "2\ta\tb"));
        var table = new ClueTable();
        var ex = Assert.Throws<FormatException>(() => table.LoadLocalFile("Clues", true));
        Assert.Equal("Field count must match header count.2\ta\tb", ex.Message);
        Assert.Empty(table.Datas);
    }

    [Fact]
    public void A_cell_that_would_break_the_json_names_the_table_and_row_instead_of_leaving_it_empty()
    {
        using var scene = new TableScene();
        // The cell reads C:\temp\ in the file. Its \t would pass as a tab escape, but the last
        // backslash would escape the closing quote of the JSON string, so loading must stop there.
        string bad = "2\ta\tb\tc\tC:\\temp\\\te\t";
        scene.WriteContent("Clues.tsv", Table("1\ta\tb\tc\td\te\t", bad));
        var table = new ClueTable();
        var ex = Assert.Throws<FormatException>(() => table.LoadLocalFile("Clues", true));
        Assert.StartsWith("Table \"Clues\": a cell of column \"Desc\"", ex.Message);
        Assert.EndsWith("Row: " + bad, ex.Message);
        Assert.Empty(table.Datas);
    }

    [Fact]
    public void An_override_file_in_the_cache_folder_replaces_the_built_in_table()
    {
        using var scene = new TableScene();
        scene.WriteContent("Clues.tsv", Table("1\ta\tb\tc\td\te\t"));
        // An override is JSON, not tab-separated text: an object whose member named after the
        // table holds the rows, in a file without an extension.
        scene.WriteOverride("Clues", "{\"Clues\": [{\"ID\": 77, \"Name\": \"override\"}]}");
        var table = new ClueTable();
        table.LoadFile("Clues", false);
        Assert.Equal("override", Assert.Single(table.Datas).m_name);
    }

    [Fact]
    public void An_unreadable_override_falls_back_to_the_built_in_table()
    {
        using var scene = new TableScene();
        scene.WriteContent("Clues.tsv", Table("1\ta\tb\tc\td\te\t"));
        scene.WriteOverride("Clues", "{\"Clues\": [ broken");
        var table = new ClueTable();
        table.LoadFile("Clues", false);
        Assert.Equal(1, Assert.Single(table.Datas).id);

        // Encrypted, but no cipher is wired in: the built-in table again.
        var encrypted = new ClueTable();
        // The encrypted form is Base64 text around the cipher's bytes; here those bytes are the
        // plain JSON, so a decryptor that returns its input is enough to read it.
        scene.WriteOverride("Clues", Convert.ToBase64String("{\"Clues\": [{\"ID\": 8}]}"u8.ToArray()));
        encrypted.LoadFile("Clues", true);
        Assert.Equal(1, Assert.Single(encrypted.Datas).id);

        // The hook is static and is looked up on loading. A new table is used because InsertData
        // appends, and the row from the fallback load would otherwise still be there.
        Quorlan.DataTable.SimpleDecrypt = bytes => bytes;
        var decrypted = new ClueTable();
        decrypted.LoadFile("Clues", true);
        Assert.Equal(8, Assert.Single(decrypted.Datas).id);
    }

    [Theory]
    [InlineData("../Clues")]
    [InlineData("..")]
    [InlineData("sub/Clues")]
    [InlineData("sub\\Clues")]
    public void A_table_name_that_is_no_plain_file_name_reads_no_override(string name)
    {
        using var scene = new TableScene();
        // Each name holds a separator or is the parent folder, so no path is formed at all; the
        // plain name below shows that the refusal depends on the name.
        Assert.Null(Quorlan.DataTable.OverridePath(name));
        Assert.StartsWith(scene.Cache, Quorlan.DataTable.OverridePath("Clues"));
    }

    [Fact]
    public void Text_given_directly_loads_the_same_way()
    {
        var table = new ClueTable();
        // No scene is needed, as text given directly goes through neither the content folder nor
        // the cache.
        table.LoadText(Table("3\ta\tb\tc\td\te\t7"));
        Assert.Equal(new[] { new[] { 7 } }, Assert.Single(table.Datas).Links);
    }

    [Fact]
    public void The_single_row_loader_hands_on_only_the_first_row()
    {
        using var scene = new TableScene();
        scene.WriteContent("Clues.tsv", Table("1\ta\tb\tc\td\te\t", "2\ta\tb\tc\td\te\t"));
        var single = new FirstClue();
        single.LoadLocalFile("Clues", false);
        Assert.Equal(1, Assert.Single(single.Rows).GetInt("ID"));
    }

    [Theory]
    [InlineData(null, "/xdg", "/home/u", "/xdg/marrowline")]
    [InlineData(null, "relative/cache", "/home/u", "/home/u/.cache/marrowline")]
    [InlineData(null, "", "/home/u", "/home/u/.cache/marrowline")]
    [InlineData("/elsewhere", "/xdg", "/home/u", "/elsewhere")]
    public void The_cache_folder_is_the_users_own(string overrideDir, string xdg, string home, string expected)
    {
        // The name must be set before resolving, since it is the last folder of the derived paths.
        // An explicit override is taken as it stands, and a relative or empty XDG value is passed
        // over for .cache under the home folder.
        DataFolder.AppName = MarrowlineGame.AppName;
        Assert.Equal(expected, CacheFolder.Resolve(overrideDir, xdg, home));
    }

    [Fact]
    public void Without_a_home_folder_there_is_no_cache_folder()
    {
        Assert.Throws<InvalidOperationException>(() => CacheFolder.Resolve(null, null, null));
    }

    /// <summary>
    /// Collects what the comma reader hands on: a line whose key VarifyKey refuses never reaches
    /// Parse.
    /// </summary>
    sealed class LineProbe : CSVParser
    {
        public readonly List<string[]> Lines = new();
        public string[] Header => _Header;
        public override bool VarifyKey(string keyValue) => keyValue != "skip";
        public override void Parse(string[] inputData) => Lines.Add(inputData);
    }

    [Fact]
    public void The_comma_reader_passes_each_accepted_line_after_the_header()
    {
        using var scene = new TableScene();
        var probe = new LineProbe();
        // Quotes do not protect a comma here, so the k1 line arrives as three fields although the
        // header has two, and that is no error. The line ends are mixed and the last line has
        // none.
        probe.LoadText("Key,A\nk1,\"x,y\"\nskip,1\r\nk2,2");
        Assert.Equal(new[] { "Key", "A" }, probe.Header);
        Assert.Equal(new[] { new[] { "k1", "\"x", "y\"" }, new[] { "k2", "2" } }, probe.Lines);

        var missing = new LineProbe();
        // A missing file raises nothing and passes no lines.
        missing.LoadFile("NoSuchFile");
        Assert.Empty(missing.Lines);
    }
}
