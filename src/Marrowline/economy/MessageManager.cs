using Marrowline.Core;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The player's mailbox as the game server keeps it. The list is fetched at most once a minute and
/// lives for the run only; a claim is credited only after the server marked the message received, so
/// a message is paid once however many devices hold it.
/// </summary>
public class MessageManager : VK_Singleton<MessageManager>
{
    public const int RELOAD_INTERVAL_SEC = 60;
    public const int ListCount = 100;
    public const string URL_MESSAGE_CREATE = "/message/create";
    /// <summary>Toast of a message another device claimed first, or that expired in the meantime.</summary>
    public const string GoneToastKey = "MessageAlreadyReceived";
    /// <summary>Toast of a refusal the server did not explain.</summary>
    public const string FailedToastKey = "ErrorInternetConnection";

    // Server refusals that mean the message is no longer claimable here.
    static readonly string[] s_goneErrors = { "already_claimed", "no_message" };

    readonly List<Message> m_messages = new();
    DateTime m_loadTime = DateTime.MinValue;
    bool m_loaded;

    public MessageManager() => BadgeManager.IsNewMessage = () => Instance.isNew;

    public List<Message> Messages => m_messages;
    public bool isNew => m_messages.Count > 0;

    /// <summary>Whether a fetch succeeded less than <see cref="RELOAD_INTERVAL_SEC"/> ago on the device clock.</summary>
    public bool IsFresh(DateTime now) => m_loaded && (now - m_loadTime).TotalSeconds <= RELOAD_INTERVAL_SEC;

    /// <summary>Fetches the list unless it is fresh; <paramref name="callback"/> hears whether the list is now the server's.</summary>
    public void GetMessages(Action<bool> callback)
    {
        if (IsFresh(DeviceTime.Now))
        {
            callback?.Invoke(true);
            return;
        }
        KXWWW.SendGetMessages(ListCount, (ok, json) =>
        {
            // A refusal is not an empty mailbox: the old list stays and the next call asks again.
            bool accepted = Accepted(ok, json);
            if (ok && !accepted) Toast(FailedToastKey);
            if (accepted)
            {
                m_loadTime = DeviceTime.Now;
                m_loaded = true;
                Fill(json.GetJSONList("result"));
            }
            callback?.Invoke(accepted);
        });
    }

    /// <summary>
    /// Claims <paramref name="message"/>: once the server agrees its reward goes into the wallet, the
    /// reward popup shows it and it leaves the list. The reward popup always opens; the flag is kept
    /// for callers.
    /// </summary>
    public void ReceiveMessage(Message message, Action<bool> callback, bool isShowRewardPopup = true)
    {
        if (message == null) return;
        KXWWW.SendReceiveMessage(message.id, (ok, json) =>
        {
            bool accepted = Accepted(ok, json);
            if (accepted)
            {
                var reward = message.RewardResult;
                MWUtil.ReceiveReward(reward);
                PopupUI.ShowPopup(PopupType.RewardPopup, new RewardPopupData(new List<RewardResult> { reward }));
                RemoveMessage(message);
            }
            else if (ok)
            {
                string error = json?.GetString("error") ?? "";
                if (s_goneErrors.Contains(error, StringComparer.Ordinal))
                {
                    // Claimed elsewhere or expired: it can never be paid here, so it leaves the list.
                    Toast(GoneToastKey);
                    RemoveMessage(message);
                }
                else Toast(FailedToastKey);
            }
            callback?.Invoke(accepted);
        });
    }

    public void RemoveMessage(Message message)
    {
        m_messages.Remove(message);
        RefreshBadge();
    }

    /// <summary>Developer panel: sends the player a message of 50 hearts and takes the mailbox the reply lists.</summary>
    public void CreateMessage(Action<bool> callback = null)
    {
        var data = new Dictionary<string, object>
        {
            ["type"] = "ONE",
            ["text"] = new List<object> { "하트 50개", "Heart 50EA" },
            ["itemType"] = "2",
            ["itemId"] = "0",
            ["itemValue"] = "50",
            ["expireDate"] = "2020/05/27",
        };
        KXWWW.Send(URL_MESSAGE_CREATE, data, (ok, json) =>
        {
            bool accepted = Accepted(ok, json);
            if (accepted) Fill(json.GetJSONObject("result")?.GetJSONList("messages"));
            callback?.Invoke(accepted);
        }, true);
    }

    void Fill(List<JSONObject> rows)
    {
        m_messages.Clear();
        foreach (var row in rows ?? new List<JSONObject>())
        {
            if (row == null) continue;
            try
            {
                m_messages.Add(new Message(row));
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                // One bad row must not cost the player the rest of the mailbox.
                Log.i("MessageManager: skipped a message row: " + ex.Message);
            }
        }
        RefreshBadge();
    }

    static void RefreshBadge()
    {
        BadgeManager.IsNewMessage ??= () => Instance.isNew;
        if (BadgeManager.HasInstance) BadgeManager.Instance.RefreshMessage();
    }

    /// <summary>The transfer worked and the server did what was asked.</summary>
    static bool Accepted(bool ok, JSONObject json) => ok && json != null && json.GetBoolean("success", false);

    static void Toast(string key) => NetworkFeedback.Toast(LangPack.Get(key));
}
