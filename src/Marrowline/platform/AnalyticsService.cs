using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the analytics service: every logged event becomes one line of "analytics.log" in the
/// data folder (time stamp, event name, its parameters) and its name is kept in <see cref="Events"/>.
/// Callable from any thread.
/// </summary>
public sealed class AnalyticsService
{
    public const string LogFileName = "analytics.log";

    static AnalyticsService s_instance;
    static readonly object s_instanceLock = new();

    readonly object m_lock = new();
    readonly List<string> m_events = new();

    public static AnalyticsService Instance
    {
        get { lock (s_instanceLock) return s_instance ??= new AnalyticsService(); }
    }

    /// <summary>The names of the events logged this run, oldest first: the recent ones only (<see cref="RecentRecord"/>).</summary>
    public IReadOnlyList<string> Events { get { lock (m_lock) return m_events.ToArray(); } }

    /// <summary>Logs <paramref name="name"/> with one numeric parameter.</summary>
    public void LogEvent(string name, string parameterName, double parameterValue) =>
        LogEvent(name, new[] { new KeyValuePair<string, object>(parameterName, parameterValue) });

    /// <summary>Logs <paramref name="name"/> with its parameters (none when null).</summary>
    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters = null)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (m_lock) m_events.AddRecent(name);
        ServiceLog.Append(LogFileName, "event", name, ServiceLog.Parameters(parameters));
    }

    /// <summary>The dependency check's answer when the service can run.</summary>
    public const int DependencyAvailable = 0;

    /// <summary>
    /// The service's dependency check; it completes on a worker thread. The stand-in needs nothing
    /// beyond the data folder, so it reports available.
    /// </summary>
    public static Task<int> CheckDependenciesAsync() => Task.Run(() => DependencyAvailable);

    [ResetForTests]
    internal static void ResetForTests()
    {
        lock (s_instanceLock) s_instance = null;
    }
}
