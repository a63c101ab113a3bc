using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Stand-in for the rewarded video ad network. Videos load after <see cref="LoadSeconds"/> (or fail
/// while <see cref="FailLoads"/> is set) and play as an in-game overlay above everything (see
/// <see cref="OpenScreen"/>): the reward is earned once the video has played
/// <see cref="PlaySeconds"/>, and closing before that earns nothing. Everything runs on the engine's
/// main thread; the real networks raise the same events from their own threads.
/// </summary>
public sealed class RewardedVideoService
{
    public const string OverlayName = "RewardedVideo";
    public const string CloseButtonName = "VideoClose";
    public const string LoadFailedError = "no video to offer";

    static RewardedVideoService s_instance;
    static readonly object s_instanceLock = new();

    IRewardedVideoScreen m_overlay;

    /// <summary>
    /// Opens the screen a video plays on (the ad, seconds to play, reward amount); null when it cannot.
    /// The UI installs its overlay here; without one no video can show.
    /// </summary>
    public static Func<RewardedAd, float, double, IRewardedVideoScreen> OpenScreen { get; set; }

    public static RewardedVideoService Instance
    {
        get { lock (s_instanceLock) return s_instance ??= new RewardedVideoService(); }
    }

    /// <summary>While set, every load fails.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds the video plays before the reward is earned.</summary>
    public float PlaySeconds { get; set; } = 5f;

    /// <summary>The reward amount the earned-reward event carries.</summary>
    public double RewardAmount { get; set; } = 1;

    /// <summary>
    /// The network's "pause the app while a video shows" switch (an iOS setting). Kept only: the desktop
    /// game goes on running under its overlay, which covers and blocks the screen instead.
    /// </summary>
    public bool PauseAppWhileShowing { get; set; }

    public bool IsInitialised { get; private set; }

    /// <summary>Loads started this run, for tests.</summary>
    internal int LoadCount { get; private set; }

    /// <summary>Whether a video is on screen.</summary>
    public bool IsShowing => m_overlay != null && !m_overlay.IsClosed;

    internal IRewardedVideoScreen Overlay => IsShowing ? m_overlay : null;

    /// <summary>Starts the network for the game's ad account. Loads work before it too, as the real network's do.</summary>
    public void Initialize(string appId, Action onInitialized = null)
    {
        IsInitialised = !string.IsNullOrEmpty(appId);
        if (!IsInitialised) EngineLog.Warning("Rewarded video: started without an app id.");
        if (onInitialized != null) CallbackGuard.Run(onInitialized, nameof(RewardedVideoService), nameof(Initialize));
    }

    /// <summary>A new, unloaded video for the ad unit.</summary>
    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    internal void ScheduleLoad(RewardedAd ad)
    {
        LoadCount++;
        EngineRuntime.Current.Scheduler.After(LoadSeconds, () => ad.FinishLoad(!FailLoads, LoadFailedError), unscaled: true);
    }

    internal bool ShowOverlay(RewardedAd ad)
    {
        if (IsShowing)
        {
            EngineLog.Warning("Rewarded video: another video is on screen; " + ad.AdUnitId + " not shown.");
            return false;
        }
        if (OpenScreen == null)
        {
            EngineLog.Warning("Rewarded video: no screen to play " + ad.AdUnitId + " on.");
            return false;
        }
        m_overlay = OpenScreen(ad, PlaySeconds, RewardAmount);
        return m_overlay != null;
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        lock (s_instanceLock) s_instance = null;
        OpenScreen = null;
    }
}
