using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>One achievement: its name and description, the count toward the current level's goal, and the claim key showing the first reward.</summary>
public class AchievementCell : QNBehaviour
{
    public Label m_nameLabel;
    public Label m_descLabel;
    public Label m_countLabel;
    public vkUIButton m_button;
    public SceneObject m_completeObject;
    public Achievement m_achievement;

    public void Show(Achievement achievement)
    {
        m_achievement = achievement;
        Refresh();
    }

    public void Refresh()
    {
        var record = m_achievement;
        var data = record?.Data;
        if (data == null) return;
        Util.SetUILabel(m_nameLabel, data.name);
        Util.SetUILabel(m_descLabel, data.descript);
        // Not capped: a claimed one-time achievement keeps counting past its goal.
        Util.SetUILabel(m_countLabel, DailyMissionPopup.CountText(record.value, record.GetGoal()));
        bool claimable = record.status == Achievement.Status.Complete;
        if (m_button != null)
        {
            m_button.Enabled = claimable;
            var pool = RewardPoolTable.GetData(data.RewardPoolID);
            if (pool != null && pool.Count > 0)
            {
                m_button.SetValue(string.Format(CultureInfo.InvariantCulture, "{0}", pool.RewardValues is { Length: > 0 } v ? v[0] : 0));
                DailyArt.SetIcon(m_button.m_iconSprite, IconName(pool.RewardTypes[0], pool.RewardIDs is { Length: > 0 } ids ? ids[0] : 0, claimable));
            }
        }
        m_completeObject?.SetActive(record.status == Achievement.Status.Reward);
    }

    // The key's own small icons cover diamonds and hearts; other rewards show their reward picture.
    static string IconName(RewardType type, int id, bool enabled)
    {
        string name = enabled ? MWUtil.GetIconNameWithRewardType(type) : MWUtil.GetGrayIconNameWithRewardType(type);
        return string.IsNullOrEmpty(name) ? DailyArt.RewardIcon(type, id) : name;
    }

    public void onClick()
    {
        var record = m_achievement;
        if (record == null) return;
        UISounds.PlayUISound("btn_main");
        record.onReward();
        // Only this cell: the list keeps its order while the popup is open.
        Refresh();
    }
}
