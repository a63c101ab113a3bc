namespace Marrowline.Engine;

/// <summary>
/// Records kept in memory to be read back (by tests and tools) that a long session must not pile up:
/// a list keeps at least its last <see cref="Kept"/> items.
/// </summary>
public static class RecentRecord
{
    public const int Kept = 2000;

    /// <summary>Adds <paramref name="item"/>; past twice <see cref="Kept"/> the oldest go in one step, so adding stays cheap.</summary>
    public static void AddRecent<T>(this List<T> list, T item)
    {
        list.Add(item);
        if (list.Count > 2 * Kept) list.RemoveRange(0, list.Count - Kept);
    }
}
