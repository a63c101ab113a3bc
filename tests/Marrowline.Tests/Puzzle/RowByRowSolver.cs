namespace Marrowline.Tests.Puzzle;

/// <summary>
/// Solves a 4×4 board the way a person does, not the shortest way: the top row, then the second row,
/// then the first two columns of the bottom rows, then the last square. Each step brings one piece (or
/// the last two of a line together, which a single piece at a time cannot do) home on the cells not yet
/// finished, and locks them. Each slide is reported by the board position of the tile that moves into the
/// empty slot.
/// </summary>
static class RowByRowSolver
{
    const int N = PuzzleBoard.BLOCKPERLINE, Empty = PuzzleBoard.EMPTY_INDEX;

    static readonly int[][] Steps =
    {
        new[] { 0 }, new[] { 1 }, new[] { 2, 3 },
        new[] { 4 }, new[] { 5 }, new[] { 6, 7 },
        new[] { 8, 12 }, new[] { 9, 13 },
        new[] { 10, 11, 14 },
    };

    public static void Solve(int[] board, Action<int> slide)
    {
        var locked = new HashSet<int>();
        foreach (var pieces in Steps)
        {
            foreach (int position in Route(board, pieces, locked))
            {
                int e = Array.IndexOf(board, Empty);
                (board[position], board[e]) = (board[e], board[position]);
                slide(position);
            }
            // Each piece's goal is the position of its own number.
            locked.UnionWith(pieces);
        }
        if (PuzzleBoard.FirstMisplaced(board) >= 0) throw new InvalidOperationException("The board did not come right.");
    }

    /// <summary>
    /// The slides that bring <paramref name="pieces"/> home, outside the locked cells, the other tiles
    /// counting as interchangeable: a search over where these few pieces and the empty slot stand.
    /// </summary>
    static List<int> Route(int[] board, int[] pieces, HashSet<int> locked)
    {
        int[] start = pieces.Select(p => Array.IndexOf(board, p)).Append(Array.IndexOf(board, Empty)).ToArray();
        string Key(int[] s) => string.Join(",", s);
        var previous = new Dictionary<string, (string From, int Slide)> { [Key(start)] = (null, -1) };
        var states = new Dictionary<string, int[]> { [Key(start)] = start };
        var queue = new Queue<int[]>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            string key = Key(s);
            if (pieces.Select((p, i) => s[i] == p).All(home => home))
            {
                var route = new List<int>();
                for (string k = key; previous[k].From != null; k = previous[k].From) route.Insert(0, previous[k].Slide);
                return route;
            }
            int empty = s[^1];
            foreach (int n in Neighbours(empty))
            {
                if (locked.Contains(n)) continue;
                var next = (int[])s.Clone();
                for (int i = 0; i < pieces.Length; i++)
                    if (next[i] == n) next[i] = empty;
                next[^1] = n;
                string nk = Key(next);
                if (previous.ContainsKey(nk)) continue;
                previous[nk] = (key, n);
                queue.Enqueue(next);
            }
        }
        throw new InvalidOperationException("No way home for " + string.Join(",", pieces) + ".");
    }

    static IEnumerable<int> Neighbours(int p)
    {
        int r = p / N, c = p % N;
        if (r > 0) yield return p - N;
        if (c < N - 1) yield return p + 1;
        if (r < N - 1) yield return p + N;
        if (c > 0) yield return p - 1;
    }
}
