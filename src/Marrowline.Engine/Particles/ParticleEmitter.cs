using System.Numerics;

namespace Marrowline.Engine.Particles;

/// <summary>
/// A small particle effect: a burst on <see cref="Play"/> and an optional steady <see cref="Rate"/> for
/// <see cref="Duration"/> seconds (again and again when <see cref="Looping"/>, each cycle with its burst).
/// Each particle gets a lifetime, a speed and a direction within <see cref="Spread"/> of <see cref="Direction"/>,
/// falls with <see cref="Gravity"/>, and goes from the start to the end colour and scale over its life.
/// Particles live in the emitter's local space (they follow it) and draw as squares of <see cref="Size"/>
/// units showing the picture, among widget panels by <see cref="SortingOrder"/> like a skeleton.
/// Particles are kept in a fixed array of <see cref="MaxParticles"/>: a full emitter emits nothing more.
/// </summary>
public class ParticleEmitter : Component, IPlayableParticleSystem, ISortingRenderer, IDrawSource, IUsesAssets
{
    Particle[] m_particles = Array.Empty<Particle>();
    int m_count;
    bool m_emitting;
    float m_cycleTime;
    float m_rateCarry;
    uint m_random;

    /// <summary>The picture; with <see cref="Atlas"/> set, its sprite <see cref="SpriteName"/> instead. Neither: solid squares.</summary>
    public Texture Texture { get; set; }
    public Atlas Atlas { get; set; }
    public string SpriteName { get; set; }

    public int MaxParticles { get; set; } = 64;
    /// <summary>Particles emitted at once by <see cref="Play"/> (and at the start of each loop cycle).</summary>
    public int Burst { get; set; } = 10;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Plays when the component first becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(1f);
    /// <summary>Units per second at birth.</summary>
    public FloatRange Speed { get; set; } = new(100f);
    /// <summary>Degrees, counter-clockwise from +x (90: up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width in degrees of the cone directions are picked from (360: all round).</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Units per second², in the emitter's space.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Side of a particle's square in units at scale 1.</summary>
    public float Size { get; set; } = 16f;
    public float StartScale { get; set; } = 1f;
    public float EndScale { get; set; } = 1f;
    public BlendMode Blend { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Seeds the random picks, so an effect can look the same on every run; 0 picks from the object.</summary>
    public uint Seed { get; set; }

    public int ParticleCount => m_count;
    public bool IsEmitting => m_emitting;
    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => m_emitting || m_count > 0;
    public ISortingRenderer Renderer => this;

    int IDrawSource.SortGroup => 1;
    int IDrawSource.SortPrimary => SortingOrder;
    int IDrawSource.SortSecondary => SortingOrder;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => EngineRuntime.Current.RegisterDrawSource(this);
    protected internal override void OnDisable() => EngineRuntime.Current.UnregisterDrawSource(this);

    /// <summary>Starts a new emission cycle with its burst; particles alive go on living.</summary>
    public void Play()
    {
        if (m_particles.Length != Math.Max(0, MaxParticles))
        {
            var grown = new Particle[Math.Max(0, MaxParticles)];
            m_count = Math.Min(m_count, grown.Length);
            Array.Copy(m_particles, grown, m_count);
            m_particles = grown;
        }
        if (m_random == 0) m_random = Seed != 0 ? Seed : (uint)(SceneObject?.Id ?? 1) * 2654435761u | 1u;
        m_emitting = true;
        m_cycleTime = 0f;
        m_rateCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles alive live out their lives.</summary>
    public void Stop() => m_emitting = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        m_emitting = false;
        m_count = 0;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var g = Gravity;
        for (int i = 0; i < m_count;)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = m_particles[--m_count]; // order does not matter: swap the last one in
                continue;
            }
            p.VelocityX += g.X * dt;
            p.VelocityY += g.Y * dt;
            p.X += p.VelocityX * dt;
            p.Y += p.VelocityY * dt;
            i++;
        }
        if (!m_emitting) return;

        m_cycleTime += dt;
        if (Rate > 0f)
        {
            m_rateCarry += Rate * dt;
            int n = (int)m_rateCarry;
            m_rateCarry -= n;
            Emit(n);
        }
        if (m_cycleTime < Duration) return;
        if (!Looping) { m_emitting = false; return; }
        m_cycleTime = Duration > 0f ? m_cycleTime % Duration : 0f;
        Emit(Burst);
    }

    void Emit(int n)
    {
        float baseAngle = Direction - Spread * 0.5f;
        for (int k = 0; k < n && m_count < m_particles.Length; k++)
        {
            float angle = (baseAngle + Spread * Next01()) * (MathF.PI / 180f);
            float speed = Speed.At(Next01());
            var (sin, cos) = MathF.SinCos(angle);
            m_particles[m_count++] = new Particle
            {
                VelocityX = cos * speed,
                VelocityY = sin * speed,
                Lifetime = MathF.Max(1e-4f, Lifetime.At(Next01())),
            };
        }
    }

    // xorshift32: cheap, no allocation, repeatable from the seed.
    float Next01()
    {
        uint x = m_random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        m_random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public IEnumerable<object> AssetsInUse()
    {
        if (Atlas != null) yield return Atlas;
        if (Texture != null) yield return Texture;
    }

    void IDrawSource.Draw(Camera camera, DrawList list)
    {
        if (m_count == 0) return;
        Texture tex;
        Rect source;
        if (Atlas != null)
        {
            var s = Atlas.GetSprite(SpriteName);
            if (s == null) return;
            tex = Atlas.Texture;
            source = s.Rect;
        }
        else
        {
            tex = Texture;
            source = tex == null ? default : new Rect(0, 0, tex.Width, tex.Height);
        }
        var space = DrawSpace.For(this, camera);
        if (!space.Visible) return;
        var m = space.ToTarget;
        Color c0 = StartColor, c1 = EndColor;
        for (int i = 0; i < m_count; i++)
        {
            ref readonly var p = ref m_particles[i];
            float t = p.Age / p.Lifetime;
            var color = Color.Lerp(c0, c1, t);
            float a = color.A * space.Alpha;
            if (a <= 0.001f) continue;
            float h = Size * (StartScale + (EndScale - StartScale) * t) * 0.5f;
            var q0 = Vector2.Transform(new Vector2(p.X - h, p.Y + h), m);
            var q1 = Vector2.Transform(new Vector2(p.X + h, p.Y + h), m);
            var q2 = Vector2.Transform(new Vector2(p.X + h, p.Y - h), m);
            var q3 = Vector2.Transform(new Vector2(p.X - h, p.Y - h), m);
            if (!space.Shows(q0, q1, q2, q3)) continue;
            list.AddFreeQuad(tex, source, q0, q1, q2, q3, color.WithAlpha(a), Blend, space.Clip);
        }
    }
}
