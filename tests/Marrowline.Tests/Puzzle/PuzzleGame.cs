using Marrowline.Engine;
using Marrowline.Tests.Lobby;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Puzzle;

/// <summary>
/// The game booted headless as the executable boots it with <c>--puzzle</c>: chapters 1 and 2 solved,
/// 3 not owned, and the stageless chapter 4 owned and "arrested"; the puzzle scene with its start 0.2
/// seconds after the load.
/// </summary>
sealed class PuzzleGame : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-puzzle-" + Guid.NewGuid().ToString("N"));

    public static MemoryPreferenceStore Save(int hearts = 5)
    {
        var prefs = LobbyGame.Save(Config.TUTOTIAL_COMPLET_ID,
            (1, true, 3, true, true), (2, true, 2, true, true), (3, false, 0, false, false), (4, true, 0, true, true));
        prefs.SetString(Config.SAVE_HEART_KEY, hearts.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return prefs;
    }

    public PuzzleGame(MemoryPreferenceStore prefs = null, Func<int> shuffle = null, Action beforeStart = null)
    {
        GameTestReset.All();
        NetworkReachability.Override = true;
        PlayerPrefs.Store = prefs ?? Save();
        Directory.CreateDirectory(m_root);
        DataFolder.Override = Path.Combine(m_root, "data");
        CacheFolder.Override = Path.Combine(m_root, "cache");
        if (shuffle != null) PuzzleGameLayer.ShuffleDirection = shuffle;
        Host = new HeadlessHost();
        beforeStart?.Invoke();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content, puzzle: true);
        Host.Step();
        Host.StepTime(MarrowlineGame.StageStartDelay + 0.05f);
        Assert.NotNull(Layer);
    }

    public HeadlessHost Host { get; }
    public PuzzleGameLayer Layer => Host.Runtime.Scenes.FindFirstObjectOfType<PuzzleGameLayer>();
    public IReadOnlyList<string> Events => AnalyticsService.Instance.Events;
    public PopupUI TopPopup => PopupUI.popupStack.Count > 0 ? PopupUI.popupStack[^1] : null;
    public bool TopIs(PopupType kind) => TopPopup is { IsDestroyed: false } p && p.popupType == kind;

    /// <summary>Through the countdown to the shuffled board and the running clock.</summary>
    public void PlayToBoard()
    {
        Assert.True(Host.RunUntil(() => Layer.gameStatus == GameStatus.Play, 60 * 7), "The countdown never ended.");
    }

    /// <summary>Taps the tile now at board position <paramref name="position"/>, as a finger does.</summary>
    public void TapPosition(int position)
    {
        var block = Layer.BlockAt(position);
        var point = ScreenLocator.CenterOf(block.SceneObject) ?? throw new InvalidOperationException("The tile is not on screen.");
        Host.Tap(point.X, point.Y);
    }

    /// <summary>Taps the control, then watches the rewarded video it starts to its end.</summary>
    public void WatchVideoAfter(string control)
    {
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        video.PlaySeconds = 0.3f;
        Host.StepTime(0.4f);
        Host.Tap(control);
        Assert.True(Host.RunUntil(() => Host.Find(RewardedVideoService.OverlayName) != null, 120), "The video never showed.");
        Host.StepTime(0.5f);
        Host.Tap(RewardedVideoService.CloseButtonName);
    }

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
