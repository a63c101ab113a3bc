namespace Marrowline.Core;

/// <summary>
/// The playback side of a skeletal animation: what runs on each track. A skeleton runtime implements it
/// on the same component as <see cref="ISkeletonAnimation"/>.
/// </summary>
public interface ISkeletonAnimationState
{
    /// <summary>Replaces what plays on <paramref name="trackIndex"/> with <paramref name="animationName"/>.</summary>
    void SetAnimation(int trackIndex, string animationName, bool loop);
}
