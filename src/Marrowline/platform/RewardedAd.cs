using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// One rewarded video of <see cref="RewardedVideoService"/>: loaded once, shown once. Its events carry
/// the ad itself, so a listener can tell a stale ad from the current one. Real ad networks raise them
/// on their own threads; listeners must not assume the main thread.
/// </summary>
public sealed class RewardedAd
{
    enum State { Idle, Loading, Loaded, Shown }

    readonly RewardedVideoService m_service;
    State m_state;

    internal RewardedAd(RewardedVideoService service, string adUnitId)
    {
        m_service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>The request of the last load, for tests.</summary>
    public AdRequest LastRequest { get; private set; }

    public event Action<RewardedAd> OnAdLoaded;
    public event Action<RewardedAd, string> OnAdFailedToLoad;
    /// <summary>The player watched long enough; the argument is the reward amount.</summary>
    public event Action<RewardedAd, double> OnUserEarnedReward;
    public event Action<RewardedAd> OnAdClosed;

    public bool IsLoaded() => m_state == State.Loaded;

    public bool IsLoading => m_state == State.Loading;

    /// <summary>Starts loading; the outcome comes as <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>.</summary>
    public void Load(AdRequest request)
    {
        if (m_state != State.Idle)
        {
            EngineLog.Warning("Rewarded video: " + AdUnitId + " is already " + m_state.ToString().ToLowerInvariant() + "; load ignored.");
            return;
        }
        m_state = State.Loading;
        LastRequest = request ?? new AdRequest();
        m_service.ScheduleLoad(this);
    }

    /// <summary>Puts the loaded video on screen; anything else is ignored.</summary>
    public void Show()
    {
        if (m_state != State.Loaded)
        {
            EngineLog.Warning("Rewarded video: " + AdUnitId + " is not loaded; show ignored.");
            return;
        }
        if (m_service.ShowOverlay(this)) m_state = State.Shown;
    }

    internal void FinishLoad(bool ok, string error)
    {
        if (m_state != State.Loading) return;
        if (ok)
        {
            m_state = State.Loaded;
            Raise(OnAdLoaded, nameof(OnAdLoaded));
        }
        else
        {
            m_state = State.Idle;
            var failed = OnAdFailedToLoad;
            if (failed != null) CallbackGuard.Run(() => failed(this, error), this, nameof(OnAdFailedToLoad));
        }
    }

    internal void RaiseEarnedReward(double amount)
    {
        var earned = OnUserEarnedReward;
        if (earned != null) CallbackGuard.Run(() => earned(this, amount), this, nameof(OnUserEarnedReward));
    }

    internal void RaiseClosed() => Raise(OnAdClosed, nameof(OnAdClosed));

    void Raise(Action<RewardedAd> handler, string name)
    {
        if (handler != null) CallbackGuard.Run(() => handler(this), this, name);
    }

    public override string ToString() => "RewardedAd " + AdUnitId;
}
