namespace Marrowline.UI;

/// <summary>
/// What the UI manager needs from the game's play state and services, which live above the UI
/// framework: the rewarded-video flag, the reminder notification, and the stage or puzzle screen
/// that is playing right now.
/// </summary>
public interface IUIManagerHooks
{
    bool IsShowingAd { get; set; }
    void ScheduleLocalNotification();
    void CancelAllLocalNotification();
    /// <summary>The screen of the current scene whose game is in its Play state, or null.</summary>
    IPausableScreen RunningScreen { get; }
}

/// <summary>Until the play state exists: no ads, no notifications, and any playing pausable screen of the scene.</summary>
public sealed class DefaultUIManagerHooks : IUIManagerHooks
{
    public bool IsShowingAd { get; set; }
    public void ScheduleLocalNotification() { }
    public void CancelAllLocalNotification() { }

    public IPausableScreen RunningScreen
    {
        get
        {
            foreach (var s in Marrowline.Engine.EngineRuntime.Current.Scenes.FindObjectsOfType<IPausableScreen>())
                if (s.IsPlaying) return s;
            return null;
        }
    }
}
