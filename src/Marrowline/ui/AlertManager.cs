/*
 * One toast is on screen at a time: Show replaces the current message and schedules Hide, which
 * also cancels the schedule.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>The toast: one short, already localised message at a time, for three seconds, with a sound.</summary>
public class AlertManager : UI_Singleton<AlertManager>
{
    public const float ShowSeconds = 3f;

    public SceneObject m_object;
    public Label m_label;
    public bool isView;
    DelayedCall m_pendingHide;

    public void Show(string s)
    {
        // Hiding first cancels the old timer; otherwise a message replaced after two seconds would
        // take its successor down one second later.
        if (isView) Hide();
        isView = true;
        if (m_object != null) m_object.SetActive(true);
        Util.SetUILabel(m_label, s);
        UISounds.PlaySound("toast_effect");
        m_pendingHide = Invoke(Hide, ShowSeconds);
    }

    public void Hide()
    {
        m_pendingHide?.Cancel();
        m_pendingHide = null;
        if (m_object != null) m_object.SetActive(false);
        isView = false;
    }
}
