using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the push-messaging service: the desktop gets no server pushes, so it only keeps which
/// topics the device is subscribed to this run and records each call.
/// </summary>
public static class DesktopPush
{
    /// <summary>The topic every device joins while the player allows pushes.</summary>
    public const string CommonTopic = "common";

    static readonly HashSet<string> s_topics = new(StringComparer.Ordinal);
    static readonly List<string> s_calls = new();

    /// <summary>"subscribe TOPIC" and "unsubscribe TOPIC" for every call this run, oldest first.</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    public static bool IsSubscribed(string topic) => topic != null && s_topics.Contains(topic);

    public static void Subscribe(string topic)
    {
        if (string.IsNullOrEmpty(topic)) return;
        s_calls.Add("subscribe " + topic);
        s_topics.Add(topic);
        EngineLog.Info("Push: subscribed to '" + topic + "'.");
    }

    public static void Unsubscribe(string topic)
    {
        if (string.IsNullOrEmpty(topic)) return;
        s_calls.Add("unsubscribe " + topic);
        s_topics.Remove(topic);
        EngineLog.Info("Push: unsubscribed from '" + topic + "'.");
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        s_topics.Clear();
        s_calls.Clear();
    }
}
