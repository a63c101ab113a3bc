namespace Marrowline.Core;

/// <summary>The currencies of the wallet.</summary>
public enum WealthType
{
    Gold = 0,
    Diamond = 1,
    Heart = 2,
    CostumePiece = 3,
    None = 4,
}
