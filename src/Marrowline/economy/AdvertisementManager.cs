using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Platform;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// Shows rewarded videos for the screens that offer them. A caller hands in a callback and hears at
/// most one answer, on the main thread: true when the reward was earned, false without network or when
/// the video closed without a reward. A video that fails to load, or does not load within 20 seconds,
/// ends with the "FailRequestAD" toast and no answer.
/// The ad network may raise its events on its own threads, so every event only leaves a flag (or the
/// ad it came from) that the per-frame step picks up. Survives scene loads.
/// </summary>
public class AdvertisementManager : UI_Singleton<AdvertisementManager>
{
    public const float LoadTimeoutSeconds = 20f;
    public const float FailStepDelaySeconds = 0.1f;
    public const string FailRequestADKey = "FailRequestAD";
    /// <summary>The request extra that asks for non-personalised ads.</summary>
    public const string NonPersonalisedExtra = "npa";

    /// <summary>Start the consent service with a fixed consent instead of its dialog.</summary>
    public static bool IS_FORCED_SET;

    [ResetForTests]
    internal static void ResetConsentForTests() => IS_FORCED_SET = false;

    /// <summary>The current video; replaced at each load.</summary>
    public RewardedAd rewardedAd;

    // The game's ad account (settings): consent starts with the banner unit, the network with the app id.
    public string bannerAdUnitID = GameSettings.Current.BannerAdUnitId;
    public string appId = GameSettings.Current.AdAppId;
    public string rewardedAdUnitID = GameSettings.Current.RewardedAdUnitId;

    Action<bool> m_rewardBasedVideoFinishedCallback;
    // Nobody waits at first; the start-up load is a preload.
    bool isShowRewardVideoRequest;
    string m_analyticsName;
    DelayedCall m_failRequestAD;
    readonly IndicatorHold m_indicator = new();

    // Written by the network's events (any thread), cleared by the per-frame step.
    volatile bool isResultRewardVideo;
    volatile bool m_rewardSuccess;
    volatile bool isExcuteInvokeRewardCallback;
    volatile bool isCommonIndicatorHide;
    volatile bool isCancelFailRequestADFlag;
    volatile bool isInvokeFailRequestADFlag;
    volatile bool isConsentCompleted;
    volatile bool isVideoClosed;
    volatile bool isClosedThisShow;
    volatile RewardedAd m_loadedAd;
    volatile RewardedAd m_failedAd;

    /// <summary>Whether a caller waits for the video that is loading.</summary>
    public bool IsWaitingForVideo => isShowRewardVideoRequest;

    /// <summary>The name given with the last show; kept for the caller's analytics only.</summary>
    public string AnalyticsName => m_analyticsName;

    protected override void Awake() => cacheSceneObject.DontDestroyOnLoad();

    protected override void Start()
    {
        RewardedVideoService.Instance.PauseAppWhileShowing = true;
        if (IS_FORCED_SET) ConsentService.Instance.StartWithConsent(bannerAdUnitID, ConsentService.DefaultConsentState, onAdConsentCompleted);
        else ConsentService.Instance.StartWithDialog(bannerAdUnitID, 0, onAdConsentCompleted);
    }

    /// <summary>The consent service finished; the network starts in the next frame.</summary>
    public void onAdConsentCompleted(string message)
    {
        Log.i("Ads: " + message);
        isConsentCompleted = true;
    }

