namespace Marrowline.Engine.Animation;

/// <summary>
/// The playback side of a skeletal animation: one track (0), looping or once, with its events and
/// completion. Implemented by <see cref="SkeletonAnimationState"/> and by the view <see cref="SkeletonAnimation"/>,
/// whose events reach the state built by its last <see cref="ISkeletonAnimation.Initialize"/>.
/// </summary>
public interface ISkeletonAnimationState
{
    /// <summary>
    /// Replaces what plays on <paramref name="trackIndex"/> (only 0 exists) with <paramref name="animationName"/>,
    /// crossfading from what played. An unknown name logs once and the current animation goes on.
    /// </summary>
    void SetAnimation(int trackIndex, string animationName, bool loop);

    /// <summary>A named event key was passed (once per pass of the animation).</summary>
    event Action<AnimationEvent> Event;

    /// <summary>The animation (named) reached its end: once for a play-once animation, at every wrap for a loop.</summary>
    event Action<string> Complete;
}
