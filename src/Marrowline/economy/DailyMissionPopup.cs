/*
 * Draws the manager's selected mission into widgets that DailyMissionLayouts creates and assigns.
 * Refresh does the drawing: it runs when the popup is set up and again after a claim, and derives
 * the key, stamp and timer from the mission's status alone. The reward shown comes from the pool
 * named by the mission's table row.
 */
using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// Today's mission: its name, the count toward its goal, what it pays, and the claim key; once claimed,
/// the claimed stamp and the countdown to the next device midnight, when a new mission is picked.
/// </summary>
public class DailyMissionPopup : PopupUI
{
    /// <summary>Value and goal; the brackets brown, the value pink.</summary>
    public const string CountFormat = "[442a0e]([fc3574]{0}[-]/{1})[-]";

    public Label m_missionNameLabel;
    public Label m_missionCountLabel;
    public RewardCell m_rewardCell;
    public SceneObject m_completeObject;
    public vkUIButton m_button;
    public TimerUI m_timerUI;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("mission_title");
        Refresh();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>
    /// CountText(3, 10) gives "[442a0e]([fc3574]3[-]/10)[-]"; each [-] closes the latest colour, so
    /// the goal returns to brown.
    /// </summary>
    public static string CountText(int value, int goal) => string.Format(CultureInfo.InvariantCulture, CountFormat, value, goal);

    public override void Refresh()
    {
        base.Refresh();
        var mission = DailyMissionManager.Instance.SelectDailyMission;
        // With no mission selected, the widgets stay as they were.
        if (mission == null) return;
        var data = mission.Data;
        Util.SetUILabel(m_missionNameLabel, data?.name ?? "");
        Util.SetUILabel(m_missionCountLabel, CountText(mission.value, data?.Goal ?? 0));
        // Only the pool's first reward is shown. A missing or empty ID or value array counts as 0,
        // and without a pool the cell is left untouched.
        var pool = data != null ? RewardPoolTable.GetData(data.RewardPoolID) : null;
        if (m_rewardCell != null && pool != null && pool.Count > 0)
            m_rewardCell.Show(pool.RewardTypes[0], pool.RewardIDs is { Length: > 0 } ids ? ids[0] : 0,
                pool.RewardValues is { Length: > 0 } values ? values[0] : 0);

        // Reward means already claimed and hides the key; Complete shows it enabled; any other
        // status shows it locked.
        bool claimed = mission.status == DailyMission.Status.Reward;
        m_completeObject?.SetActive(claimed);
        if (m_button != null)
        {
            m_button.SceneObject.SetActive(!claimed);
            m_button.Enabled = mission.status == DailyMission.Status.Complete;
        }
        if (m_timerUI != null)
        {
            m_timerUI.SceneObject.SetActive(claimed);
            // Refresh can run while a countdown is going, so the timer is stopped and reset before
            // it may start again.
            m_timerUI.stopTimer();
            m_timerUI.Reset();
            if (claimed) m_timerUI.startTimer(BadgeManager.NextMissionTime(DeviceTime.Now), 1f);
        }
    }

    public void onClickReward()
    {
        var mission = DailyMissionManager.Instance.SelectDailyMission;
        if (!CanPress || mission == null) return;
        UISounds.PlayUISound("btn_main");
        // The claim has to come before Refresh, which reads the mission's status to swap the key
        // for the stamp.
        mission.onReward();
        Refresh();
    }
}
