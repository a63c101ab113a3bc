using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>One item's purchase record: when it was last counted and how often in the current period.</summary>
public class ShopStorageData : Nullable
{
    /// <summary>The last counted purchase; the smallest date-time when unset.</summary>
    public DateTime time = DateTime.MinValue;
    public int count;

    public ShopStorageData() { }

    public ShopStorageData(DateTime time, int count)
    {
        this.time = time;
        this.count = count;
    }

    public void Purchase(DateTime now)
    {
        time = now;
        count = count == int.MaxValue ? int.MaxValue : count + 1;
    }
}
