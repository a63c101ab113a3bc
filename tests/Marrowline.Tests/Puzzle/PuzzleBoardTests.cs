/*
 * Checks the puzzle's rules without booting a scene: what a shuffle may leave, which positions
 * touch, and how the time left becomes a grade, a reward pool and lit stars. A board is an array
 * indexed by position that holds tile numbers, and it is solved when each number equals its index.
 */
namespace Marrowline.Tests.Puzzle;

public class PuzzleBoardTests
{
    [Fact]
    public void Shuffle_OverManySeeds_EndsWithTheEmptySlotBottomRight_AndAnEvenPermutation()
    {
        for (int seed = 0; seed < 10_000; seed++)
        {
            var random = new Random(seed);
            var table = PuzzleBoard.Solved();
            PuzzleBoard.Shuffle(table, () => random.Next(4));

            Assert.Equal(PuzzleBoard.EMPTY_INDEX, table[PuzzleBoard.EMPTY_INDEX]);
            Assert.Equal(Enumerable.Range(0, PuzzleBoard.Count), table.OrderBy(t => t));
            // With the empty slot home, a board is solvable exactly when its permutation is even.
            Assert.True(Inversions(table) % 2 == 0, $"Seed {seed} left an odd board.");
        }
    }

    /// <summary>
    /// Counts the pairs standing in the wrong order; its parity is that of the permutation. For
    /// example, 1, 0, 2 has one such pair and is odd, while 1, 2, 0 has two and is even.
    /// </summary>
    static int Inversions(int[] table)
    {
        int n = 0;
        for (int i = 0; i < table.Length; i++)
            for (int j = i + 1; j < table.Length; j++)
                if (table[i] > table[j]) n++;
        return n;
    }

    /// <summary>
    /// On a board four wide, position p is row p / 4, column p % 4. So 3 and 4 differ by one but
    /// are row 0, column 3 and row 1, column 0, and do not touch.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(5, 6, true)]
    [InlineData(5, 1, true)]
    [InlineData(5, 9, true)]
    [InlineData(5, 0, false)]   // diagonal
    [InlineData(5, 10, false)]  // diagonal
    [InlineData(5, 7, false)]   // two steps
    [InlineData(5, 13, false)]  // two steps
    [InlineData(5, 5, false)]   // itself
    [InlineData(3, 4, false)]   // end of one row, start of the next
    [InlineData(8, 7, false)]
    public void Neighbours_AreOrthogonalAndOneStep(int a, int b, bool expected) =>
        Assert.Equal(expected, PuzzleBoard.AreNeighbours(a, b));

    [Theory]
    [InlineData(240f, 3, 5001)]
    [InlineData(239.99f, 2, 5002)]
    [InlineData(180f, 2, 5002)]
    [InlineData(179.99f, 1, 5003)]
    [InlineData(0f, 1, 5003)]
    public void Grade_FollowsTheTimeLeft(float remain, int grade, int pool)
    {
        Assert.Equal(grade, PuzzleGameLayer.Grade(remain, out int index));
        Assert.Equal(pool, PuzzleGameLayer.m_rewardPoolIDs[index]);
    }

    [Theory]
    [InlineData(300f, 3)]
    [InlineData(240f, 3)]
    [InlineData(239.9f, 2)]
    [InlineData(180f, 2)]
    [InlineData(179.9f, 1)]
    [InlineData(0f, 1)]
    public void Stars_GoOutAtFourFifthsAndThreeFifthsOfTheTime(float seconds, int lit)
    {
        // FirstLitStar takes a fraction of the play time: 240 of 300 seconds is 0.8, which still
        // keeps three stars lit.
        int first = PuzzleGameLayer.FirstLitStar(seconds / PuzzleGameLayer.GAME_PLAY_TIME_SEC);
        Assert.Equal(lit, PuzzleGameLayer.m_rates.Length - first);
    }
}
