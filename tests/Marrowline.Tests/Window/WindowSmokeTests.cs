/*
 * Runs the window probe for 60 frames through XvfbRunner and compares chosen pixels of its
 * screenshot with the colours its picture should have there. ProbeDll finds the program and builds
 * it when it is missing; Screenshot then does the pixel checks. Points are mostly chosen in pairs,
 * one inside a shape and one just where a wrong transform, clip or blend would show. When the
 * probe's picture changes, the coordinates here must change with it.
 */
namespace Marrowline.Tests.Window;

/// <summary>
/// Opens the real window (tests/Marrowline.WindowProbe) under Xvfb and checks its screenshot. The
/// places and colours below are the probe's fixed picture (see ProbeScene).
/// </summary>
public class WindowSmokeTests
{
    /// <summary>
    /// Longer than the run limit, because a first build may have to restore and compile the
    /// projects the probe depends on.
    /// </summary>
    static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(4);
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(2);

    static string ProbeDll()
    {
        string project = Path.Combine(RepoPaths.Root, "tests", "Marrowline.WindowProbe");
        string dll = Path.Combine(project, "bin", RepoPaths.Configuration, "net10.0", "Marrowline.WindowProbe.dll");
        // Looks just at whether the file exists, so after a change to the probe it has to be
        // rebuilt for this test to see it.
        if (!File.Exists(dll))
        {
            // Built with the solution; a lone test run builds it here.
            var build = XvfbRunner.RunPlain("dotnet", new[] { "build", project, "-c", RepoPaths.Configuration, "--nologo", "-v", "q" }, BuildTimeout);
            Assert.True(build.ExitCode == 0, $"Building the window probe failed:\n{build.Output}\n{build.Errors}");
        }
        // Still needed after a successful build, as the path is put together by hand and would go
        // stale with a new target framework.
        Assert.True(File.Exists(dll), $"The window probe was not found at {dll}.");
        return dll;
    }

    [XvfbFact]
    public void ProbeWindowDrawsQuadsClipsAndTextIntoTheScreenshot()
    {
        string dll = ProbeDll();
        string png = Path.Combine(Path.GetTempPath(), $"marrowline-probe-{Guid.NewGuid():N}.png");
        try
        {
            var run = XvfbRunner.Run("dotnet", new[] { dll, "--frames", "60", "--screenshot", png, "--fonts", RepoPaths.Fonts }, RunTimeout);
            string log = FormattableString.Invariant($"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            // Comes before the exit code, so that a run cut off by the time limit is reported as
            // such.
            Assert.False(run.TimedOut, "The window probe did not finish in time.\n" + log);
            Assert.True(run.ExitCode == 0, log);
            // An exit code of 0 alone would not show that the frames were really run; the probe
            // has to report the number itself.
            Assert.Contains("probe: frames=60", run.Output, StringComparison.Ordinal);
            Assert.True(File.Exists(png), "No screenshot was written.\n" + log);

            var img = Screenshot.Load(png);
            Assert.Equal(640, img.Width);
            Assert.Equal(1136, img.Height);

            (int r, int g, int b) background = (26, 26, 26);
            img.AssertPixel(170, 120, (255, 0, 0), "red block");
            img.AssertPixel(470, 120, (0, 255, 0), "green block");
            img.AssertPixel(170, 320, (0, 0, 255), "blue block");
            img.AssertPixel(470, 320, (255, 255, 0), "centre of the turned square");
            img.AssertPixel(470, 255, (255, 255, 0), "near the top corner of the turned square");
            img.AssertPixel(400, 250, background, "outside the turned square (an unturned one would cover it)");
            // This point and the next lie on the same row of the bar, so the clip alone explains
            // why one is white and the other background.
            img.AssertPixel(180, 480, (255, 255, 255), "clipped bar, inside the clip");
            img.AssertPixel(460, 480, background, "clipped bar, outside the clip");
            img.AssertPixel(320, 220, background, "gap between the blocks");
            img.AssertPixel(320, 1000, background, "empty bottom");
            img.AssertPixel(150, 850, (0, 255, 255), "middle of the sheared quad");
            // Taken with the next check on the same row, y = 890, this shows the lower edge
            // shifted left: x = 30 is covered and x = 280 is not.
            img.AssertPixel(30, 890, (0, 255, 255), "low left of the sheared quad (beyond its top edge's reach)");
            img.AssertPixel(280, 890, background, "under the top right corner of the sheared quad (a rectangle would cover it)");
            // Additive blending gives (0, 0, 255) + (255, 0, 0) = (255, 0, 255); ordinary opaque
            // drawing would leave plain red.
            img.AssertPixel(500, 850, (255, 0, 255), "red added onto blue");
            img.AssertPixel(420, 850, (0, 0, 255), "blue beside the additive quad");

            // Each text line leaves plenty of near-white pixels, and nothing spills far below it.
            Assert.True(img.BrightPixels(40, 600, 600, 50) > 800, "The first text line is missing.");
            Assert.True(img.BrightPixels(40, 680, 600, 50) > 800, "The second text line is missing.");
            // Covers rows 760 to 1059, which include the cyan, blue and magenta shapes. They do
            // not count as bright, because BrightPixels wants all three channels above 200 and
            // each of them has one at 0.
            Assert.Equal(0, img.BrightPixels(0, 760, 640, 300));
        }
        finally
        {
            // The probe may have failed before writing the picture, so the file need not exist.
            if (File.Exists(png)) File.Delete(png);
        }
    }
}
