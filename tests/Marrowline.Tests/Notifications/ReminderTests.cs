/*
 * Checks when the return reminder is scheduled, kept, cancelled and shown. The constructor points
 * the data folder, the preferences and the notification launcher at objects of the test's own, and
 * Dispose resets the game state again. LeaveAt fixes the device time at which the player goes
 * away, while DesktopNotifications.Clock sets the time at which a due reminder is looked for. The
 * tests then read the outcome from Pending, Shown and the recorded launches.
 */
using Marrowline.Engine;
using Marrowline.Tests.CaseFile;

namespace Marrowline.Tests.Notifications;

public class ReminderTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per instance keeps test cases apart, since xUnit builds a new instance of the
    /// class for every case.
    /// </summary>
    readonly string m_dir = Path.Combine(Path.GetTempPath(), "marrowline-reminder-" + Guid.NewGuid().ToString("N"));
    readonly List<(string Program, string[] Args)> m_launched = new();

    public ReminderTests()
    {
        // The reset precedes the assignments below, so they are made on a clean state.
        GameTestReset.All();
        Directory.CreateDirectory(m_dir);
        DataFolder.Override = m_dir;
        PlayerPrefs.Store = new MemoryPreferenceStore();
        // Records the command in place of starting a process, and returns true to report a
        // successful launch.
        DesktopNotifications.Launch = (program, args) => { m_launched.Add((program, args.ToArray())); return true; };
    }

    public void Dispose()
    {
        GameTestReset.All();
        // A folder that is still in use must not turn a passed test into a failure.
        try { Directory.Delete(m_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The day is fixed at 12 June 2031, so a reminder for the same time tomorrow falls on 13 June.
    /// </summary>
    static void LeaveAt(int hour, int minute) => DeviceTime.Source = () => new DateTime(2031, 6, 12, hour, minute, 0);

    [Theory]
    [InlineData(true, false, 15, 30, false, true)]   // daytime, chapters left: scheduled for the same time tomorrow
    [InlineData(true, false, 11, 0, false, true)]
    [InlineData(true, false, 20, 59, false, true)]
    [InlineData(true, false, 10, 59, false, false)]  // too early the next day
    [InlineData(true, false, 21, 0, false, false)]   // too late the next day
    [InlineData(false, false, 15, 30, true, false)]  // switched off: nothing scheduled, nothing cancelled
    [InlineData(true, true, 15, 30, false, false)]   // every chapter complete
    public void Schedule_FollowsItsGates(bool pushOn, bool allComplete, int hour, int minute, bool earlierKept, bool scheduled)
    {
        NotificationManager.Development = false;
        LocalPrefsManager.SetServerPush(pushOn);
        NotificationManager.IsAllCompleteChapters = () => allComplete;
        // The planted reminder separates the two outcomes without a new one: it survives if
        // scheduling left it alone, and Pending is null if it was cancelled.
        DesktopNotifications.Schedule(new LocalNotification { Title = "earlier", FireDate = new DateTime(2031, 1, 1) });
        LeaveAt(hour, minute);

        NotificationManager.Instance.ScheduleLocalNotification();

        var pending = DesktopNotifications.Pending();
        // The rows put the window at 11:00 up to but not including 21:00: 11:00 and 20:59
        // schedule, 10:59 and 21:00 do not.
        if (scheduled)
        {
            Assert.Equal(new DateTime(2031, 6, 13, hour, minute, 0), pending.FireDate);
            Assert.Equal(LangPack.Get(NotificationManager.TextKey), pending.Body);
        }
        else if (earlierKept) Assert.Equal("earlier", pending.Title);
        else Assert.Null(pending);
    }

    [Fact]
    public void ADevelopmentBuild_KeepsEarlierRemindersWhenNothingNewIsScheduled()
    {
        NotificationManager.Development = true;
        DesktopNotifications.Schedule(new LocalNotification { Title = "earlier", FireDate = new DateTime(2031, 1, 1) });
        // 22:00 lies outside the window, so nothing new replaces the earlier reminder. With
        // Development false, the 21:00 row above ends with none pending.
        LeaveAt(22, 0);
        NotificationManager.Instance.ScheduleLocalNotification();
        Assert.Equal("earlier", DesktopNotifications.Pending().Title);
    }

    [Fact]
    public void PauseAndQuit_Schedule_ResumeCancels()
    {
        using var g = new CaseFileGame(1);
        LeaveAt(15, 30);
        g.Host.Runtime.SetPaused(true);
        Assert.NotNull(DesktopNotifications.Pending());
        g.Host.Runtime.SetPaused(false);
        Assert.Null(DesktopNotifications.Pending());
        // Resuming has just removed the reminder, so the one found next can come only from
        // quitting.
        g.Host.Runtime.Quit();
        Assert.Equal(new DateTime(2031, 6, 13, 15, 30, 0), DesktopNotifications.Pending().FireDate);
    }

    [Fact]
    public void AReminderDueAtStart_IsShownOnce_AndOneNotYetDueGoes()
    {
        // Half an hour after the reminder's FireDate, which makes it due.
        DesktopNotifications.Clock = () => new DateTime(2031, 6, 13, 16, 0, 0);
        DesktopNotifications.Schedule(new LocalNotification { Title = "Marrowline", Body = "Come back", FireDate = new DateTime(2031, 6, 13, 15, 30, 0) });

        DesktopNotifications.ShowDueReminder();
        DesktopNotifications.ShowDueReminder();

        Assert.Equal(new[] { ("Marrowline", "Come back") }, DesktopNotifications.Shown);
        // The command line is checked only where the notifier program is installed; Shown is
        // checked on every machine.
        if (DesktopNotifications.FindOnPath(DesktopNotifications.NotifySend) != null)
            Assert.Equal(new[] { "--app-name=Marrowline", "Marrowline", "Come back" }, Assert.Single(m_launched).Args);
        Assert.Null(DesktopNotifications.Pending());

        DesktopNotifications.Schedule(new LocalNotification { Title = "later", FireDate = new DateTime(2031, 6, 14, 15, 30, 0) });
        DesktopNotifications.ShowDueReminder();
        // The single entry is the one shown before. The later reminder, due almost a day after the
        // clock, was dropped without being shown.
        Assert.Single(DesktopNotifications.Shown);
        Assert.Null(DesktopNotifications.Pending());
    }
}
