namespace Marrowline.Core;

/// <summary>What a reward grants; the values are shared with <see cref="WealthType"/>.</summary>
public enum RewardType
{
    Gold = 0,
    Diamond = 1,
    Heart = 2,
    CostumePiece = 3,
    None = 4,
}
