/*
 * Runs external programs for the window tests and gathers their exit code, captured text and
 * whether time ran out. Run wraps the program in xvfb-run, RunPlain starts it directly; both only
 * build the command line and leave starting, waiting and killing to Start. XvfbFactAttribute reads
 * IsAvailable to skip tests when the wrapper cannot be found on PATH.
 */
using System.Diagnostics;

namespace Marrowline.Tests.Window;

/// <summary>Runs a program inside a throw-away X server (xvfb-run) with a time limit.</summary>
public static class XvfbRunner
{
    public const string ScreenArgs = "-screen 0 1024x1280x24";

    /// <summary>
    /// ExitCode is -1 whenever TimedOut is true, so check TimedOut before reading meaning into the
    /// code.
    /// </summary>
    public sealed record Result(int ExitCode, string Output, string Errors, bool TimedOut);

    public static bool IsAvailable => FindOnPath("xvfb-run") != null;

    public static string FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs <paramref name="program"/> with <paramref name="args"/> under xvfb-run and waits at most <paramref name="timeout"/>.</summary>
    public static Result Run(string program, IEnumerable<string> args, TimeSpan timeout, string workingDirectory = null)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        // The -a option lets xvfb-run pick a free display number, so runs side by side do not
        // collide. The -s option takes the next argument whole as the X server's own options,
        // which is why ScreenArgs stays one string; the program must follow both.
        psi.ArgumentList.Add("-a");
        psi.ArgumentList.Add("-s");
        psi.ArgumentList.Add(ScreenArgs);
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Start(psi, timeout);
    }

    /// <summary>Runs a plain command (no X server), e.g. a build the window test needs first.</summary>
    public static Result RunPlain(string program, IEnumerable<string> args, TimeSpan timeout, string workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Start(psi, timeout);
    }

    static Result Start(ProcessStartInfo psi, TimeSpan timeout)
    {
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"{psi.FileName} did not start.");
        // Both pipes are drained while the process runs; a child that filled an unread pipe would
        // block and look like a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool done = p.WaitForExit(timeout);
        if (!done)
        {
            // Killing only xvfb-run could leave the X server and the tested program running, hence
            // the whole tree.
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
        }
        else p.WaitForExit(); // lets the output readers finish
        return new Result(done ? p.ExitCode : -1, stdout.Result, stderr.Result, !done);
    }
}
