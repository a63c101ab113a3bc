using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>The achievement list: claimable ones first, then those in progress, the claimed last, each group in table order.</summary>
public class AchievementPopup : PopupUI
{
    public ScrollViewGrid m_gird;
    public readonly List<AchievementCell> m_cells = new();

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("achive_title");
        // In place: the saved list takes this order at the next save.
        var records = AchievementManager.Instance.Datas;
        records.Sort(Compare);
        FillGrid(records);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>Claimable, then in progress (and none), then claimed; inside a group by the row's Index.</summary>
    public static int Compare(Achievement a, Achievement b)
    {
        int byGroup = Group(a).CompareTo(Group(b));
        return byGroup != 0 ? byGroup : Index(a).CompareTo(Index(b));
    }

    static int Group(Achievement a) => a.status switch
    {
        Achievement.Status.Complete => 0,
        Achievement.Status.Reward => 2,
        _ => 1,
    };

    static int Index(Achievement a) => a.Data?.Index ?? int.MaxValue;

    void FillGrid(List<Achievement> records)
    {
        if (m_gird == null) return;
        // A record whose row left the table neither counts nor pays, so it gets no cell.
        var shown = records.FindAll(r => r.Data != null);
        var objects = m_gird.Create(shown.Count);
        if (objects == null) return;
        for (int i = 0; i < objects.Count && i < shown.Count; i++)
        {
            var cell = objects[i].GetComponent<AchievementCell>();
            if (cell == null) continue;
            objects[i].Name = "Achievement" + shown[i].ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cell.Show(shown[i]);
            m_cells.Add(cell);
        }
        m_gird.reposition();
        m_gird.scrollView?.ResetPosition();
    }
}
