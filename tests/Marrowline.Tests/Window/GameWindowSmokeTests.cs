namespace Marrowline.Tests.Window;

/// <summary>Starts the game itself in a real window under Xvfb and checks what its first screen shows.</summary>
public class GameWindowSmokeTests
{
    static readonly (int r, int g, int b) Navy = (27, 34, 51);

    static string GameDll()
    {
        string dll = Path.Combine(RepoPaths.Root, "src", "Marrowline", "bin", RepoPaths.Configuration, "net10.0", "Marrowline.dll");
        Assert.True(File.Exists(dll), $"The game was not built at {dll}.");
        return dll;
    }

    [XvfbFact]
    public void Game_SixtyFramesInTheWindow_ScreenshotShowsTheStartScreen()
    {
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
            img.AssertPixel(320, 560, Navy, "background between the greetings");

            static bool Amber((int r, int g, int b) p) => p.r > 200 && p.g > 140 && p.b < 120;
            Assert.True(img.Count(180, 885, 80, 50, Amber) > 3000, "The start button's amber face is missing.");
            Assert.True(img.Count(150, 220, 340, 56, Amber) > 1500, "The amber title is missing.");
            Assert.True(img.Count(250, 60, 140, 140, p => p != Navy) > 12000, "The logo is missing.");
            // A greeting in every language, in three rows of three.
            for (int i = 0; i < 9; i++)
                Assert.True(img.Count(35 + i % 3 * 205, 354 + i / 3 * 40, 160, 28, p => p.r > 150 && p.g > 150 && p.b > 130) > 60, $"Greeting {i + 1} is missing.");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
