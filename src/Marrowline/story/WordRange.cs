namespace Marrowline.Story;

/// <summary>A spoken-line range of a table cell: two ids, first and last, both included.</summary>
public static class WordRange
{
    /// <summary>Every id from the first to the last; none when the cell is not a pair.</summary>
    public static List<int> Ids(int[] pair)
    {
        var ids = new List<int>();
        if (pair == null || pair.Length < 2) return ids;
        for (int id = pair[0]; id <= pair[1]; id++)
        {
            ids.Add(id);
            if (id == int.MaxValue) break;
        }
        return ids;
    }
}
