using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>Every clue of a case is found: the notebook now offers the arrest.</summary>
public class AllFindEvidencePopup : PopupUI
{
    public static SceneObject Build() =>
        PopupFrame.Build(PopupType.AllFindEvidencePopup, new AllFindEvidencePopup(), 520, 380,
            titleKey: "AllFindEvidence_Title", messageKey: "AllFindEvidence_Desc").Root;
}
