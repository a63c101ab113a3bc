namespace Marrowline.Platform;

/// <summary>
/// The screen a stand-in video plays on. The network only starts it; the screen reports the reward and
/// the close back through the ad (<see cref="RewardedAd"/>), as the real network's own player does.
/// </summary>
public interface IRewardedVideoScreen
{
    /// <summary>Whether the screen has gone.</summary>
    bool IsClosed { get; }
}
