namespace Marrowline.Platform;

/// <summary>One local notification as the notification service takes it.</summary>
public sealed class LocalNotification
{
    public string Body = "";
    /// <summary>The device's local time it fires at.</summary>
    public DateTime FireDate;
    /// <summary>Seconds between repeats; 0 fires once.</summary>
    public long RepeatInterval;
    /// <summary>Android's title and ticker text.</summary>
    public string Title = "";
    public string Ticker = "";
    /// <summary>Apple's alert action.</summary>
    public bool HasAction;
    public string AlertAction = "";
}
