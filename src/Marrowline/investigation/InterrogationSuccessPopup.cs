using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The interrogation succeeded: what was learnt, and under it which parts of the case file it updated,
/// those in the highlight colour. OK closes it over the finished chat.
/// </summary>
public class InterrogationSuccessPopup : PopupUI
{
    /// <summary>The colour tag of the updated parts.</summary>
    public const string HighlightColor = "[fc3574]";

    public Label m_alertLabel;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("result_success");
        if (popupData is InterrogationSuccessPopupData data && (data.isTimeline || data.isEvidenceOpinion))
            Util.SetUILabel(m_alertLabel, AlertText(data));
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The gain, a line break, then the updated parts in colour and the closing words.</summary>
    public static string AlertText(InterrogationSuccessPopupData data) =>
        CompletePopup.AlertText(data.gainText + "\n", HighlightColor, data.isTimeline, data.isEvidenceOpinion);
}
