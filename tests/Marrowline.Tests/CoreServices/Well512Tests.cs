/*
 * Exercises the seeded number generator and the random helpers that draw numbers, strings,
 * shuffles and weighted picks. The generator keeps static state, so a test that needs a repeatable
 * run seeds it first and then draws. Where no seed is set, the inputs leave one possible answer,
 * or the check covers only length, character set or the absence of an exception.
 */
namespace Marrowline.Tests.CoreServices;

public sealed class Well512Tests
{
    /// <summary>
    /// Seeds before it draws, so the array depends on the two arguments alone and not on what
    /// earlier tests drew.
    /// </summary>
    static uint[] Draw(int seed, int count)
    {
        Well512.Seed(seed);
        var values = new uint[count];
        for (int i = 0; i < count; i++) values[i] = Well512.Next();
        return values;
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_every_time()
    {
        var first = Draw(1234, 64);
        var again = Draw(1234, 64);
        var other = Draw(1235, 64);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // Allows up to three repeats: 61 distinct values out of 64 still pass.
        Assert.True(first.Distinct().Count() > 60);
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds()
    {
        Well512.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Well512.Next(5, 10);
            Assert.InRange(v, 5, 9);
            seen.Add(v);
            Assert.InRange(Well512.Next(3u), 0u, 2u);
            int r = Util.Rand(-2, 2);
            Assert.InRange(r, -2, 2);
            float f = Util.Rand();
            Assert.True(f > 0f && f < 1f);
        }
        // The upper bound 10 is excluded, leaving 5, 6, 7, 8 and 9; over 2000 draws each of the
        // five must turn up.
        Assert.Equal(5, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(10, 5)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_or_reversed_range_answers_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, Well512.Next(min, max));
        // The next check lowers max by one to get a reversed range, so (4, 4) becomes Rand(4, 3).
        // int.MinValue is passed as it is, because one less would wrap round to int.MaxValue.
        if (max > min) return;
        // Util.Rand includes its upper bound, so only a reversed range is empty.
        Assert.Equal(min, Util.Rand(min, max == int.MinValue ? max : max - 1));
    }

    [Fact]
    public void Degenerate_arguments_never_throw()
    {
        Assert.Equal(0u, Well512.Next(0u));
        Assert.Equal(0, Well512.Next(-3));
        Assert.Equal(3, Util.Rand(3, 3));
        Assert.Equal(int.MaxValue, Util.Rand(int.MaxValue, int.MaxValue));
        _ = Util.Rand(int.MinValue, int.MaxValue);
        Assert.Empty(Util.MakeDummy(-1));
        Assert.Equal("", Util.getRandString(null, 5, 2));
        Assert.Equal(0, Util.Random(Array.Empty<float>()));
        Assert.Null(Util.Shuffle<int>(null));
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        Well512.Seed(99);
        var items = Enumerable.Range(0, 20).ToArray();
        // Shuffles a copy, so items stays in order for both comparisons even if the shuffle works
        // in place.
        var shuffled = Util.Shuffle((int[])items.Clone());
        Assert.Equal(items, shuffled.OrderBy(x => x));
        Assert.NotEqual(items, shuffled);
    }

    [Fact]
    public void Weighted_pick_and_random_text_follow_their_inputs()
    {
        Assert.Equal(1, Util.Random(new[] { 0f, 1f, 0f }));
        // With no weight to go by, the last index is the answer: 2 for three entries.
        Assert.Equal(2, Util.Random(new[] { 0f, 0f, 0f }));
        string text = Util.getRandString("xy", 2, 9);
        // The length is the third argument less the second: 9 - 2 = 7.
        Assert.Equal(7, text.Length);
        Assert.All(text, c => Assert.True(c == 'x' || c == 'y'));
        Assert.Matches("^[a-z]{3}$", Util.getRandString(null, 0, 3));
    }

    [Fact]
    public void Weighted_ids_pick_by_rate_and_answer_minus_one_outside_the_ids()
    {
        Assert.Equal(30, Util.RandomID(new[] { 10, 20, 30 }, new[] { 0f, 0f, 1f }));
        // The only weight sits at index 1 but there is just one id, so the pick has no id to
        // return.
        Assert.Equal(-1, Util.RandomID(new[] { 10 }, new[] { 0f, 1f }));
        Assert.Equal(new[] { 20, -1 }, Util.RandomIDs(new[] { new[] { 10, 20 }, new[] { 5 } }, new[] { new[] { 0f, 1f } }));
    }
}
