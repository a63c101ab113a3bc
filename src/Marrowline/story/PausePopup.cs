using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The stage's (and the puzzle's) pause: OK resumes through the opener's action, Home leaves for the
/// lobby. The back key cancels it and the UI manager resumes the running screen.
/// </summary>
public class PausePopup : PopupUI, IPausePopup
{
    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("pause");
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The popup stays up while the cover paints over the stage (the cover holds the input lock); the scene change removes it.</summary>
    public void OnClickHome()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        StagePopupFlow.GoHome();
    }
}
