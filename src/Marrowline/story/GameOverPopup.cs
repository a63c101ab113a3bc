using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline;

/// <summary>
/// Time is up: a rewarded video buys the extra seconds (the opener's OK action resumes the clock), or
/// Home leaves for the lobby. The back key counts as Home: closing the popup outright would leave the
/// stage at zero seconds with nothing to resume it.
/// </summary>
public class GameOverPopup : BackButtonPopupUI
{
    public const string AnalyticsName = "GameOverPopup";

    public Label m_timeLabel;

    float m_shownFor;
    bool m_waitingForVideo;
    bool m_leaving;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        int sec = popupData is GameOverPopupData data ? data.Sec : 0;
        Util.SetUILabel(m_timeLabel, FormatTime(sec));
        UISounds.PlaySound("result_fail");
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>"+1:00" for 60 seconds, "+2:00" for 120.</summary>
    public static string FormatTime(int sec) =>
        string.Format(CultureInfo.InvariantCulture, "+{0}:{1:D2}", sec / 60, sec % 60);

    public override void Tick()
    {
        base.Tick();
        m_shownFor += Time.UnscaledDeltaTime;
    }

    bool CanPress => !IsClosing && !IsDestroyed && !m_leaving
        && (movePosition != null || m_shownFor >= StagePopupFlow.PressGuardSeconds);

    // A video that fails to load gives no answer at all, so the wait ends with the ad manager's own.
    bool VideoPending => m_waitingForVideo
        && (AdvertisementManager.Instance?.IsWaitingForVideo == true || RewardedVideoService.Instance.IsShowing);

    /// <summary>The continue: one video at a time; only a watched one takes the OK path.</summary>
    public void OnClickFree()
    {
        if (!CanPress || VideoPending) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        UISounds.PlayUISound("btn_main");
        m_waitingForVideo = true;
        ads.ShowRewardBasedVideo(OnVideoFinished, AnalyticsName);
    }

    void OnVideoFinished(bool success)
    {
        m_waitingForVideo = false;
        if (!success) return;
        AnalyticsManager.Send("ad_time");
        DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
        // A popup already gone (the scene changed meanwhile) has no stage left to resume.
        if (IsDestroyed || IsClosing || m_leaving) return;
        OnClickOK();
    }

    public void OnClickHome()
    {
        if (!CanPress || VideoPending) return;
        UISounds.PlayUISound("btn_main");
        Leave();
    }

    /// <summary>The back key already played the button sound.</summary>
    public override void onClickBack()
    {
        if (CanPress && !VideoPending) Leave();
    }

    void Leave()
    {
        m_leaving = true;
        StagePopupFlow.GoHome();
    }
}
