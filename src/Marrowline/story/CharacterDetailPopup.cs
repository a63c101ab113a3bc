using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>Introduces one character of the stage with the profile sheet and the number of the current case.</summary>
public class CharacterDetailPopup : PopupUI
{
    public ProfileDetailUI ProfileDetailUI;
    public Label m_caseNumLabel;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("suspect_popup");
        if (popupData is CharacterDetailPopupData { CharacterData: { } character } && ProfileDetailUI != null)
            ProfileDetailUI.Show(ProfileTable.GetData(character.ProfileID), character);
        // The stage opens it only inside a chapter; without one the label keeps its layout text.
        var chapterData = MWUser.EnterChapter?.ChapterData;
        if (chapterData != null) Util.SetUILabel(m_caseNumLabel, chapterData.Index.ToString(CultureInfo.InvariantCulture));
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }
}
