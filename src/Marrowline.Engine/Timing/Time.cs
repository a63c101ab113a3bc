namespace Marrowline.Engine;

/// <summary>Frame time of the running engine: scaled and unscaled, with a time scale.</summary>
public static class Time
{
    static FrameClock Clock => EngineRuntime.Current.Clock;

    /// <summary>Scaled seconds of this frame (unscaled × <see cref="TimeScale"/>).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>Scaled seconds since the engine started.</summary>
    public static double Elapsed => Clock.Elapsed;
    /// <summary>Real seconds since the engine started.</summary>
    public static double UnscaledElapsed => Clock.UnscaledElapsed;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static long FrameCount => Clock.FrameCount;
}

/// <summary>The runtime's clock; advanced once per frame by the host.</summary>
public sealed class FrameClock
{
    float m_timeScale = 1f;

    /// <summary>A single frame never advances time by more than this (a stall is not a jump in the game).</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            m_timeScale = value;
        }
    }

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0 || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0;
        UnscaledDeltaTime = MathF.Min(unscaledSeconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * m_timeScale;
        UnscaledElapsed += UnscaledDeltaTime;
        Elapsed += DeltaTime;
        FrameCount++;
    }
}
