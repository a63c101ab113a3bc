namespace Marrowline.Core;

/// <summary>
/// What the game needs from a particle effect. The engine has no particle runtime yet; one plugs
/// in by implementing this on its effect component.
/// </summary>
public interface IParticleSystem
{
    /// <summary>Particles alive right now.</summary>
    int ParticleCount { get; }

    /// <summary>The renderer that draws the particles, or null when the effect has none.</summary>
    ISortingRenderer Renderer { get; }
}
