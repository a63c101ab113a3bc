using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Economy;

/// <summary>One day of the attendance calendar: its number, what it pays, and whether it is today's or taken.</summary>
public class AttendanceCell : QNBehaviour
{
    public const string DayFormat = "DAY {0}";

    public Label m_dayLabel;
    // Parallel lists, one slot per reward of the day's pool.
    public List<Sprite> m_rewardIconSprites = new();
    public List<Label> m_rewardValueLabels = new();
    // Each icon and its value share a slot; the grid centres the slots in use.
    public List<SceneObject> m_rewardSlots = new();
    public Grid m_rewardGrid;
    public SceneObject m_completeObject;
    public SceneObject m_selectObject;
    public AttendanceData m_AttendanceData;

    public void Show(AttendanceData data, bool select, bool complete)
    {
        m_AttendanceData = data;
        m_selectObject?.SetActive(select);
        m_completeObject?.SetActive(complete);
        Refresh();
    }

    public void Refresh()
    {
        var data = m_AttendanceData;
        if (data == null) return;
        Util.SetUILabel(m_dayLabel, string.Format(CultureInfo.InvariantCulture, DayFormat, data.Day));
        var pool = RewardPoolTable.GetData(data.RewardPoolID);
        if (pool == null) return;
        for (int i = 0; i < m_rewardIconSprites.Count; i++)
        {
            bool has = i < pool.Count;
            var icon = m_rewardIconSprites[i];
            var value = i < m_rewardValueLabels.Count ? m_rewardValueLabels[i] : null;
            if (i < m_rewardSlots.Count) m_rewardSlots[i]?.SetActive(has);
            if (!has) continue;
            RewardType type = pool.RewardTypes[i];
            int id = pool.RewardIDs != null && i < pool.RewardIDs.Length ? pool.RewardIDs[i] : 0;
            if (icon != null)
            {
                Util.SetUISpriteFileName(icon, DailyArt.RewardIcon(type, id), autoSize: true);
                // Costume pieces are drawn large for the puzzle; in a day they stand as big as the other icons.
                float scale = MWUtil.GetMessageRewardIconScale(type, id);
                icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
            int amount = pool.RewardValues != null && i < pool.RewardValues.Length ? pool.RewardValues[i] : 0;
            Util.SetUILabel(value, string.Format(CultureInfo.InvariantCulture, "{0}", amount));
        }
        m_rewardGrid?.Reposition();
    }
}
