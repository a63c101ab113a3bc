namespace Marrowline.Engine.Particles;

/// <summary>A particle effect that can also be started, for groups that fire several effects at once.</summary>
public interface IPlayableParticleSystem : IParticleSystem
{
    /// <summary>Starts (or restarts) the effect.</summary>
    void Play();
}
