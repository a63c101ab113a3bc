/*
 * Drives particle emitters through stepped time and checks their counts at moments chosen on
 * either side of the lifetime, duration and cap limits.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.Particles;

namespace Marrowline.Tests.Animation;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void Burst_ShowsAtOnce_AndDiesWithItsLifetime()
    {
        using var f = new AnimationFixture();
        var emitter = SceneObject.Create("Sparks").AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false, Burst = 12, Duration = 0.2f, Lifetime = new FloatRange(0.4f, 0.5f), Speed = new FloatRange(50f, 80f),
            Gravity = new Vector2(0, -200), Blend = BlendMode.Additive, Seed = 7,
        });
        f.Host.Step();
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Play();
        Assert.Equal(12, emitter.ParticleCount);
        // 0.38 s is under the shortest lifetime of 0.4 s, so all 12 remain; the later 0.15 s
        // brings the total to 0.53 s, past the longest, 0.5 s.
        f.Host.StepTime(0.38f);
        Assert.Equal(12, emitter.ParticleCount);
        Assert.All(f.Host.Runtime.DrawList.Items.ToArray(), i => Assert.Equal(BlendMode.Additive, i.Blend));
        f.Host.StepTime(0.15f);

        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Rate_EmitsForItsDuration_WithinTheCap()
    {
        using var f = new AnimationFixture();
        var emitter = SceneObject.Create("Smoke").AddComponent(new ParticleEmitter
        {
            Burst = 0, Rate = 30, Duration = 1f, Lifetime = new FloatRange(10f), MaxParticles = 20,
        });

        f.Host.StepTime(0.5f);
        // 30 per second for 0.5 s is 15, with one either way for frame rounding.
        Assert.InRange(emitter.ParticleCount, 14, 16);
        f.Host.StepTime(1f);
        // Without the cap, 1 s of emission would leave 30, as none reaches its 10 s lifetime.
        Assert.Equal(20, emitter.ParticleCount);
        Assert.False(emitter.IsEmitting);
    }
}
