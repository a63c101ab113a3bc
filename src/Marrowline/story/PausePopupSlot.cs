using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The pause popup of a play screen: at most one at a time, the play paused while it is up and resumed
/// when it closes either way (Resume or Home's own path); a popup that cannot open resumes at once.
/// </summary>
public sealed class PausePopupSlot
{
    PopupUI m_popup;

    public PopupUI Popup => m_popup;
    public bool IsOpen => PopupUI.IsOpen(m_popup);

    public void Open(Action pause, Action resume)
    {
        if (IsOpen) return;
        pause();
        PopupUI popup = null;
        void Resumed()
        {
            if (m_popup == popup) m_popup = null;
            resume();
        }
        popup = PopupUI.ShowPopup(PopupType.PausePopup, null, Resumed, Resumed);
        if (popup == null)
        {
            resume();
            return;
        }
        m_popup = popup;
        popup.onDestoryCallback = () => { if (m_popup == popup) m_popup = null; };
    }
}
