using System.ComponentModel;
using System.Diagnostics;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the phone's clipboard. The text goes to the desktop's clipboard through the first of
/// wl-copy, xclip or xsel found on PATH; the game keeps its own copy in any case, so a desktop without
/// any of them (or a test) still has the copied text in <see cref="Text"/>.
/// </summary>
public static class DesktopClipboard
{
    /// <summary>Each tool with the arguments that make it read the clipboard text from its input.</summary>
    static readonly (string Program, string[] Arguments)[] s_tools =
    {
        ("wl-copy", Array.Empty<string>()),
        ("xclip", new[] { "-selection", "clipboard" }),
        ("xsel", new[] { "--clipboard", "--input" }),
    };

    /// <summary>The last text copied this run; null before the first copy.</summary>
    public static string Text { get; private set; }

    /// <summary>Whether the last copy reached the desktop's clipboard too.</summary>
    public static bool ReachedSystem { get; private set; }

    /// <summary>Runs a program with its arguments, writing the text to its input; tests record instead. False when it failed.</summary>
    internal static Func<string, IReadOnlyList<string>, string, bool> Launch { get; set; } = RunWithInput;

    /// <summary>Finds a program on PATH; tests choose what is "installed".</summary>
    internal static Func<string, string> Find { get; set; } = DesktopNotifications.FindOnPath;

    public static void SetText(string text)
    {
        Text = text ?? "";
        ReachedSystem = false;
        foreach (var (program, arguments) in s_tools)
        {
            // wl-copy needs a Wayland session; on X it would fail after a wait.
            if (program == "wl-copy" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) continue;
            string path = Find(program);
            if (path == null) continue;
            if (Launch(path, arguments, Text))
            {
                ReachedSystem = true;
                return;
            }
        }
        EngineLog.Info("Clipboard: no desktop clipboard; the text is kept in the game.");
    }

    // The text travels on standard input, never as an argument or through a shell.
    static bool RunWithInput(string program, IReadOnlyList<string> arguments, string text)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
        };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // The X tools hand the selection to a child of their own and exit; never hold the frame long.
            if (!process.WaitForExit(2000)) return true;
            return process.ExitCode == 0;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning("Clipboard: " + Path.GetFileName(program) + " did not run (" + ex.GetType().Name + ").");
            return false;
        }
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        Text = null;
        ReachedSystem = false;
        Launch = RunWithInput;
        Find = DesktopNotifications.FindOnPath;
    }
}
