namespace Marrowline.Engine.Particles;

/// <summary>What screens read from a particle effect.</summary>
public interface IParticleSystem
{
    /// <summary>Particles alive right now.</summary>
    int ParticleCount { get; }

    /// <summary>The renderer that draws the particles, or null when the effect has none.</summary>
    ISortingRenderer Renderer { get; }
}
