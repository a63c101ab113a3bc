using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>The mailbox: the manager's messages in a recycling list, or an empty-state note; a tap on a message claims it.</summary>
public class MessagePopup : PopupUI
{
    public SceneObject m_emptyObject;
    public CUIListView m_ListView;
    /// <summary>The manager's own list, shared: claims remove from it.</summary>
    public List<Message> m_data;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        m_data = MessageManager.Instance.Messages;
        m_emptyObject?.SetActive(m_data.Count == 0);
        if (m_ListView != null)
        {
            m_ListView.OnGetItemCount = OnGetItemCount;
            m_ListView.OnUpdateItem = OnUpdateItem;
            m_ListView.Init();
        }
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    public override void Refresh()
    {
        base.Refresh();
        m_ListView?.Refresh();
        m_emptyObject?.SetActive(m_data == null || m_data.Count == 0);
    }

    public int OnGetItemCount() => m_data?.Count ?? 0;

    public void OnUpdateItem(int index, object row)
    {
        if (m_data == null || index < 0 || index >= m_data.Count) return;
        (row as SceneObject)?.GetComponent<MessageCell>()?.Show(m_data[index], this);
    }
}
