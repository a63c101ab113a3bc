namespace Marrowline.Engine;

/// <summary>
/// The engine's one error policy for user callbacks (lifecycle hooks, tween finishes, delayed calls,
/// coroutine steps, widget events): an exception is logged with the object, the hook and the error,
/// and the frame goes on. When <see cref="RethrowInTests"/> is set the host re-throws the collected
/// errors once the frame has finished, so a test sees the fault without leaving the loop half-run.
/// </summary>
public static class CallbackGuard
{
    static readonly List<Exception> s_pending = new();

    /// <summary>Set by test hosts: errors are collected and re-thrown by <see cref="ThrowPending"/>.</summary>
    public static bool RethrowInTests { get; set; }

    public static int ErrorCount { get; private set; }

    public static void Run(Action action, object owner, string hook)
    {
        try { action(); }
        catch (Exception ex) { Report(ex, owner, hook); }
    }

    public static bool Run<T>(Func<T> func, object owner, string hook, out T result)
    {
        try { result = func(); return true; }
        catch (Exception ex) { Report(ex, owner, hook); result = default; return false; }
    }

    public static void Report(Exception ex, object owner, string hook)
    {
        while (ex is System.Reflection.TargetInvocationException { InnerException: not null } tie) ex = tie.InnerException;
        ErrorCount++;
        string who = owner switch
        {
            null => "(none)",
            Component c => $"{c.GetType().Name} on '{(c.SceneObject != null ? c.SceneObject.Path : "?")}'",
            SceneObject o => $"'{o.Path}'",
            _ => owner.ToString(),
        };
        EngineLog.Error($"{hook} of {who} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        if (RethrowInTests) lock (s_pending) s_pending.Add(ex);
    }

    /// <summary>Throws the errors collected since the last call, if any.</summary>
    public static void ThrowPending()
    {
        Exception[] errors;
        lock (s_pending)
        {
            if (s_pending.Count == 0) return;
            errors = s_pending.ToArray();
            s_pending.Clear();
        }
        throw errors.Length == 1 ? new CallbackException(errors[0]) : new AggregateException("Callbacks threw during the frame.", errors);
    }

    public static void ClearPending() { lock (s_pending) s_pending.Clear(); }

    // Faults reported on purpose must not surface in a later test's frame.
    [ResetForTests]
    internal static void ResetForTests() => ClearPending();
}

public sealed class CallbackException : Exception
{
    public CallbackException(Exception inner) : base($"A callback threw during the frame: {inner.Message}", inner) { }
}
