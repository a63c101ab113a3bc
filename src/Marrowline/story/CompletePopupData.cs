using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the stage-complete popup mentions: whether the clear revealed evidence opinions or timeline texts.</summary>
public sealed class CompletePopupData : PopupData
{
    public bool isEvidenceOpinion;
    public bool isTimeline;

    public CompletePopupData() { }

    public CompletePopupData(bool isEvidenceOpinion, bool isTimeline)
    {
        this.isEvidenceOpinion = isEvidenceOpinion;
        this.isTimeline = isTimeline;
    }
}
