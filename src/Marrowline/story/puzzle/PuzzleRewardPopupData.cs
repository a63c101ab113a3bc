using Marrowline.Economy;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The rolled rewards of one puzzle clear (already credited), and the pool they came from.</summary>
public class PuzzleRewardPopupData : PopupData
{
    public List<RewardResult> RewardResults = new();
    public int RewardPoolID;
}
