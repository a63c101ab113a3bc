namespace Marrowline.Engine.Particles;

/// <summary>One live particle, in its emitter's local space.</summary>
internal struct Particle
{
    public float X, Y;
    public float VelocityX, VelocityY;
    public float Age, Lifetime;
}
