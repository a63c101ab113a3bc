namespace Marrowline.Economy;

/// <summary>How a reward pool pays its entries.</summary>
public enum RewardProvideType
{
    /// <summary>Every entry, an amount drawn between its minimum and its value.</summary>
    Random = 0,
    /// <summary>Every entry, its fixed value.</summary>
    Normal = 1,
    /// <summary>One entry, chosen by the entries' probabilities.</summary>
    RandomProbability = 2,
    /// <summary>Nothing.</summary>
    None = 3,
}
