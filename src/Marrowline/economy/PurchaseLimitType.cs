namespace Marrowline.Economy;

/// <summary>The period a shop item's purchase limit counts over.</summary>
public enum PurchaseLimitType
{
    /// <summary>For the lifetime of the save.</summary>
    Account = 0,
    /// <summary>Per calendar month.</summary>
    Month = 1,
    /// <summary>Per calendar date.</summary>
    Day = 2,
    /// <summary>No limit.</summary>
    None = 3,
}
