using System.ComponentModel;
using System.Diagnostics;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>Hands an address (a web page, a "mailto:" link) to the desktop's own handler.</summary>
public static class DesktopShell
{
    /// <summary>Opens <paramref name="url"/>; false when no handler took it.</summary>
    public static bool Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? null : "xdg-open";
        try
        {
            ProcessStartInfo start;
            if (opener != null)
            {
                string path = DesktopNotifications.FindOnPath(opener);
                if (path == null)
                {
                    EngineLog.Warning("Desktop: no " + opener + " to open an address with.");
                    return false;
                }
                // The address is one argument, never read by a shell.
                start = new ProcessStartInfo(path) { UseShellExecute = false, CreateNoWindow = true };
                start.ArgumentList.Add(url);
            }
            else start = new ProcessStartInfo(url) { UseShellExecute = true };
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning("Desktop: the address could not be opened (" + ex.GetType().Name + ").");
            return false;
        }
    }
}
