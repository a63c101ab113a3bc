/*
 * Checks the developer test scenes, from the command-line option that names them to the managers
 * their keys drive. Open points storage at temporary folders and a new save, starts the game in
 * the given scene and confirms that it became active; the theory then taps one key and compares a
 * reading from before with one from after. Other tests cover the refusal when the gate is closed
 * and the log of the lobby's reward draw test. Game state is static, so it is reset both before
 * and after a test.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Stage;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.DevPanel;

/// <summary>The developer test scenes: reached through <c>--scene</c> in development builds only, each driving its manager.</summary>
public sealed class DevTestSceneTests : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-devscene-tests");
    readonly List<string> m_log = new();
    readonly Action<LogLevel, string> m_sink;

    public DevTestSceneTests()
    {
        GameTestReset.All();
        EngineLog.AddSink(m_sink = (_, line) => m_log.Add(line));
    }

    [Theory]
    [InlineData(true, new[] { "--scene", "AttendanceTestScene" }, "AttendanceTestScene", null)]
    [InlineData(false, new[] { "--scene", "AttendanceTestScene" }, null, "development option")]
    [InlineData(true, new[] { "--scene", "AttendanceTestScene", "--stage", "101" }, null, "first screen")]
    [InlineData(true, new[] { "--scene" }, null, "needs a value")]
    public void SceneOptionIsADevelopmentOption(bool development, string[] args, string scene, string error)
    {
        DevelopmentGate.Enabled = development;
        var options = GameOptions.Parse(args, out string message);
        // A failed parse gives null options, so the expected scene is null in those rows and the
        // message carries the reason.
        Assert.Equal(scene, options?.Scene);
        if (error == null) Assert.Null(message);
        else Assert.Contains(error, message, StringComparison.Ordinal);
    }

    HeadlessHost Open(string scene)
    {
        // These overrides must be in place before Start, so the game comes up without network and
        // reads and writes the test's own save and folders.
        NetworkReachability.Override = false;
        PlayerPrefs.Store = StageGame.NewSave(tutorialDone: true);
        DataFolder.Override = Path.Combine(m_root, "data");
        CacheFolder.Override = Path.Combine(m_root, "cache");
        var host = new HeadlessHost();
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content, scene: scene);
        host.Step(3);
        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);
        return host;
    }

    /// <summary>
    /// A roll may pay any of several currencies, so they are summed: whichever one is drawn, the
    /// total goes up.
    /// </summary>
    static long Balance() => Wealth.Instance.Gold + Wealth.Instance.Diamond + Wealth.Instance.Heart
        + Wealth.Instance.GetCostumePiece(RewardPoolTestScreen.PieceCharacterA) + Wealth.Instance.GetCostumePiece(RewardPoolTestScreen.PieceCharacterB);

    /// <summary>
    /// The key's name depends on the mission selected for the day, so it can only be worked out
    /// once the scene is open.
    /// </summary>
    static string KeyOfSelectedMission() => "Add" + DailyMissionManager.Instance.SelectDailyMission.Data.DailyMissionType;

    /// <summary>
    /// Columns are the scene, the key to tap, the counter to read, the expected gain and a text the
    /// status must contain. Key and counter are delegates, so they are evaluated after Open has
    /// loaded the managers.
    /// </summary>
    public static TheoryData<string, Func<string>, Func<long>, long, string> Scenes => new()
    {
        { DevTestScenes.RewardPool, () => "Roll", Balance, -1, "Pieces #1" },
        { DevTestScenes.Attendance, () => "Claim", () => AttendanceManager.Instance.DailyDay, 1, "Day 1" },
        { DevTestScenes.DailyMission, KeyOfSelectedMission, () => DailyMissionManager.Instance.SelectDailyMission.value, 1, "Select" },
        { DevTestScenes.Achievement, () => "Add", () => AchievementTestScreen.Record.value, AchievementTestScreen.Step, "ID:101" },
    };

    /// <summary>A key of each scene moves its manager (−1: by any amount upwards), and the status shows it.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachSceneOpensAndDrivesItsManager(string scene, Func<string> key, Func<long> read, long added, string shown)
    {
        var host = Open(scene);
        // Gives the game a known server time before the tap; without one an attendance claim stays
        // locked.
        vkTime.timestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long before = read();
        host.Tap(key());
        host.Step();
        if (added < 0) Assert.True(read() > before);
        else Assert.Equal(before + added, read());
        Assert.Contains(shown, host.Get(scene + "/Status").GetComponent<Label>().Text, StringComparison.Ordinal);
        if (scene == DevTestScenes.RewardPool) Assert.Contains(PopupUI.popupStack, p => !p.IsDestroyed && p.popupType == PopupType.RewardPopup);
    }

    [Fact]
    public void ReleaseBuildHasNoTestScenes()
    {
        DevelopmentGate.Enabled = false;
        var host = new HeadlessHost();
        // The scene goes straight to Start, past the option parser, so this shows that Start
        // refuses it by itself and sets an exit code.
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content, scene: DevTestScenes.Attendance);
        host.Step();
        Assert.Equal(MarrowlineGame.UnknownStageExitCode, host.Runtime.ExitCode);
        Assert.NotEqual(DevTestScenes.Attendance, host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void PuzzleRewardTestLogsAThousandDrawsOfPool5003()
    {
        var host = new HeadlessHost();
        // Only the content root and the static tables are set up: the draw needs the pool's rows
        // but no running game.
        host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        Assert.True(MWUser.LoadStaticDatas(), MWUser.StaticDataError);
        // The result maps a reward's index in the pool to how often it was drawn, so the counts
        // must add up to the number of draws.
        var counts = LobbyUI.puzzleRewardTest();

        Assert.Equal(LobbyUI.PuzzleRewardTestDraws, counts.Values.Sum());
        var rates = RewardPoolTable.GetData(LobbyUI.PuzzleRewardTestPool).RewardProbabilitys;
        Assert.All(counts.Keys, i => Assert.InRange(i, 0, rates.Length - 1));
        // Each index drawn must have its own log line. For index 2 drawn 40 times, for example,
        // the line ends in "Index 2", six spaces and "40".
        foreach (var (index, count) in counts)
            Assert.Contains(m_log, l => l.EndsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index {0}      {1}", index, count), StringComparison.Ordinal));
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        GameTestReset.All();
    }
}
