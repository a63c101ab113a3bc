namespace Marrowline.Economy;

/// <summary>The shop tab that lists an item.</summary>
public enum ShopMenuType
{
    Package = 0,
    Diamond = 1,
    Heart = 2,
    Other = 3,
    None = 4,
}
