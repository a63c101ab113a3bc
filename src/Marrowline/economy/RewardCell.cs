/*
 * Fills one reward cell: the type and id pick the icon and its scale, and the amount becomes the
 * label's text.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.Economy;

/// <summary>One reward in the reward popup: its icon and its amount.</summary>
public class RewardCell : QNBehaviour
{
    public Sprite m_iconSprite;
    public Label m_valueLabel;

    public void Show(RewardResult result)
    {
        if (result == null) return;
        Show(result.RewardType, result.ID, result.Value);
    }

    public void Show(RewardType type, int id, int value)
    {
        if (m_iconSprite != null)
        {
            // The id matters only for costume pieces, whose sprite depends on the character; a
            // type without an icon gives an empty name.
            Util.SetUISpriteFileName(m_iconSprite, RewardPoolTable.GetRewardIconSpriteName(type, id), autoSize: true);
            float scale = MWUtil.GetMessageRewardIconScale(type, id);
            m_iconSprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        // Invariant digit grouping, whatever the device's culture: 12500 shows as 12,500.
        SetValue(value.ToString("#,##0", CultureInfo.InvariantCulture));
    }

    public void SetValue(string text) => Util.SetUILabel(m_valueLabel, text);
}
