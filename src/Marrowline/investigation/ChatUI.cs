using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The case log's chat: a numbered menu with an opening and a closing dialog per cleared stage, and the
/// chosen dialog's lines as bubbles, the newest on the bottom line so the dialog reads top to bottom.
/// Bubbles are pooled for the life of the page.
/// </summary>
public class ChatUI : QNBehaviour
{
    public const float HEIGHT_INTERVAL = 10;
    /// <summary>Up to this many menu entries fit the strip; more scroll.</summary>
    public const int MenuFitCount = 11;

    public Template m_cellItem;
    public Transform m_cellParent;
    public ScrollViewGrid m_menuGrid;
    public ScrollView m_scrollView;
    /// <summary>The chat's bottom line in the bubbles' parent.</summary>
    public float StartHeight;
    /// <summary>Says that no dialog is there to read yet; may be none.</summary>
    public SceneObject m_emptyObject;

    public List<ThumbnailSpeechCell> m_cells = new();
    public List<ChatMenuCell> m_menuCells = new();
    public ChatMenuCell m_selectChatMenuCell;
    public Chapter m_chapter;
    /// <summary>The chat waits to be scrolled to its top once its bubbles are laid out.</summary>
    public bool isRenderScrollAlign;

    DelayedCall m_scrollAlign;

    float BubbleGap => HEIGHT_INTERVAL / 2;

    public void Show(Chapter chapter)
    {
        m_chapter = chapter;
        cacheSceneObject.SetActive(true);
        if (chapter != null) BuildMenu(chapter);
    }

    void BuildMenu(Chapter chapter)
    {
        var data = chapter.ChapterData;
        if (data == null || m_menuGrid == null || m_menuGrid.scrollViewItem == null) return;
        int count = 0;
        foreach (var stage in data.StageDatas)
        {
            if (!chapter.IsCompleteEpisodeWithStageData(stage)) continue;
            if (AddMenuCell(stage.StartWordIDs, stage.Index)) count++;
            if (AddMenuCell(stage.ClearWordIDs, stage.Index)) count++;
        }
        m_emptyObject?.SetActive(count == 0);
        var menuScroll = m_menuGrid.scrollView;
        if (menuScroll != null) menuScroll.Enabled = count > MenuFitCount;
        m_menuGrid.reposition();
    }

    // A dialog cell holds its first and last line; a cell of one item is a dialog of that one line.
    bool AddMenuCell(int[] wordIds, int index)
    {
        if (wordIds == null || wordIds.Length == 0) return false;
        var made = m_menuGrid.Create(1);
        var cell = made is { Count: > 0 } ? made[0].GetComponent<ChatMenuCell>() : null;
        if (cell == null) return false;
        m_menuCells.Add(cell);
        cell.Show(wordIds[0], wordIds[wordIds.Length > 1 ? 1 : 0], index);
        cell.OnClick = SelectMenuCell;
        if (m_selectChatMenuCell == null) SelectMenuCell(cell);
        return true;
    }

    public void SelectMenuCell(ChatMenuCell cell)
    {
        if (m_selectChatMenuCell != null && !m_selectChatMenuCell.IsDestroyed) m_selectChatMenuCell.Unselect();
        m_selectChatMenuCell = cell;
        if (cell == null || cell.MinWordID <= 0 || cell.MaxWordID <= 0) return;
        ShowChatList(cell.MinWordID, cell.MaxWordID);
        cell.Select();
    }

    /// <summary>The lines <paramref name="minWordID"/> to <paramref name="maxWordID"/> that exist, in order, with names.</summary>
    public void ShowChatList(int minWordID, int maxWordID)
    {
        ClearChatList();
        foreach (var line in CharacterWordTable.GetRange(new[] { minWordID, maxWordID })) Add(line, true);
        isRenderScrollAlign = true;
        m_scrollAlign ??= Invoke(AlignScroll, 0f, unscaled: true);
    }

    /// <summary>Puts <paramref name="line"/> on the bottom line and lifts the bubbles above it.</summary>
    public void Add(CharacterWordData line, bool isVisibleName)
    {
        var cell = FreeCell();
        if (cell == null) return;
        cell.Show(line, isVisibleName, null);
        float rise = cell.Height() + BubbleGap;
        foreach (var other in m_cells)
            if (other != cell && other.CommonStatus == CommonStatus.Play) other.AddPositionY(rise);
        cell.cacheTransform.LocalPosition = new Vector3(0, StartHeight + rise, 0);
    }

    public void ClearChatList()
    {
        foreach (var cell in m_cells) cell.Hide();
    }

    ThumbnailSpeechCell FreeCell() =>
        vkVerticalCell.Take(m_cells, c => c.CommonStatus == CommonStatus.Cache, m_cellItem, m_cellParent, nameof(ChatUI));

    // A dialog chosen while the page is hidden (the first one, at set-up) waits for the page to show.
    protected override void OnEnable()
    {
        if (isRenderScrollAlign) m_scrollAlign ??= Invoke(AlignScroll, 0f, unscaled: true);
    }

    // Once the bubbles are laid out, before the frame is drawn: a delayed call of no delay runs after this
    // frame's updates, so the new dialog never shows at the old scroll position, and nothing ticks per frame.
    // A hidden view has no place to scroll to; OnEnable asks again.
    void AlignScroll()
    {
        m_scrollAlign = null;
        if (!isRenderScrollAlign || m_scrollView == null || m_scrollView.IsDestroyed || !m_scrollView.SceneObject.ActiveInHierarchy) return;
        isRenderScrollAlign = false;
        m_scrollView.InvalidateBounds();
        m_scrollView.ResetPosition();
    }
}
