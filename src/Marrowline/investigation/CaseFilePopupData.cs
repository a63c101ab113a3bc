using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>What the case file book opens on: the side shown first (the opener resolves None to a side).</summary>
public class CaseFilePopupData : PopupData
{
    public CaseFileType CaseFileType = CaseFileType.None;

    public CaseFilePopupData() { }

    public CaseFilePopupData(CaseFileType type) => CaseFileType = type;
}
