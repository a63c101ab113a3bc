/*
 * Starts the game as a separate dotnet process and judges it by what a caller can see: the exit
 * code, the error stream and the files left behind. RunGame holds the process handling, and each
 * test gives it a temporary data folder that is deleted afterwards, even on failure. The game has
 * to be built beforehand in the same configuration as the tests, since the path to its library is
 * put together from that.
 */
using System.Diagnostics;
using System.Text.Json;
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Game;

/// <summary>Runs the built game executable headless, as CI and players' scripts do.</summary>
public class HeadlessRunTests
{
    static (int code, string stderr) RunGame(string dataDir, params string[] args)
    {
        string dll = Path.Combine(RepoPaths.Root, "src", "Marrowline", "bin", RepoPaths.Configuration, "net10.0", "Marrowline.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // A fresh data folder picks the system language; pin it so the texts below are English.
        psi.Environment["LC_ALL"] = "en_US.UTF-8";
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        using var p = Process.Start(psi);
        // Standard error is read in the background while standard output is drained. Reading them
        // one after the other could hang, with the game blocked on a full pipe that nobody
        // empties.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        // The minute allowed here starts only once standard output has closed, because the read
        // above blocks until then.
        Assert.True(p.WaitForExit(60_000), "The game did not exit.");
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void Script_TapsAndDumps_ExitsCleanlyWithTheTreeWritten()
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-run-").FullName;
        try
        {
            string script = Path.Combine(dir, "demo.txt");
            string dump = Path.Combine(dir, "tree.json");
            // Past the prologue, the splash hands over to the opening, whose tap skips to the title, whose
            // tap shows the first run's notice.
            using (var prefs = new SqlitePreferenceStore(dir)) prefs.SetInt(Config.SAVE_PROLOGUE_KEY, 1);
            // The expect and absent lines are checks made inside the game; a failing one shows up
            // as a non-zero exit code.
            File.WriteAllLines(script, new[] { "wait 3s", "tap SkipOpening", "wait 1s", "expect TitleScreen/StartButton", "tap StartButton", "wait 2", "absent QuitPopup", "quit" });
            var (code, stderr) = RunGame(dir, "--headless", "--script", script, "--dump", dump);
            // Passing stderr as the message puts the game's own explanation into the test report,
            // which a plain comparison of codes would not.
            Assert.True(code == 0, stderr);
            string json = File.ReadAllText(dump);
            Assert.Contains("Before you begin", json, StringComparison.Ordinal);
            // The parsed document is not used: malformed JSON throws here and fails the test.
            using var _ = JsonDocument.Parse(json);
            Assert.True(File.Exists(Path.Combine(dir, "prefs.db")), "The preference store was not opened in --data-dir.");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A well-formed step that fails while running gives 1, a command the script reader does not
    /// know gives 2.
    /// </summary>
    [Theory]
    [InlineData("expect NoSuchThing", 1)]
    [InlineData("tap NoSuchThing", 1)]
    [InlineData("jump 3", 2)]
    public void Script_FailingOrMalformedLine_GivesItsExitCode(string line, int expected)
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-run-").FullName;
        try
        {
            string script = Path.Combine(dir, "bad.txt");
            File.WriteAllLines(script, new[] { "wait 1", line, "quit" });
            var (code, stderr) = RunGame(dir, "--headless", "--script", script);
            Assert.Equal(expected, code);
            Assert.Contains("line 2", stderr, StringComparison.OrdinalIgnoreCase);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Frames_Headless_QuitsWithExitCodeZero()
    {
        string dir = Directory.CreateTempSubdirectory("marrowline-run-").FullName;
        // Without a script the frame limit alone has to end the run; if it did not, the wait in
        // RunGame would never finish by itself.
        try { Assert.Equal(0, RunGame(dir, "--headless", "--frames", "30").code); }
        finally { Directory.Delete(dir, true); }
    }
}
