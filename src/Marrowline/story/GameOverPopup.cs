using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// Time is up: a rewarded video buys the extra seconds (the opener's OK action resumes the clock), or
/// Home leaves for the lobby. The back key counts as Home: closing the popup outright would leave the
/// stage at zero seconds with nothing to resume it.
/// </summary>
public class GameOverPopup : BackButtonPopupUI
{
    public const string AnalyticsName = "GameOverPopup";

    public Label m_timeLabel;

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

    /// <summary>
    /// The continue; only a watched video takes the OK path. While the video loads and plays, the ad
    /// manager's busy indicator covers the popup and holds the back key, so one video runs at a time.
    /// </summary>
    public void OnClickFree()
    {
        if (!CanPress) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        UISounds.PlayUISound("btn_main");
        ads.ShowRewardBasedVideo(OnVideoFinished, AnalyticsName);
    }

    void OnVideoFinished(bool success)
    {
        if (!success) return;
        AnalyticsManager.Send("ad_time");
        DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
        // A popup already gone (the scene changed meanwhile) has no stage left to resume.
        if (IsDestroyed || IsClosing) return;
        OnClickOK();
    }

    public void OnClickHome()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        StagePopupFlow.GoHome();
    }

    /// <summary>The back key already played the button sound.</summary>
    public override void onClickBack()
    {
        if (CanPress) StagePopupFlow.GoHome();
    }
}
