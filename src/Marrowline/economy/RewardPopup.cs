/*
 * Plays the reward sound and builds one cell per record in a scroll grid before the base popup
 * set-up runs; it only displays, crediting nothing itself.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>Shows the rewards of one grant, one cell per record; it has no OK or cancel action of its own.</summary>
public class RewardPopup : PopupUI
{
    public ScrollViewGrid m_gird;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        // Other data, null included, skips the sound and the cells, but the base set-up still
        // runs.
        if (popupData is RewardPopupData data)
        {
            UISounds.PlaySound("reward");
            FillGrid(data.RewardResults);
        }
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void FillGrid(List<RewardResult> results)
    {
        if (m_gird == null || m_gird.scrollViewItem == null || results == null) return;
        // Cells hang under the grid's node when there is one, otherwise under the scroll view's
        // own.
        Transform under = m_gird.m_grid != null ? m_gird.m_grid.Transform : m_gird.Transform;
        foreach (var result in results)
        {
            if (result == null) continue;
            var cell = Util.CreateObject<RewardCell>(under, m_gird.scrollViewItem);
            if (cell == null) continue;
            cell.Show(result.RewardType, result.ID, result.Value);
        }
        // Runs once, after the last cell is added.
        m_gird.reposition();
    }
}
