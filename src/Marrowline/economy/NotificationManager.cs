using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Platform;

namespace Marrowline.Economy;

/// <summary>
/// The one reminder 24 hours after the player leaves, in daytime only, unless reminders are switched
/// off or every chapter is finished; coming back cancels it.
/// </summary>
public class NotificationManager : VK_Singleton<NotificationManager>
{
    public const long HOUR_24 = 86400;
    public const string TextKey = "Notification_24Hour";
    public const string AppTitle = "Marrowline";
    /// <summary>The reminder fires only when its hour is above this and at most <see cref="LastHour"/>.</summary>
    public const int EarlyHour = 10, LastHour = 20;

    /// <summary>Whether every chapter is complete; installed by the story. Unset: not all.</summary>
    public static Func<bool> IsAllCompleteChapters { get; set; }

    /// <summary>Development builds keep earlier reminders when scheduling; tests switch it.</summary>
    internal static bool Development { get; set; } = Config.DEVELOPMENT;

    public void ScheduleLocalNotification()
    {
        if (!LocalPrefsManager.IsOnServerPush()) return;
        if (!Development) CancelAllLocalNotification();
        if (AllComplete()) return;
        if (!InWindow(DeviceTime.Now.AddSeconds(HOUR_24))) return;
        DesktopNotifications.Schedule(CreateNotification(LangPack.Get(TextKey), HOUR_24, 0));
    }

    /// <summary>Whether a reminder firing at <paramref name="fire"/> falls in daytime.</summary>
    public static bool InWindow(DateTime fire) => fire.Hour > EarlyHour && fire.Hour <= LastHour;

    public void CancelAllLocalNotification() => DesktopNotifications.CancelAll();

    public LocalNotification CreateNotification(string content, long fireAfterSec, long repeatInterval) => new()
    {
        Body = content ?? "",
        FireDate = DeviceTime.Now.AddSeconds(fireAfterSec),
        RepeatInterval = repeatInterval,
        Title = AppTitle,
        Ticker = AppTitle,
        HasAction = true,
        AlertAction = AppTitle,
    };

    /// <summary>The reminder 5 seconds ahead, without any test (developer panel).</summary>
    public void TestNotification() => DesktopNotifications.Schedule(CreateNotification(LangPack.Get(TextKey), 5, 0));

    // The platform service needs no set-up of its own.
    public void Init_Notification() { }
    public void SetNotification(string ticker, string title, string body, long seconds) { }
    public void CancelAllNotification() { }

    static bool AllComplete()
    {
        var seam = IsAllCompleteChapters;
        return seam != null && CallbackGuard.Run(seam, null, nameof(IsAllCompleteChapters), out bool all) && all;
    }

    [ResetForTests]
    internal static new void ResetForTests()
    {
        VK_Singleton<NotificationManager>.ResetForTests();
        IsAllCompleteChapters = null;
        Development = Config.DEVELOPMENT;
    }
}
