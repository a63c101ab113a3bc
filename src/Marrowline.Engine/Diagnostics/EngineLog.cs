namespace Marrowline.Engine;

/// <summary>
/// The engine's log. Lines go to every attached sink; with no sink they go to standard error.
/// <see cref="Enabled"/> switches all output off (the game does this in release builds).
/// </summary>
public static class EngineLog
{
    static readonly List<Action<LogLevel, string>> s_sinks = new();
    static readonly object s_lock = new();

    /// <summary>When false nothing is written; errors are still counted by <see cref="CallbackGuard"/>.</summary>
    public static bool Enabled { get; set; } = true;

    [ResetForTests]
    internal static void ResetForTests() => Enabled = true;

    public static void AddSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (s_lock) s_sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        Action<LogLevel, string>[] sinks;
        lock (s_lock) sinks = s_sinks.ToArray();
        if (sinks.Length == 0)
        {
            Console.Error.WriteLine($"{level}: {message}");
            return;
        }
        foreach (var s in sinks) s(level, message);
    }
}
