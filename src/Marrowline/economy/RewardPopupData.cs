using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>What the reward popup shows: the records of one grant.</summary>
public sealed class RewardPopupData : PopupData
{
    public List<RewardResult> RewardResults;

    public RewardPopupData() { }

    public RewardPopupData(List<RewardResult> rewardResults) => RewardResults = rewardResults;
}
