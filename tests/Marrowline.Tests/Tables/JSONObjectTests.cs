/*
 * Pins down how JSONObject reads, converts and writes JSON, including the places where it departs
 * from a strict parser. Text is parsed into dictionaries, lists, longs, doubles, strings, booleans
 * and nulls, and the typed getters then convert or refuse those stored values. Unreadable text
 * leaves Data null instead of throwing, and the getters answer with a failure value or the
 * caller's default. The writing tests rely on the reading rules, because written values must
 * survive the trip back.
 */
namespace Marrowline.Tests.Tables;

public sealed class JSONObjectTests
{
    [Fact]
    public void A_list_at_the_root_gives_an_object_without_data()
    {
        // The list is valid JSON, but only an object at the root becomes Data. The text form is
        // then empty, not "null".
        var json = new JSONObject("[1, 2]");
        Assert.Null(json.Data);
        Assert.Null(json.Get("0"));
        Assert.Equal("", json.ToString());
        Assert.Equal(0, json.GetInt("0"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\uFEFF")]
    [InlineData("\uFEFF{")]
    [InlineData("{")]
    [InlineData("{\"a\":1")]
    [InlineData("{a:1}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\":\"x\\qy\"}")]
    [InlineData("{\"a\":\"abc\\u12\"}")]
    [InlineData("{\"a\":\"unterminated}")]
    [InlineData("{\"a\":[1,2}")]
    [InlineData("42")]
    public void Unreadable_or_non_object_text_gives_every_failure_value(string text)
    {
        // Reading is all or nothing: in {"a":1 the member is complete, yet it is dropped with the
        // unclosed object. The text 42 is valid JSON but no object.
        var json = new JSONObject(text);
        Assert.Null(json.Data);
        Assert.Null(json.GetString("a"));
        Assert.Equal(7, json.GetInt("a", 7));
        Assert.Null(json.GetJSONList("a"));
    }

    [Theory]
    [InlineData("\uFEFF{\"a\":1}")]
    [InlineData("\uFEFF \r\n{\"a\":1}")]
    public void A_byte_order_mark_before_the_text_is_skipped(string text)
    {
        Assert.Equal(1, new JSONObject(text).GetInt("a"));
        // Deserialize returns the bare dictionary, and the type check is exact: the 1 is stored as
        // a long.
        Assert.Equal(1L, Assert.IsType<Dictionary<string, object>>(JSONObject.Deserialize(text))["a"]);
    }

    [Fact]
    public void A_deep_nesting_fails_to_read_instead_of_overflowing_the_stack()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // reader has to give up at some depth; 100 levels must still be readable.
        string deep = "{\"a\":" + new string('[', 100_000) + new string(']', 100_000) + "}";
        Assert.Null(new JSONObject(deep).Data);
        string fine = "{\"a\":" + new string('[', 100) + new string(']', 100) + "}";
        Assert.NotNull(new JSONObject(fine).Data);
    }

    [Fact]
    public void A_double_converts_by_the_getters_rules()
    {
        var json = new JSONObject("{\"v\": 3.5, \"w\": 2.5, \"x\": -2.5}");
        // GetInt rounds halves to the even neighbour: 3.5 gives 4, 2.5 gives 2 and -2.5 gives -2.
        // GetLong does not round a double but returns its failure value 0.
        Assert.Equal(4, json.GetInt("v"));
        Assert.Equal(0L, json.GetLong("v"));
        Assert.Equal(3.5f, json.GetFloat("v"));
        Assert.Equal(3.5, json.GetDouble("v"));
        Assert.Equal("3.5", json.GetString("v"));
        // With a default passed, the string getter returns that default for a number; without one,
        // the same value comes back as "3.5".
        Assert.Equal("dflt", json.GetString("v", "dflt"));
        Assert.Equal(2, json.GetInt("w"));
        Assert.Equal(-2, json.GetInt("x"));
    }

    [Fact]
    public void Booleans_and_text_never_turn_into_numbers()
    {
        var json = new JSONObject("{\"t\": true, \"s\": \"12\"}");
        Assert.True(json.GetBoolean("t"));
        Assert.Equal(0, json.GetInt("t"));
        // A boolean has no text form through this getter, so the result is null rather than
        // "True".
        Assert.Null(json.GetString("t"));
        Assert.Equal(0, json.GetInt("s"));
        Assert.Equal(5, json.GetInt("s", 5));
        Assert.Equal("12", json.GetString("s"));
        Assert.False(json.GetBoolean("s"));
        Assert.True(json.GetBoolean("missing", true));
    }

    [Fact]
    public void Numbers_without_a_point_are_64_bit_integers_and_others_doubles()
    {
        // The decimal point alone decides the type. 1e5 has none, so it is tried as an integer,
        // fails and is stored as 0, while 1.5e3 becomes the double 1500. The first value is 2^53 +
        // 1, which a double cannot hold, so it proves that no double was involved.
        var json = new JSONObject("{\"i\": 9007199254740993, \"n\": -12, \"e\": 1e5, \"d\": 1.5e3, \"z\": 007, \"bad\": 1-2}");
        Assert.IsType<long>(json.Get("i"));
        Assert.Equal(9007199254740993L, json.GetLong("i"));
        Assert.Equal(-12, json.GetInt("n"));
        Assert.Equal(0L, json.Get("e"));
        Assert.Equal(1500.0, json.Get("d"));
        Assert.Equal(7L, json.Get("z"));
        Assert.Equal(0L, json.Get("bad"));
    }

    [Fact]
    public void A_number_beyond_the_target_range_gives_the_failure_value()
    {
        // 3000000000 exceeds the int maximum of 2147483647 but fits a long. The last number has no
        // point and is too large for a long, so it reads as 0.
        var json = new JSONObject("{\"big\": 3000000000, \"huge\": 1.0e300, \"beyondLong\": 99999999999999999999}");
        Assert.Equal(0, json.GetInt("big"));
        Assert.Equal(-1, json.GetInt("big", -1));
        Assert.Equal(3000000000L, json.GetLong("big"));
        Assert.Equal(0, json.GetInt("huge"));
        Assert.Equal(-1, json.GetInt("huge", -1));
        Assert.Equal(0L, json.GetLong("beyondLong"));

        var list = new JSONObject("{\"l\": [1, 3000000000, 2]}");
        // In a list the element that does not fit is left out, not replaced by 0, so later
        // elements move up: index 1 now holds the 2.
        Assert.Equal(new[] { 1, 2 }, list.GetIntList("l"));
        Assert.Equal(new[] { 1L, 3000000000L, 2L }, list.GetLongList("l"));
    }

    [Fact]
    public void List_getters_keep_only_the_elements_of_their_kind()
    {
        var json = new JSONObject("{\"l\": [\"a\", 1, \"b\", 2.5, true, {\"k\": 1}, null]}");
        Assert.Equal(new[] { "a", "b" }, json.GetStringList("l"));
        // Elements are matched by stored type without rounding or widening: 2.5 is missing from
        // the integers although GetInt would round it, and 1 is missing from the doubles.
        Assert.Equal(new[] { 1 }, json.GetIntList("l"));
        Assert.Equal(new[] { 2.5 }, json.GetDoubleList("l"));
        Assert.Equal(new[] { true }, json.GetBooleanList("l"));
        var objects = json.GetJSONList("l");
        Assert.Single(objects);
        Assert.Equal(1, objects[0].GetInt("k"));
        // A missing member, or one that is no list, gives null and not an empty list, so callers
        // must check before looping.
        Assert.Null(json.GetStringList("missing"));
        Assert.Null(new JSONObject("{\"l\": 5}").GetIntList("l"));
    }

    [Theory]
    [InlineData("True")]
    [InlineData("TRUE")]
    [InlineData("nil")]
    [InlineData("undefined")]
    public void Any_bare_word_but_the_lower_case_literals_reads_as_null_and_reading_goes_on(string word)
    {
        var json = new JSONObject("{\"a\": " + word + ", \"b\": 1, \"c\": [" + word + ", false]}");
        Assert.NotNull(json.Data);
        // The member exists with a null value, which differs from being absent. The word is
        // consumed whole, so the members and elements after it still read.
        Assert.True(json.Data.ContainsKey("a"));
        Assert.Null(json.Get("a"));
        Assert.False(json.GetBoolean("a"));
        Assert.Equal(1, json.GetInt("b"));
        Assert.Equal(new object[] { null, false }, (List<object>)json.Get("c"));
    }

    [Fact]
    public void Escapes_read_and_a_later_duplicate_member_wins()
    {
        var json = new JSONObject("{\"s\": \"q\\\" b\\\\ s\\/ \\b\\f\\n\\r\\t \\u00e9\\u4E2D\", \"s\": \"second\", \"t\": \"first\\u0041\"}");
        Assert.Equal("second", json.GetString("s"));
        Assert.Equal("firstA", json.GetString("t"));
        // The same text without the duplicate, since the first value cannot be seen above. Hex
        // digits are accepted in either case.
        var one = new JSONObject("{\"s\": \"q\\\" b\\\\ s\\/ \\b\\f\\n\\r\\t \\u00e9\\u4E2D\"}");
        Assert.Equal("q\" b\\ s/ \b\f\n\r\t é中", one.GetString("s"));
    }

    [Fact]
    public void The_writer_is_compact_and_escapes_outside_printable_ascii_in_lower_case_hex()
    {
        var map = new Dictionary<string, object>
        {
            ["txt"] = "é\t\"q\" \\ a/b \u007f 中",
            ["n"] = 12L,
            ["i"] = -3,
            ["d"] = 1.5,
            ["f"] = 0.1f,
            ["b"] = true,
            ["nil"] = null,
            ["l"] = new List<object> { 1L, "x" },
            ["m"] = new Dictionary<string, object> { ["k"] = false },
        };
        Assert.Equal(
            "{\"txt\":\"\\u00e9\\t\\\"q\\\" \\\\ a/b \\u007f \\u4e2d\",\"n\":12,\"i\":-3,\"d\":1.5,\"f\":0.1,\"b\":true,\"nil\":null,\"l\":[1,\"x\"],\"m\":{\"k\":false}}",
            new JSONObject(map).ToString());
    }

    [Fact]
    public void Written_values_read_back_the_same()
    {
        // 1e21 and 1e-7 are the risky ones: the reader takes a number without a point for an
        // integer, so an exponent form such as 1E+21 would come back as 0.
        var map = new Dictionary<string, object>
        {
            ["max"] = long.MaxValue,
            ["min"] = long.MinValue,
            ["tenth"] = 0.1,
            ["big"] = 1e21,
            ["tiny"] = 1e-7,
            ["third"] = 1.0 / 3.0,
            ["single"] = 16777216.5f,
            ["text"] = "line\nnext \u0001 \ud83d\ude00",
        };
        var back = new JSONObject(JSONObject.Serialize(map));
        Assert.Equal(long.MaxValue, back.GetLong("max"));
        Assert.Equal(long.MinValue, back.GetLong("min"));
        Assert.Equal(0.1, back.GetDouble("tenth"));
        Assert.Equal(1e21, back.GetDouble("big"));
        Assert.Equal(1e-7, back.GetDouble("tiny"));
        Assert.Equal(1.0 / 3.0, back.GetDouble("third"));
        // Floats are 2 apart at this size, so the literal itself is already 16777216 on both sides
        // of the comparison.
        Assert.Equal(16777216.5f, back.GetFloat("single"));
        Assert.Equal("line\nnext \u0001 \ud83d\ude00", back.GetString("text"));
    }

    [Fact]
    public void Maps_with_other_keys_and_values_of_other_types_are_written_as_text()
    {
        var entries = new Dictionary<int, int> { [3] = 4, [-1] = 0 };
        Assert.Equal("{\"3\":4,\"-1\":0}", JSONObject.Serialize(entries));
        var stamp = new DateTime(2020, 9, 13, 12, 26, 40);
        // An enumeration value is written as its name, a date in the invariant month-first form
        // and a character as a string, while a byte stays a number.
        Assert.Equal("[\"KOR\",\"09/13/2020 12:26:40\",\"c\",255]",
            JSONObject.Serialize(new object[] { LangPack.LangType.KOR, stamp, 'c', (byte)255 }));
    }

    [Fact]
    public void Nested_objects_are_views_into_the_parents_data()
    {
        var json = new JSONObject("{\"inner\": {\"a\": 1}, \"rows\": [{\"b\": 2}]}");
        // The wrapper shares the parent's dictionary, so this write shows in the parent's text.
        // Code that wants a private copy has to make one.
        json.GetJSONObject("inner").Data["a"] = 5L;
        json.GetJSONList("rows")[0].Data["b"] = 6L;
        Assert.Equal("{\"inner\":{\"a\":5},\"rows\":[{\"b\":6}]}", json.ToString());
        Assert.Null(json.GetJSONObject("rows"));
    }

    [Fact]
    public void Game_built_maps_may_hold_32_bit_values_and_date_times()
    {
        var when = new DateTime(2024, 1, 2, 3, 4, 5);
        var json = new JSONObject(new Dictionary<string, object> { ["i"] = 3, ["f"] = 2.5f, ["when"] = when, ["text"] = "x" });
        Assert.Equal(3L, json.GetLong("i"));
        Assert.Equal("3", json.GetString("i"));
        Assert.Equal(2.5, json.GetDouble("f"));
        // 2.5 rounds to the even 2, as for a double read from text.
        Assert.Equal(2, json.GetInt("f"));
        Assert.Equal(when, json.GetDataTime("when"));
        // Only a stored DateTime is returned; text is not parsed as a date and gives the failure
        // value.
        Assert.Equal(DateTime.MinValue, json.GetDataTime("text"));
        Assert.Equal(when, json.GetDataTime("missing", when));
    }
}
