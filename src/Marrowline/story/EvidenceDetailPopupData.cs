using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The evidence row the detail popup shows.</summary>
public sealed class EvidenceDetailPopupData : PopupData
{
    public EvidenceData EvidenceData;

    public EvidenceDetailPopupData() { }

    public EvidenceDetailPopupData(EvidenceData evidenceData) => EvidenceData = evidenceData;
}
