using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.Particles;

namespace Marrowline.Tests.Sound;

public sealed class ParticleBirthSoundTests
{
    sealed class FakeParticles : Component, IParticleSystem
    {
        public int ParticleCount { get; set; }
        public ISortingRenderer Renderer => null;
    }

    [Theory]
    // The first frame with particles sets the peak; the first later frame below it plays "boom".
    [InlineData("0 30 30 12 0 0", "3")]
    // A peak first seen at 5 is not raised by a later 30: only fewer than 5 plays it.
    [InlineData("5 30 30 6 4 0", "4")]
    [InlineData("0 0 0 0", "")]
    // After a boom it waits for a new burst.
    [InlineData("20 0 0 0 0 0 0 0 0 0 8 0", "1 11")]
    // It re-arms at once: a burst that fades in two steps booms again (beyond the 0.1 s guard).
    [InlineData("20 12 12 12 12 12 12 12 12 0", "1 9")]
    public void Boom_plays_when_a_burst_dies_down(string counts, string boomFrames)
    {
        using var f = new SoundFixture();
        var obj = SceneObject.Create("Burst");
        var particles = obj.AddComponent<FakeParticles>();
        obj.AddComponent<ParticleBirthSound>();
        f.Host.Step();

        var booms = new List<int>();
        var values = counts.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        for (int frame = 0; frame < values.Length; frame++)
        {
            int before = f.EffectStarts("boom");
            particles.ParticleCount = values[frame];
            f.Host.Step();
            if (f.EffectStarts("boom") > before) booms.Add(frame);
        }

        Assert.Equal(boomFrames, string.Join(" ", booms.Select(b => b.ToString(CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Without_a_particle_system_it_does_nothing()
    {
        using var f = new SoundFixture();
        SceneObject.Create("Empty").AddComponent<ParticleBirthSound>();
        f.Host.Step(10);
        Assert.Equal(0, f.EffectStarts("boom"));
    }
}