    /// <summary>Loads a video unless one is loaded.</summary>
    public void RequestRewardBasedVideo()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) return;
        var ad = RewardedVideoService.Instance.CreateRewardedAd(rewardedAdUnitID);
        ad.OnAdLoaded += HandleRewardBasedVideoLoaded;
        ad.OnAdFailedToLoad += RewardedAd_OnAdFailedToLoad;
        ad.OnUserEarnedReward += RewardedAd_OnUserEarnedReward;
        ad.OnAdClosed += RewardedAd_OnAdClosed;
        rewardedAd = ad;
        var request = new AdRequest();
        if (ConsentService.Instance.ConsentState == ConsentService.NonPersonalisedState) request.AddExtra(NonPersonalisedExtra, "1");
        ad.Load(request);
    }

    /// <summary>Shows a video; <paramref name="finishedCallback"/> hears at most one answer.</summary>
    public void ShowRewardBasedVideo(Action<bool> finishedCallback, string analyticsName = null)
    {
        m_analyticsName = analyticsName;
        if (!NetworkReachability.CanReach(Config.BASE_URL))
        {
            if (finishedCallback != null) CallbackGuard.Run(() => finishedCallback(false), this, "rewarded video answer");
            return;
        }

        m_indicator.Hold();
        m_rewardBasedVideoFinishedCallback = finishedCallback;
        isResultRewardVideo = false;
        isClosedThisShow = false;
        CancelFailRequestAD();

        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            ShowVideo();
        }
        else
        {
            isShowRewardVideoRequest = true;
            RequestRewardBasedVideo();
            m_failRequestAD = Invoke(_failRequestAD, LoadTimeoutSeconds, unscaled: true);
        }
    }

    /// <summary>Shows the loaded video (both callers have checked that it is there and loaded).</summary>
    void ShowVideo()
    {
        // The application pause skips the reminder and the pause popup while this is set.
        UIManager.Hooks.IsShowingAd = true;
        rewardedAd.Show();
    }

    /// <summary>Gives the pending answer once.</summary>
    public void InvokeRewardCallback()
    {
        var callback = m_rewardBasedVideoFinishedCallback;
        m_rewardBasedVideoFinishedCallback = null;
        bool success = m_rewardSuccess;
        if (callback != null) CallbackGuard.Run(() => callback(success), this, "rewarded video answer");
        GC.Collect();
        isShowRewardVideoRequest = false;
        RequestRewardBasedVideo();
    }

    // ---- ad network events (any thread) ----

    public void HandleRewardBasedVideoLoaded(RewardedAd ad) => m_loadedAd = ad;

    public void RewardedAd_OnAdFailedToLoad(RewardedAd ad, string error)
    {
        Log.i("Ads: the video did not load (" + error + ").");
        m_failedAd = ad;
    }

    public void RewardedAd_OnUserEarnedReward(RewardedAd ad, double amount)
    {
        // The answer false was already settled by the close.
        if (isClosedThisShow) return;
        isResultRewardVideo = true;
        m_rewardSuccess = amount > 0;
        isExcuteInvokeRewardCallback = true;
    }

    public void RewardedAd_OnAdClosed(RewardedAd ad)
    {
        isClosedThisShow = true;
        if (!isResultRewardVideo)
        {
            m_rewardSuccess = false;
            isExcuteInvokeRewardCallback = true;
        }
        isVideoClosed = true;
        isCommonIndicatorHide = true;
    }

    // ---- main thread ----

    protected override void Update()
    {
        if (isConsentCompleted)
        {
            isConsentCompleted = false;
            RewardedVideoService.Instance.Initialize(appId);
            RequestRewardBasedVideo();
        }

        // Load results of an ad that was replaced since are stale.
        var loaded = m_loadedAd;
        if (loaded != null)
        {
            m_loadedAd = null;
            if (ReferenceEquals(loaded, rewardedAd))
            {
                if (isShowRewardVideoRequest) ShowVideo();
                isCancelFailRequestADFlag = true;
            }
        }
        var failed = m_failedAd;
        if (failed != null)
        {
            m_failedAd = null;
            if (ReferenceEquals(failed, rewardedAd))
            {
                m_rewardSuccess = false;
                isCancelFailRequestADFlag = true;
                isInvokeFailRequestADFlag = true;
                isCommonIndicatorHide = true;
            }
        }

        if (isExcuteInvokeRewardCallback)
        {
            isExcuteInvokeRewardCallback = false;
            InvokeRewardCallback();
        }
        if (isCommonIndicatorHide)
        {
            isCommonIndicatorHide = false;
            m_indicator.Release();
        }
        if (isVideoClosed)
        {
            // No resume follows an in-game video, so the flag is cleared here as well as at resume.
            isVideoClosed = false;
            UIManager.Hooks.IsShowingAd = false;
        }
        if (isCancelFailRequestADFlag)
        {
            isCancelFailRequestADFlag = false;
            CancelFailRequestAD();
        }
        if (isInvokeFailRequestADFlag)
        {
            isInvokeFailRequestADFlag = false;
            m_failRequestAD = Invoke(_failRequestAD, FailStepDelaySeconds, unscaled: true);
        }
    }

    /// <summary>The failure step: the wait ends with the toast and no answer.</summary>
    void _failRequestAD()
    {
        CancelFailRequestAD();
        m_indicator.Release();
        bool callerWaits = isShowRewardVideoRequest;
        isShowRewardVideoRequest = false;
        // A failed preload that nobody waits for is not the player's business.
        if (!callerWaits) return;
        m_rewardBasedVideoFinishedCallback = null;
        AlertManager.Instance?.Show(LangPack.Get(FailRequestADKey));
    }

    void CancelFailRequestAD()
    {
        m_failRequestAD?.Cancel();
        m_failRequestAD = null;
    }
}
