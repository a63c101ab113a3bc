using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The seven-day calendar: today's claim, and a video that doubles it (or, once today's claim is
/// taken, pays the day once more). Without the server clock it stays open with both keys locked.
/// </summary>
public class AttendancePopup : PopupUI
{
    public const string NoClockKey = "ErrorInternetConnection";
    public const string DoubleEventName = "ad_x2";

    public List<AttendanceCell> m_cells = new();
    public vkUIButton m_rewardButton;
    public vkUIButton m_adRewardButton;
    public SceneObject m_onemoreObject;
    public SceneObject m_x2Object;
    public AttendanceData m_selectAttendanceData;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("attendance_title");
        if (!vkTime.isGetServerTime) AlertManager.Instance?.Show(LangPack.Get(NoClockKey));
        Refresh();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    public override void Refresh()
    {
        base.Refresh();
        var attendance = AttendanceManager.Instance;
        bool valid = attendance.ValidDaily, validAd = attendance.ValidAdDaily;
        int day = attendance.DailyDay;
        int selectDay = valid ? day + 1 : day;
        var rows = AttendanceTable.Datas;
        m_selectAttendanceData = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.Day == selectDay) m_selectAttendanceData ??= row;
            if (i < m_cells.Count) m_cells[i]?.Show(row, row.Day == day + 1 && valid, row.Day <= day);
        }
        if (m_rewardButton != null) m_rewardButton.Enabled = valid;
        if (m_adRewardButton != null) m_adRewardButton.Enabled = validAd;
        // Exactly one of the two marks: the double while today's claim is open, else "one more".
        bool x2 = valid && validAd;
        m_x2Object?.SetActive(x2);
        m_onemoreObject?.SetActive(!x2);
    }

    public void onClickReward()
    {
        var row = m_selectAttendanceData;
        if (!CanPress || row == null) return;
        UISounds.PlayUISound("btn_main");
        AttendanceManager.Instance.OnRewardDaily(row, false, true);
        Refresh();
    }

    public void onClickAdReward()
    {
        var row = m_selectAttendanceData;
        if (!CanPress || row == null) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        UISounds.PlayUISound("btn_main");
        ads.ShowRewardBasedVideo(success =>
        {
            if (!success) return;
            // The claim waits for a fresh server time, so a clock left stale by the video cannot pay.
            // Nothing pauses the game around a video on the desktop, so the fetch is asked for here.
            vkTime.FinishOnceCallback = () => FinishAdReward(row);
            vkTime.GetServerTime();
        });
    }

    // A failed time fetch pays nothing, but the video was watched: it still counts.
    void FinishAdReward(AttendanceData row)
    {
        AttendanceManager.Instance.OnRewardDaily(row, true, true);
        if (!IsDestroyed) Refresh();
        DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
        ClaimNotices.RefreshAttendanceBadge();
        EconomySeams.SendAnalyticsEvent(DoubleEventName);
    }
}
