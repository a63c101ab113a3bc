using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the success popup shows: the seconds left at the solve, the grade (1..3), and what a chosen box does.</summary>
public class PuzzleSuccessPopupData : PopupData
{
    public int RemainTime;
    public int Grade;
    /// <summary>Called with the index of the opened box once its opening has played.</summary>
    public Action<int> OnClickRewardBox;
}
