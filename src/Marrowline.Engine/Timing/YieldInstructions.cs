namespace Marrowline.Engine;

/// <summary>Yield from a coroutine: resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield from a coroutine: resume after this many real seconds (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield from a coroutine: resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield from a coroutine: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
