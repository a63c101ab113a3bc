using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>The banner naming the crime scene as the stage picture arrives; it fades out after two seconds.</summary>
public class GamePlaceAlertUI : QNBehaviour
{
    public const float ShowSeconds = 2f;

    public Label m_sceneLabel;
    public Label m_nameLabel;
    public TweenAlpha m_tweenAlpha;

    DelayedCall m_hide;

    public void Show(bool mainChapter, int scene, string place)
    {
        SetActive(true);
        Util.SetUILabel(m_sceneLabel, mainChapter
            ? string.Format(CultureInfo.InvariantCulture, "CRIME SCENE. {0}", scene)
            : "PREVIOUS STORY");
        Util.SetUILabel(m_nameLabel, place);
        if (m_tweenAlpha != null && !m_tweenAlpha.IsDestroyed) m_tweenAlpha.PlayForward();
        // A banner shown again before it faded keeps its full two seconds.
        m_hide?.Cancel();
        m_hide = Invoke(Hide, ShowSeconds);
    }

    public void Hide()
    {
        m_hide?.Cancel();
        m_hide = null;
        if (m_tweenAlpha != null && !m_tweenAlpha.IsDestroyed) m_tweenAlpha.PlayReverse();
    }

    public void SetActive(bool active) => cacheSceneObject.SetActive(active);
}
