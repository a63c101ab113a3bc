using Marrowline.Engine;
using Marrowline.Engine.Particles;

namespace Marrowline.Core;

/// <summary>
/// Plays "boom" when a particle burst on its object dies down: the first frame that sees particles
/// records the count, and the first later frame with fewer plays the effect and waits again.
/// The particle effect is whatever component on the same object implements <see cref="IParticleSystem"/>.
/// </summary>
public class ParticleBirthSound : QNBehaviour
{
    public enum Status
    {
        Wait = 0,
        Show = 1,
    }

    IParticleSystem m_particle;
    int _numberOfParticles;
    Status status = Status.Wait;

    /// <summary>Kept for layouts; the effect played is always "boom".</summary>
    public string SoundName { get; set; }

    protected override void Start()
    {
        m_particle = cacheSceneObject.GetComponent<IParticleSystem>();
    }

    protected override void Update()
    {
        if (m_particle == null || (m_particle is Component c && c.IsDestroyed)) return;
        int count = m_particle.ParticleCount;
        switch (status)
        {
            case Status.Wait:
                if (count > _numberOfParticles)
                {
                    _numberOfParticles = count;
                    status = Status.Show;
                }
                break;
            case Status.Show:
                if (count < _numberOfParticles)
                {
                    _numberOfParticles = 0;
                    status = Status.Wait;
                    SoundManager.instance.PlaySound(SoundManager.SoundType.effect, "boom", false);
                }
                break;
        }
    }
}
