using Marrowline.Economy;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the UI manager reads from the play state: the rewarded-video flag and the running stage or puzzle.</summary>
public sealed class MWUserHooks : IUIManagerHooks
{
    readonly DefaultUIManagerHooks m_default = new();

    public bool IsShowingAd
    {
        get => MWUser.isShowAD;
        set => MWUser.isShowAD = value;
    }

    public void ScheduleLocalNotification() => NotificationManager.Instance.ScheduleLocalNotification();
    public void CancelAllLocalNotification() => NotificationManager.Instance.CancelAllLocalNotification();

    /// <summary>Only a stage or the puzzle can be paused; elsewhere nothing is running.</summary>
    public IPausableScreen RunningScreen =>
        MWUser.Scene == PlayScene.Game || MWUser.Scene == PlayScene.Puzzle ? m_default.RunningScreen : null;
}
