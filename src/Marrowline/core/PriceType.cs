namespace Marrowline.Core;

/// <summary>What a shop item or costume costs; <c>Cash</c> is a store purchase.</summary>
public enum PriceType
{
    Heart = 0,
    Diamond = 1,
    Cash = 2,
    CostumePiece = 3,
    None = 4,
}
