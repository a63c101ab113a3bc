using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// What the player sees of network work: the busy indicator while a request runs and a toast when one
/// fails. Core only reports through it; the UI layer installs the real indicator and toast when it
/// starts. Until then requests run unseen.
/// </summary>
public interface INetworkFeedback
{
    /// <summary>Raises the busy indicator by one count.</summary>
    void ShowBusy();

    /// <summary>Lowers the busy indicator by one count.</summary>
    void HideBusy();

    /// <summary>Shows <paramref name="text"/> as a toast.</summary>
    void Toast(string text);
}

public static class NetworkFeedback
{
    sealed class Unseen : INetworkFeedback
    {
        public void ShowBusy() { }
        public void HideBusy() { }
        public void Toast(string text) { }
    }

    static INetworkFeedback s_current = new Unseen();

    /// <summary>The installed feedback; setting null goes back to none.</summary>
    public static INetworkFeedback Current
    {
        get => s_current;
        set => s_current = value ?? new Unseen();
    }

    [ResetForTests]
    internal static void ResetForTests() => s_current = new Unseen();

    public static void ShowBusy() => s_current.ShowBusy();
    public static void HideBusy() => s_current.HideBusy();
    public static void Toast(string text) => s_current.Toast(text);
}
