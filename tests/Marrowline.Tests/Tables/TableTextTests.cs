/*
 * Covers the step that turns table text into a JSON array, which JSONObject then reads. TsvToJson
 * and CsvToJson split the lines, check each row's field count against the header and decide
 * whether a cell is written as a number, a boolean or a string. The Rows and Cell helpers run both
 * steps, so their tests see what the game would read back rather than the text in between. Text
 * that would produce broken JSON must raise a FormatException. SplitQuotedLine is checked against
 * a regular expression that serves as its specification.
 */
using System.Text.RegularExpressions;

namespace Marrowline.Tests.Tables;

public sealed class TableTextTests
{
    /// <summary>
    /// The array is wrapped in an object under "t" because JSONObject keeps no data for a list at
    /// the root.
    /// </summary>
    static List<JSONObject> Rows(string tsv) => new JSONObject("{\"t\": " + JSONObject.TsvToJson(tsv) + "}").GetJSONList("t");

    static JSONObject Cell(string cell) => Rows("ID\tV\n1\t" + cell)[0];

    [Fact]
    public void Rows_become_one_object_each_in_the_written_form()
    {
        // Numbers are written without quotes, rows are separated by a comma and a line break, and
        // one line break follows the closing bracket.
        Assert.Equal("[{\"ID\":1,\"Name\":\"a\"},\n{\"ID\":2,\"Name\":\"b\"}]\n", JSONObject.TsvToJson("ID\tName\n1\ta\n2\tb\n"));
        Assert.Null(JSONObject.TsvToJson(null));
    }

