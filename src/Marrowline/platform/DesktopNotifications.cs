using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the phone's local notification service. The desktop game is not running when a
/// reminder falls due, so the one pending reminder is kept in "reminder.json" in the data folder; the
/// next start shows it once, as a desktop notification where the desktop has "notify-send", else in
/// the log. The calls made this run are recorded in <see cref="Calls"/>.
/// </summary>
public static class DesktopNotifications
{
    public const string FileName = "reminder.json";
    public const string NotifySend = "notify-send";

    static readonly List<string> s_calls = new();

    /// <summary>"schedule", "cancel" and "show" for every call this run, oldest first.</summary>
    public static IReadOnlyList<string> Calls => s_calls;

    /// <summary>The reminders shown this run (title, body).</summary>
    public static List<(string Title, string Body)> Shown { get; } = new();

    /// <summary>Now, in the device's local time; tests set their own.</summary>
    internal static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Starts a program with its arguments; tests record instead. False when it could not start.</summary>
    internal static Func<string, IReadOnlyList<string>, bool> Launch { get; set; } = StartProcess;

    static string FilePath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>Keeps <paramref name="notification"/> as the pending reminder, replacing any earlier one.</summary>
    public static void Schedule(LocalNotification notification)
    {
        if (notification == null) return;
        s_calls.Add("schedule");
        var json = new JsonObject
        {
            ["title"] = notification.Title,
            ["body"] = notification.Body,
            ["fireDate"] = notification.FireDate.ToString("o", CultureInfo.InvariantCulture),
        };
        try
        {
            string temp = FilePath + ".tmp";
            File.WriteAllText(temp, json.ToJsonString());
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Notifications: the reminder could not be kept (" + ex.GetType().Name + ").");
        }
    }

    /// <summary>Forgets every pending reminder.</summary>
    public static void CancelAll()
    {
        s_calls.Add("cancel");
        try { File.Delete(FilePath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Notifications: the reminder could not be removed (" + ex.GetType().Name + ").");
        }
    }

    /// <summary>The pending reminder, or null.</summary>
    public static LocalNotification Pending()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            if (JsonNode.Parse(File.ReadAllText(FilePath)) is not JsonObject json) return null;
            if (!DateTime.TryParse((string)json["fireDate"], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fire)) return null;
            return new LocalNotification { Title = (string)json["title"] ?? "", Body = (string)json["body"] ?? "", FireDate = fire };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidCastException)
        {
            EngineLog.Warning("Notifications: the reminder could not be read (" + ex.GetType().Name + ").");
            return null;
        }
    }

    /// <summary>
    /// At start: a reminder that fell due while the game was away is shown once; any pending reminder
    /// goes, since the player is back.
    /// </summary>
    public static void ShowDueReminder()
    {
        if (!File.Exists(FilePath)) return;
        var pending = Pending();
        // Removed first, so a failure while showing never shows it twice.
        CancelAll();
        if (pending == null || pending.FireDate > Clock()) return;
        s_calls.Add("show");
        Shown.Add((pending.Title, pending.Body));
        string program = FindOnPath(NotifySend);
        if (program == null || !Launch(program, new[] { "--app-name=" + pending.Title, pending.Title, pending.Body }))
            EngineLog.Info("Reminder: " + pending.Title + ": " + pending.Body);
    }

    /// <summary>The full path of <paramref name="program"/> in a folder of PATH, or null.</summary>
    public static string FindOnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    // The texts travel as separate arguments, never through a shell.
    static bool StartProcess(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        try
        {
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning("Notifications: " + Path.GetFileName(program) + " did not start (" + ex.GetType().Name + ").");
            return false;
        }
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        s_calls.Clear();
        Shown.Clear();
        Clock = () => DateTime.Now;
        Launch = StartProcess;
    }
}
