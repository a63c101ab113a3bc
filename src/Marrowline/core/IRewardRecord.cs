namespace Marrowline.Core;

/// <summary>
/// What a granted reward is, for core code that credits one: the reward records themselves live with
/// the reward pools in the economy layer.
/// </summary>
public interface IRewardRecord
{
    RewardType RewardType { get; }
    /// <summary>For costume pieces, the character whose costume the pieces buy.</summary>
    int ID { get; }
    int Value { get; }
}
