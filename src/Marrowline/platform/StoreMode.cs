namespace Marrowline.Platform;

/// <summary>How the stand-in store behaves, so every purchase path can be played and tested.</summary>
public enum StoreMode
{
    /// <summary>The player confirms on the sheet and pays; the purchase is delivered once.</summary>
    Normal,
    /// <summary>The store's payment page is dismissed: every purchase ends cancelled.</summary>
    Cancel,
    /// <summary>The store is out of order: product lists and purchases fail.</summary>
    Failure,
    /// <summary>Paid, but the receipt is signed with a key the game server does not know.</summary>
    RefusedReceipt,
    /// <summary>Paid, and the same transaction is delivered twice.</summary>
    DeliverTwice,
    /// <summary>Paid, then the game quits before the purchase reaches it; it is delivered at the next start.</summary>
    UnfinishedAtQuit,
}

/// <summary>Text names of <see cref="StoreMode"/>, as settings.json takes them.</summary>
public static class StoreModes
{
    static readonly (StoreMode Mode, string Name)[] s_names =
    [
        (StoreMode.Normal, "normal"),
        (StoreMode.Cancel, "cancel"),
        (StoreMode.Failure, "failure"),
        (StoreMode.RefusedReceipt, "refused-receipt"),
        (StoreMode.DeliverTwice, "deliver-twice"),
        (StoreMode.UnfinishedAtQuit, "unfinished-at-quit"),
    ];

    public static IEnumerable<string> Names => s_names.Select(n => n.Name);

    public static string Name(StoreMode mode)
    {
        foreach (var n in s_names) if (n.Mode == mode) return n.Name;
        return mode.ToString();
    }

    /// <summary>Parses a name (letter case ignored; empty is <see cref="StoreMode.Normal"/>).</summary>
    public static bool TryParse(string text, out StoreMode mode)
    {
        mode = StoreMode.Normal;
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var n in s_names)
        {
            if (string.Equals(n.Name, text.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                mode = n.Mode;
                return true;
            }
        }
        return false;
    }
}
