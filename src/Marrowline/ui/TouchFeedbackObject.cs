using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.UI;

/// <summary>
/// One pooled tap effect: Cache while free, Play while showing. It plays its animation once and hides
/// when the animation completes; without a model that can play it, and on a paused screen (whose
/// animation stands still), it hides after <see cref="m_showSeconds"/> of real time.
/// </summary>
public class TouchFeedbackObject : QNBehaviour
{
    public const string AnimationName = "animation";

    public CommonStatus CommonStatus = CommonStatus.Cache;
    public ISkeletonAnimation m_skeleton;
    /// <summary>Embers thrown out with the ring; optional.</summary>
    public ParticleSystems m_particles;

    /// <summary>How long the effect shows at most, in real time; the layout sets it to about its animation's length.</summary>
    public float m_showSeconds = 0.5f;

    DelayedCall m_hide;

    public void Show(Vector3 worldPosition)
    {
        cacheSceneObject.SetActive(true);
        cacheTransform.Position = worldPosition;
        // A fresh animation state plays the effect from its start.
        m_skeleton?.Initialize(true);
        if (m_skeleton is ISkeletonAnimationState state && m_skeleton.SkeletonData?.FindAnimation(AnimationName) != null)
        {
            // Listeners belong to a build, so this one is attached after the rebuild above.
            state.Complete += OnComplete;
            state.SetAnimation(0, AnimationName, false);
        }
        m_particles?.Play();
        m_hide?.Cancel();
        // Real time: a tap on a paused screen must not leave its effect behind.
        m_hide = Invoke(Hide, m_showSeconds, unscaled: true);
        CommonStatus = CommonStatus.Play;
    }

    void OnComplete(string animation)
    {
        if (string.Equals(animation, AnimationName, StringComparison.Ordinal)) Hide();
    }

    public void Hide()
    {
        m_hide?.Cancel();
        m_hide = null;
        CommonStatus = CommonStatus.Cache;
        cacheSceneObject.SetActive(false);
    }
}
