using Marrowline.Engine;

namespace Marrowline;

/// <summary>
/// The stage's (and the puzzle's) pause: OK resumes through the opener's action, Home leaves for the
/// lobby. The back key cancels it and the UI manager resumes the running screen.
/// </summary>
public class PausePopup : PopupUI, IPausePopup
{
    float m_shownFor;
    bool m_leaving;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("pause");
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    public override void Tick()
    {
        base.Tick();
        m_shownFor += Time.UnscaledDeltaTime;
    }

    bool CanPress => !IsClosing && !IsDestroyed && !m_leaving
        && (movePosition != null || m_shownFor >= StagePopupFlow.PressGuardSeconds);

    public override void OnClickOK()
    {
        if (m_leaving) return;
        base.OnClickOK();
    }

    public override void OnClickCancel()
    {
        if (m_leaving) return;
        base.OnClickCancel();
    }

    /// <summary>The popup stays up while the cover paints over the stage; the scene change removes it.</summary>
    public void OnClickHome()
    {
        if (!CanPress) return;
        m_leaving = true;
        UISounds.PlayUISound("btn_main");
        StagePopupFlow.GoHome();
    }
}
