using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// Every chapter in id order, three to a row; a reachable chapter's tap closes the popup and hands its
/// id to the lobby, which selects its card.
/// </summary>
public class AllChapterViewPopup : PopupUI
{
    public const int PerRow = 3;
    static readonly Color[] RowColors = { Util.hexToColor("d3c29e"), Util.hexToColor("f1e5cc") };

    public ScrollViewGrid ScrollViewGrid_;
    public Action<int> OnSelect;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        OnSelect = (popupData as AllChapterViewPopupData)?.OnSelect;
        var chapters = ChapterManager.Instance.Datas;
        // In place: the lobby reads the shared list in id order afterwards.
        chapters.Sort((a, b) => a.ID.CompareTo(b.ID));
        var under = ScrollViewGrid_?.m_grid != null ? ScrollViewGrid_.m_grid.Transform : ScrollViewGrid_?.Transform;
        for (int start = 0, row = 0; start < chapters.Count; start += PerRow, row++)
        {
            var cell = Util.CreateObject<AllChapterViewCell>(under, ScrollViewGrid_?.scrollViewItem);
            if (cell == null) break;
            if (cell.BgSprite != null) cell.BgSprite.Color = RowColors[row % RowColors.Length];
            cell.Show(chapters.GetRange(start, Math.Min(PerRow, chapters.Count - start)), selectCell);
        }
        ScrollViewGrid_?.reposition();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    public void selectCell(int chapterId)
    {
        var select = OnSelect;
        HideUI();
        if (select != null) CallbackGuard.Run(() => select(chapterId), this, nameof(OnSelect));
    }
}