    [Fact]
    public void A_row_with_another_field_count_raises_the_error_ending_in_the_row()
    {
        var ex = Assert.Throws<FormatException>(() => JSONObject.TsvToJson("ID\tName\n1\ta\n2\tb\textra"));
        Assert.Equal("Field count must match header count.2\tb\textra", ex.Message);
        var csv = Assert.Throws<FormatException>(() => JSONObject.CsvToJson("ID,Name\n1"));
        // Unlike the tab form, the comma form does not append the offending row to its message.
        Assert.Equal("Field count must match header count.", csv.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ID\tName")]
    [InlineData("ID\tName\n\n\n")]
    public void A_table_without_rows_raises_must_have_header_line(string text)
    {
        // Blank lines are not counted as rows, so a header followed only by line breaks fails like
        // a header alone.
        var ex = Assert.Throws<FormatException>(() => JSONObject.TsvToJson(text));
        Assert.Equal("Must have header line.", ex.Message);
    }

    [Fact]
    public void Carriage_return_line_ends_load_but_a_blank_line_among_them_is_a_row()
    {
        var rows = Rows("ID\tName\r\n1\ta\r\n2\tb\r\n");
        Assert.Equal(2, rows.Count);
        Assert.Equal("b", rows[1].GetString("Name"));
        // The carriage return is removed from the header too; otherwise the key would be "Name\r"
        // and lookups by "Name" would miss.
        Assert.True(rows[0].Data.ContainsKey("Name"));

        // Splitting at the line feed leaves "\r" on the blank line, so it is not empty and counts
        // as a row with one field against two.
        var ex = Assert.Throws<FormatException>(() => JSONObject.TsvToJson("ID\tName\r\n1\ta\r\n\r\n2\tb\r\n"));
        Assert.Equal("Field count must match header count.\r", ex.Message);

        // A one-column table takes the blank line as a row of one empty cell.
        var single = Rows("ID\r\n1\r\n\r\n");
        Assert.Equal(2, single.Count);
        Assert.Equal("", single[1].GetString("ID"));
    }

    [Fact]
    public void Cells_read_back_as_numbers_booleans_or_text()
    {
        Assert.Equal(true, Cell("TRUE").Get("V"));
        Assert.Equal(false, Cell(" False ").Get("V"));
        Assert.Equal(7, Cell("007").GetInt("V"));
        // The cell is stored as a number, so its spelling is lost: leading zeros here and the
        // trailing zero of 1.50 below. An identifier that needs them cannot be kept this way.
        Assert.Equal("7", Cell("007").GetString("V"));
        Assert.Equal("1.5", Cell("1.50").GetString("V"));
        Assert.Equal(-3, Cell("-3").GetInt("V"));
        Assert.Equal(2500.0, Cell("2.5e3").GetDouble("V"));
        Assert.Equal(12345678901L, Cell("12345678901").GetLong("V"));
        Assert.Equal(5, Cell(" 5 ").GetInt("V"));
        Assert.Equal("", Cell("").GetString("V"));
        Assert.Equal("\"a b\"", Cell("\"a b\"").GetString("V"));
        // Quotes keep the tab from splitting the cell, but they remain part of the value.
        Assert.Equal("\"x\ty\"", Cell("\"x\ty\"").GetString("V"));
        Assert.Equal("first\nsecond\tthird", Cell("first\\nsecond\\tthird").GetString("V"));
        Assert.Equal("say \"hi\"", Cell("say \\\"hi\\\"").GetString("V"));
        // A bare quote is escaped on writing, so it reads the same as the escaped one above.
        Assert.Equal("say \"hi\"", Cell("say \"hi\"").GetString("V"));
        Assert.Equal("1/2/3|4/5", Cell("1/2/3|4/5").GetString("V"));
    }

    // Cells the number test used to pass although the JSON reader would read them as something
    // else (or not at all): they stay text.
    [Theory]
    [InlineData("+5")]
    [InlineData("1,000")]
    [InlineData("1e5")]
    [InlineData(".5")]
    [InlineData("-.5")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("NaN")]
    [InlineData("0x10")]
    [InlineData("1.5.3")]
    [InlineData("99999999999999999999")]
    [InlineData("-")]
    public void A_cell_the_reader_would_not_read_as_that_number_stays_text(string cell)
    {
        var row = Cell(cell);
        // This is the telling check: 1e5 written as a number would read back as 0, and GetInt
        // gives 0 for text as well.
        Assert.Equal(cell, row.GetString("V"));
        Assert.Equal(0, row.GetInt("V"));
    }

    [Theory]
    [InlineData("ends in \\", "ends in a backslash")]
    [InlineData("bad \\x escape", "\\x is not an escape")]
    [InlineData("short \\u12", "four hex digits")]
    [InlineData("two \\\\\" quote", "double quote")]
    public void A_cell_that_would_break_the_json_raises_an_error_naming_the_row(string cell, string reason)
    {
        // The faulty row follows a good one, and the message must quote it unchanged. In the last
        // case the two backslashes form one escape, which leaves the quote after them unescaped,
        // so it would end the string early.
        string row = "4\t" + cell + "\tafter";
        var ex = Assert.Throws<FormatException>(() => JSONObject.TsvToJson("ID\tDesc\tNext\n1\tfine\tx\n" + row));
        Assert.Contains("column \"Desc\"", ex.Message);
        Assert.Contains(reason, ex.Message);
        Assert.EndsWith("Row: " + row, ex.Message);
    }

    [Fact]
    public void A_column_name_that_would_break_the_json_raises_too()
    {
        // A quote that is escaped in a cell is an error in a column name.
        var ex = Assert.Throws<FormatException>(() => JSONObject.TsvToJson("ID\tNa\"me\n1\ta"));
        Assert.Contains("column name", ex.Message);
    }

    /// <summary>
    /// {0} is the separator. A field starts at the line start or after a separator and is either a
    /// quoted run, with "" as an inner quote, or everything up to the next separator, possibly
    /// nothing. Text between a closing quote and the separator is dropped: "ab"cd, a tab and e give
    /// "ab" and e.
    /// </summary>
    const string Pattern = "(?<=^|{0})(\"(?:[^\"]|\"\")*\"|[^{0}]*)";

    [Theory]
    [InlineData("a\tb")]
    [InlineData("")]
    [InlineData("\t")]
    [InlineData("\t\t")]
    [InlineData("a\t")]
    [InlineData("\"a\tb\"\tc")]
    [InlineData("\"ab\"cd\te")]
    [InlineData("\"a\"\"b\"\tc")]
    [InlineData("\"a\"\"b")]
    [InlineData("\"a\"\"b\"\"c")]
    [InlineData("\"abc")]
    [InlineData("x\"y\t\"z\"")]
    [InlineData("\"\"\t\"\"")]
    [InlineData("\"\"\"\"")]
    [InlineData("\"a\r\"\t\r")]
    [InlineData("\"a\"x\"b\"\tc\t\"")]
    [InlineData("one\t\"two\t\"\"three\"\"\"\t\t")]
    public void Fields_split_as_the_quoted_field_pattern_matches(string line)
    {
        foreach (char separator in new[] { '\t', ',' })
        {
            string sample = separator == '\t' ? line : line.Replace('\t', ',');
            var regex = new Regex(string.Format(Pattern, separator));
            // Carriage returns are removed after matching, so they never affect where a field
            // ends.
            var expected = regex.Matches(sample).Select(m => m.Value.Replace("\r", "")).ToArray();
            Assert.Equal(expected, JSONObject.SplitQuotedLine(sample, separator));
        }
    }

    [Fact]
    public void Comma_text_cells_are_written_without_replacement()
    {
        var rows = new JSONObject("{\"t\": " + JSONObject.CsvToJson("ID,Name\n1,plain\n2,a\\nb") + "}").GetJSONList("t");
        Assert.Equal("plain", rows[0].GetString("Name"));
        // The backslash and n pass into the JSON as written, and the reader turns them into a line
        // break.
        Assert.Equal("a\nb", rows[1].GetString("Name"));
    }
}
