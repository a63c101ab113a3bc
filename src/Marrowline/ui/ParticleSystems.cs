using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Particles;

namespace Marrowline.UI;

/// <summary>A group of particle effects played together and drawn at one depth.</summary>
public class ParticleSystems : QNBehaviour
{
    public IPlayableParticleSystem[] m_particles = Array.Empty<IPlayableParticleSystem>();

    public void Play()
    {
        if (m_particles == null) return;
        foreach (var particle in m_particles)
        {
            if (particle == null) continue;
            // One broken effect must not keep the rest of the group from playing.
            CallbackGuard.Run(particle.Play, this, "ParticleSystems.Play");
        }
    }

    public void SetDepth(int depth)
    {
        if (m_particles == null) return;
        foreach (var particle in m_particles) Util.SetParticleDepth(particle, depth);
    }
}
