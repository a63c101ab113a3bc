/*
 * Checks the stage option at three depths: parsing alone, a headless start inside the test
 * process, and the built executable in a window under Xvfb. The in-process tests share static game
 * state, which is reset around them. The window test talks to its child process only through a
 * temporary folder holding the preferences, the script and the screenshot, then judges the exit
 * code and the pixels.
 */
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Stage;

/// <summary>The <c>--stage N</c> development option, in-process and in the real window.</summary>
public class StageOptionTests
{
    [Theory]
    [InlineData("101", 101)]
    [InlineData("202", 202)]
    public void Parse_Stage_ReadsTheId(string value, int expected)
    {
        var o = GameOptions.Parse(new[] { "--stage", value, "--headless" }, out var error);
        Assert.Null(error);
        Assert.Equal(expected, o.Stage);
    }

    /// <summary>
    /// The cases are a missing value, zero, a negative number and a word. Each must return null
    /// options and an error that names the option.
    /// </summary>
    [Theory]
    [InlineData("--stage")]
    [InlineData("--stage", "0")]
    [InlineData("--stage", "-101")]
    [InlineData("--stage", "one")]
    public void Parse_BadStage_GivesAnError(params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Contains("--stage", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Stage_EntersItsChapterAndTheGameScene_AndStartsAfterTheLoad()
    {
        // Stage 202 belongs to chapter 2, so a start that fell back to the default stage 101 would
        // be noticed.
        using var game = new StageGame(stageId: 202);
        Assert.Equal(PlayScene.Game, MWUser.Scene);
        Assert.Equal(202, MWUser.EnterStageData.id);
        Assert.Equal(2, MWUser.EnterChapter.ID);
        Assert.Equal(GameSceneLayout.Name, game.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains(game.Sounds, c => c.StartsWith("music bgm/bgm_room", StringComparison.Ordinal));
    }

    [Fact]
    public void Stage_Unknown_QuitsWithTheUsageExitCode()
    {
        // StageGame can't be used here, because its constructor waits for an opening dialog and an
        // unknown stage quits instead. The host is therefore set up by hand.
        string dir = Directory.CreateTempSubdirectory("marrowline-stage-").FullName;
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so it is swapped before the start and put
        // back in the finally block, even when an assert fails.
        Console.SetError(err);
        try
        {
            GameTestReset.All();
            var host = new HeadlessHost();
            CacheFolder.Override = dir;
            MarrowlineGame.Start(host.Runtime, RepoPaths.Content, stageId: 999);
            Assert.True(host.Runtime.QuitRequested);
            Assert.Equal(2, host.Runtime.ExitCode);
            Assert.Contains("999", err.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(old);
            GameTestReset.All();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Distinct colours (4 bits a channel) in a band of the picture area, sampled every 7 pixels.</summary>
    static int Colours(Screenshot img, int top, int height)
    {
        var colours = new HashSet<int>();
        for (int y = top; y < top + height; y += 7)
            for (int x = 30; x < 610; x += 7)
            {
                var (r, g, b) = img.Pixel(x, y);
                // Keeps the top four bits of each channel and packs them into one number: (171,
                // 205, 239) gives 10, 12 and 14, packed as 0xACE. Near shades fall together, so
                // slight noise on a flat fill adds few colours.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return colours.Count;
    }

    [XvfbFact]
    public void Window_Stage101_ScreenshotShowsThePicture()
    {
        string dll = Path.Combine(RepoPaths.Root, "src", "Marrowline", "bin", RepoPaths.Configuration, "net10.0", "Marrowline.dll");
        Assert.True(File.Exists(dll), $"The game was not built at {dll}.");
        string dir = Directory.CreateTempSubdirectory("marrowline-stage-window-").FullName;
        try
        {
            // A player past the tutorial, so only the dialog and the profile stand before the picture.
            using (var prefs = new SqlitePreferenceStore(dir))
            {
                // The store is disposed at the end of this block, before the game starts, so the
                // child process finds the settings already written in the folder it gets as its
                // data folder.
                prefs.SetInt(Config.SAVE_TUTORIAL_KEY, Config.TUTOTIAL_COMPLET_ID);
                prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
            }
            string script = Path.Combine(dir, "stage.txt");
            // The taps follow the order of the opening: the dialog, then the profile. The last
            // wait leaves time for the picture to slide in before the first answer spot is
            // expected.
            File.WriteAllLines(script, new[] { "wait 1s", "tap DialogSkip", "wait 1s", "tap CharacterDetailPopup/OK", "wait 1.5s", "expect AnswerObject_0" });
            string png = Path.Combine(dir, "stage.png");
            var run = XvfbRunner.Run("dotnet", new[] { dll, "--stage", "101", "--data-dir", dir, "--script", script, "--frames", "330", "--screenshot", png },
                TimeSpan.FromMinutes(2));
            string log = FormattableString.Invariant($"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            // The timeout is checked before the exit code, and each message carries the log, so a
            // failed run shows what the game printed.
            Assert.False(run.TimedOut, "The game did not finish in time.\n" + log);
            Assert.True(run.ExitCode == 0, log);
            Assert.True(File.Exists(png), "No screenshot was written.\n" + log);

            var img = Screenshot.Load(png);
            // The bands below are fixed pixel positions, so they hold only at this size.
            Assert.Equal((640, 1136), (img.Width, img.Height));
            // The picture (600 × 860, its centre 12 below the screen's) is drawn, not a flat fill, in both halves.
            Assert.True(Colours(img, 160, 410) > 40, "The top half of the picture is missing.");
            // The picture spans rows 150 to 1010. The bands cover 160 to 570 and 590 to 1000,
            // which leaves out its edges and a strip across the middle. A flat fill would give a
            // single colour.
            Assert.True(Colours(img, 590, 410) > 40, "The bottom half of the picture is missing.");
            // The header shows the clock's cream digits on their dark plate.
            static bool Cream((int r, int g, int b) p) => p.r > 200 && p.g > 190 && p.b > 160;
            Assert.True(img.Count(370, 90, 140, 50, Cream) > 300, "The clock is missing.");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
