/*
 * Checks the helpers that turn a table cell into lists, where "/" separates items and "|"
 * separates rows, and those that parse enumeration names and pick an index by weight. The list
 * tests build a real one-row table through Row, so a cell arrives with the type the table
 * conversion gave it. Empty cells are treated differently from one list helper to the next, and
 * the tests fix each result.
 */
namespace Marrowline.Tests.Tables;

public sealed class UtilTablesTests
{
    /// <summary>
    /// A cell such as 5 reaches the helper as a number and TRUE as a boolean, not as text.
    /// </summary>
    static JSONObject Row(string cell) =>
        new JSONObject("{\"t\": " + JSONObject.TsvToJson("ID\tV\n1\t" + cell) + "}").GetJSONList("t")[0];

    [Fact]
    public void Integer_lists_read_each_item_and_give_0_for_an_item_that_is_no_integer()
    {
        // The unreadable item becomes 0 instead of being dropped, so the others keep their
        // positions; a trailing slash likewise adds a 0.
        Assert.Equal(new[] { 1, 0, 3 }, Util.ParseIntList(Row("1/x/3"), "V"));
        Assert.Equal(new[] { 5 }, Util.ParseIntList(Row("5"), "V"));
        Assert.Equal(new[] { -2, 0 }, Util.ParseIntList(Row("-2/"), "V"));
        Assert.Null(Util.ParseIntList(Row(""), "V"));
        Assert.Null(Util.ParseIntList(Row("1"), "Missing"));
        Assert.Null(Util.ParseIntList(Row("TRUE"), "V"));
    }

    [Fact]
    public void Float_lists_read_in_the_invariant_form_and_an_empty_cell_is_one_zero()
    {
        // The comma is no decimal sign here, so 1,5 counts as unreadable and gives 0, neither 1.5
        // nor 15.
        Assert.Equal(new[] { 0.25f, 0f, 3f }, Util.ParseFloatList(Row("0.25/1,5/3"), "V"));
        Assert.Equal(new[] { 1.5f }, Util.ParseFloatList(Row("1.50"), "V"));
        // An empty cell gives one zero here but null from the integer list; only a missing column
        // gives null.
        Assert.Equal(new[] { 0f }, Util.ParseFloatList(Row(""), "V"));
        Assert.Null(Util.ParseFloatList(Row(""), "Missing"));
    }

    [Fact]
    public void Lists_of_lists_split_rows_at_the_bar()
    {
        Assert.Equal(new[] { new[] { 1, 2, 3 }, new[] { 4, 5 } }, Util.ParseIntList2d(Row("1/2/3|4/5"), "V"));
        // The nested form gives a single 0 for an empty cell, where the flat integer list gives
        // null.
        Assert.Equal(new[] { new[] { 0 } }, Util.ParseIntList2d(Row(""), "V"));
        Assert.Equal(new[] { new[] { 0.5f }, new[] { 0f } }, Util.ParseFloatList2d(Row("0.5|"), "V"));
        Assert.Equal(new[] { new[] { 0f } }, Util.ParseFloatList2d(Row(""), "V"));
        Assert.Equal(new[] { new[] { "a" }, new[] { "b", "c" } }, Util.ParseStringList2d(Row("a|b/c"), "V"));
        Assert.Equal(new[] { new[] { "" } }, Util.ParseStringList2d(Row(""), "V"));
        Assert.Null(Util.ParseIntList2d(Row(""), "Missing"));
        Assert.Null(Util.ParseStringList2d(Row(""), "Missing"));
    }

    [Fact]
    public void String_lists_keep_empty_items()
    {
        Assert.Equal(new[] { "a", "", "b" }, Util.ParseStringList(Row("a//b"), "V"));
        // An empty cell gives null, while the nested form above gives one empty string.
        Assert.Null(Util.ParseStringList(Row(""), "V"));
    }

    [Theory]
    [InlineData("ENG", LangPack.LangType.ENG)]
    [InlineData("chi_s", LangPack.LangType.CHI_S)]
    [InlineData("5", LangPack.LangType.THA)]
    public void An_enumeration_member_is_found_by_name_ignoring_case_or_by_number(string input, LangPack.LangType expected)
    {
        Assert.Equal(expected, Util.Parse<LangPack.LangType>(input));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Klingon")]
    [InlineData("ENG-US")]
    public void A_bad_enumeration_name_gives_the_fallback_instead_of_throwing(string input)
    {
        Assert.Equal(LangPack.LangType.KOR, Util.Parse<LangPack.LangType>(input));
        Assert.Equal(LangPack.LangType.OutOfIndex, Util.Parse(input, LangPack.LangType.OutOfIndex));
    }

    [Theory]
    [InlineData(0.45f, 1)]
    [InlineData(0.1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.6f, -1)]
    public void The_weighted_pick_walks_the_rates(float draw, int expected)
    {
        // Each rate covers a stretch that excludes its upper end: 0 to 0.2 is index 0 and 0.2 to
        // 0.5 is index 1. So 0.45 gives 1, exactly 0.2 gives 1, and 0.6 lies past the sum and
        // gives -1.
        Assert.Equal(expected, Util.RandomIndex(new[] { 0.2f, 0.3f }, draw));
    }

    [Fact]
    public void The_weighted_pick_draws_within_the_rates()
    {
        Assert.Equal(-1, Util.RandomIndex(null));
        Assert.Equal(-1, Util.RandomIndex(new float[0]));
        var seen = new HashSet<int>();
        // The rates add up to 1, so -1 must not appear, and 2000 draws make missing either index
        // practically impossible.
        for (int i = 0; i < 2000; i++) seen.Add(Util.RandomIndex(new[] { 0.25f, 0.75f }));
        Assert.Equal(new HashSet<int> { 0, 1 }, seen);
    }
}
