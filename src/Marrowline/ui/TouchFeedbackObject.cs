using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.UI;

/// <summary>
/// One pooled tap effect: Cache while free, Play while showing. It hides itself after
/// <see cref="m_showSeconds"/> (the length of its animation), since no skeleton runtime reports the
/// animation's end yet.
/// </summary>
public class TouchFeedbackObject : QNBehaviour
{
    public const string AnimationName = "animation";

    public CommonStatus CommonStatus = CommonStatus.Cache;
    public ISkeletonAnimation m_skeleton;

    /// <summary>How long the effect shows; the layout sets it to its animation's length.</summary>
    public float m_showSeconds = 0.5f;

    DelayedCall m_hide;

    public void Show(Vector3 worldPosition)
    {
        cacheSceneObject.SetActive(true);
        cacheTransform.Position = worldPosition;
        // A fresh animation state plays the effect from its start.
        m_skeleton?.Initialize(true);
        m_hide?.Cancel();
        // Real time: a tap on a paused screen must not leave its effect behind.
        m_hide = Invoke(Hide, m_showSeconds, unscaled: true);
        CommonStatus = CommonStatus.Play;
    }

    public void Hide()
    {
        m_hide?.Cancel();
        m_hide = null;
        CommonStatus = CommonStatus.Cache;
        cacheSceneObject.SetActive(false);
    }
}
