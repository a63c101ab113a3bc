/*
 * Runs the built game for 60 frames through XvfbRunner and inspects the screenshot it leaves
 * behind. GameDll finds the program, Screenshot reads the picture, and the test checks the exit
 * before the pixels, so a crash is reported with its log and not as a wrong colour.
 */
namespace Marrowline.Tests.Window;

/// <summary>Starts the game itself in a real window under Xvfb and checks what its first screen shows.</summary>
public class GameWindowSmokeTests
{
    static readonly (int r, int g, int b) Navy = (27, 34, 51);

    /// <summary>
    /// Does not build anything: the game must already be built in the same configuration as the
    /// tests.
    /// </summary>
    static string GameDll()
    {
        string dll = Path.Combine(RepoPaths.Root, "src", "Marrowline", "bin", RepoPaths.Configuration, "net10.0", "Marrowline.dll");
        Assert.True(File.Exists(dll), $"The game was not built at {dll}.");
        return dll;
    }

    [XvfbFact]
    public void Game_SixtyFramesInTheWindow_ScreenshotShowsTheSplash()
    {
        // Doubles as the game's data folder, so the run starts without saved data and one
        // recursive delete removes what it wrote.
        string dir = Path.Combine(Path.GetTempPath(), $"marrowline-game-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string png = Path.Combine(dir, "start.png");
        try
        {
            var run = XvfbRunner.Run("dotnet", new[] { GameDll(), "--frames", "60", "--screenshot", png, "--data-dir", dir }, TimeSpan.FromMinutes(2));
            string log = FormattableString.Invariant($"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.False(run.TimedOut, "The game did not finish its 60 frames in time.\n" + log);
            Assert.True(run.ExitCode == 0, log);
            Assert.True(File.Exists(png), "No screenshot was written.\n" + log);

            var img = Screenshot.Load(png);
            Assert.Equal((640, 1136), (img.Width, img.Height));
            img.AssertPixel(10, 10, Navy, "background, top left");
            img.AssertPixel(630, 1125, Navy, "background, bottom right");
            img.AssertPixel(320, 300, Navy, "background above the logo");
            // A second in, the logo is fading in at the middle of the screen.
            Assert.True(img.Count(210, 458, 220, 220, p => p != Navy) > 8000, "The logo is missing.");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
