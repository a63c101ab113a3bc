namespace Marrowline.Story;

/// <summary>
/// The 4×4 board as a table of picture pieces: entry p is the piece shown at position p
/// (column + row × 4, rows from the top); piece 15 is the empty slot; solved when every entry equals its position.
/// </summary>
public static class PuzzleBoard
{
    public const int BLOCKPERLINE = 4;
    public const int Count = BLOCKPERLINE * BLOCKPERLINE;
    public const int EMPTY_INDEX = Count - 1;
    public const int ShuffleMoves = 300;

    /// <summary>Directions of the empty slot's moves.</summary>
    public const int Up = 0, Right = 1, Down = 2, Left = 3;

    public static int[] Solved()
    {
        var table = new int[Count];
        for (int i = 0; i < Count; i++) table[i] = i;
        return table;
    }

    public static int EmptyPosition(int[] table)
    {
        int e = Array.IndexOf(table, EMPTY_INDEX);
        return e < 0 ? 0 : e;
    }

    /// <summary>
    /// Scrambles by random legal slides of the empty slot only, so every board it leaves is solvable, and
    /// ends with the slot walked to the bottom-right corner.
    /// </summary>
    public static void Shuffle(int[] table, Func<int> randomDirection)
    {
        for (int i = 0; i < ShuffleMoves; i++) MoveEmpty(table, randomDirection());
        for (int i = 0; i < BLOCKPERLINE - 1; i++) MoveEmpty(table, Right);
        for (int i = 0; i < BLOCKPERLINE - 1; i++) MoveEmpty(table, Down);
    }

    /// <summary>One step of the empty slot; a step against the edge, or an unknown direction, changes nothing.</summary>
    public static void MoveEmpty(int[] table, int direction)
    {
        int e = EmptyPosition(table);
        int c = e % BLOCKPERLINE, r = e / BLOCKPERLINE;
        int other = direction switch
        {
            Up when r >= 1 => e - BLOCKPERLINE,
            Right when c < BLOCKPERLINE - 1 => e + 1,
            Down when r < BLOCKPERLINE - 1 => e + BLOCKPERLINE,
            Left when c >= 1 => e - 1,
            _ => -1,
        };
        if (other < 0) return;
        (table[e], table[other]) = (table[other], table[e]);
    }

    /// <summary>Same row and neighbouring columns, or same column and neighbouring rows.</summary>
    public static bool AreNeighbours(int a, int b)
    {
        int ax = a % BLOCKPERLINE, ay = a / BLOCKPERLINE, bx = b % BLOCKPERLINE, by = b / BLOCKPERLINE;
        return (ay == by && Math.Abs(ax - bx) == 1) || (ax == bx && Math.Abs(ay - by) == 1);
    }

    /// <summary>The first position whose piece is out of place, or -1 when the picture is whole.</summary>
    public static int FirstMisplaced(int[] table)
    {
        for (int i = 0; i < table.Length; i++)
            if (table[i] != i) return i;
        return -1;
    }
}
