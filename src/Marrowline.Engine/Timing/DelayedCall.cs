/*
 * Pairs an action with its due time and clock; IsPending turns false on Cancel or just before the
 * action fires, and RunDelayed in the scheduler then sweeps the entry out.
 */
namespace Marrowline.Engine;

/// <summary>A call scheduled after a delay; <see cref="Cancel"/> drops it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double due, bool unscaled, Component owner, long order)
    {
        Action = action; Due = due; Unscaled = unscaled; Owner = owner; Order = order;
    }

    internal Action Action { get; }
    internal double Due { get; }
    internal bool Unscaled { get; }
    internal long Order { get; }
    public Component Owner { get; }
    public bool IsPending { get; internal set; } = true;
    public void Cancel() => IsPending = false;
}
