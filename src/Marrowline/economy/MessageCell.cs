/*
 * Shows one message in a mailbox row and claims it on a tap. Show binds the message and the owning
 * popup and fills the widgets; onClick passes that message to MessageManager, whose callback hides
 * the row and refreshes the popup and badges once the server has accepted.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>One mailbox message: the reward's icon and amount, the text in the player's language and the time left.</summary>
public class MessageCell : QNBehaviour
{
    public const string RemainingTimeKey = "MessageRemainingTime";
    const float IconScale = 0.8f;
    /// <summary>The reward icons have no gold one; the wallet's coin stands in.</summary>
    const string GoldIcon = "icon_gold";

    public Sprite m_iconSprite;
    public Label m_nameLabel;
    public Label m_descLabel;
    public Label m_timeLabel;
    public Label m_countLabel;
    public Message m_message;
    public MessagePopup m_popup;

    public void Show(Message message, MessagePopup popup)
    {
        m_message = message;
        m_popup = popup;
        if (message == null) return;
        // Needed because a successful claim deactivates the cell, and the same cell may be shown
        // again with another message.
        cacheSceneObject.SetActive(true);
        Util.SetUILabel(m_nameLabel, message.TextFor((int)LangPack.langCode));
        // A time left of 1 day, 5 hours, 30 minutes and 59 seconds passes 1, 5 and 30 to the text;
        // the seconds are dropped.
        Util.SetUILabel(m_timeLabel, RemainingText(message.expireTime));
        Util.SetUILabel(m_countLabel, message.HasReward ? message.RewardResult.Value.ToString(CultureInfo.InvariantCulture) : "");
        ShowIcon(message.RewardResult);
    }

    /// <summary>The remaining-time text: whole days, hours of the day and minutes of the hour.</summary>
    public static string RemainingText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, LangPack.Get(RemainingTimeKey), left.Days, left.Hours, left.Minutes);

    void ShowIcon(RewardResult reward)
    {
        if (m_iconSprite == null) return;
        string name = reward.RewardType == RewardType.Gold ? GoldIcon : MWUtil.GetRewardIcon(reward.RewardType, reward.ID);
        // A reward without an icon name hides the sprite, so an earlier message's icon does not
        // stay visible.
        m_iconSprite.SceneObject.SetActive(!string.IsNullOrEmpty(name));
        if (string.IsNullOrEmpty(name)) return;
        m_iconSprite.SpriteName = name;
        m_iconSprite.MakePixelPerfect();
        // Combines the common scale with the reward's own factor: a factor of 1.5 gives 0.8 × 1.5
        // = 1.2.
        float scale = IconScale * MWUtil.GetMessageRewardIconScale(reward.RewardType, reward.ID);
        m_iconSprite.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void onClick()
    {
        if (m_message == null) return;
        UISounds.PlaySound("btn_main");
        var message = m_message;
        MessageManager.Instance.ReceiveMessage(message, ok =>
        {
            // The reply comes later, when the cell or popup may be gone. On success the manager
            // has already removed the message, so the popup refreshes from the shorter list.
            if (!ok || IsDestroyed) return;
            cacheSceneObject.SetActive(false);
            if (m_popup != null && !m_popup.IsDestroyed) m_popup.Refresh();
            if (BadgeManager.HasInstance) BadgeManager.Instance.Refresh();
        }, false);
    }
}
