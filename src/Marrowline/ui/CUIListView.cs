/*
 * Sizes and fills a fixed set of cells for a scrolling list and reuses them as the view moves.
 * Init measures the panel, builds the cells and ends in Reset, so the callbacks must be set before
 * it runs. After that the panel's clip-moved event drives Update, which shifts whole rows between
 * the two ends of m_listItem. That list stays ordered with the lowest index first, and a cell's
 * m_Index, object name and position change together, because the recycling step relies on all
 * three. When the data changes, Refresh refills the cells in place, while Reset numbers them from
 * zero again.
 */
using System.Globalization;
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// Recycling list held by its owning popup: makes only the cells that fit the view plus
/// <see cref="m_AddRowORColumn"/> spare rows (or columns), asks the owner for the row count and to fill
/// a cell, and, while a vertical list scrolls, moves the cells that leave the view to the other end.
/// Every cell object is named with its row index.
/// </summary>
[Serializable]
public class CUIListView
{
    public SceneObject m_ItemList;
    public Template m_Item;
    public int m_AddRowORColumn = 2;
    public Vector2 m_ItemPadding;
    public Vector2 m_ItemSize;
    /// <summary>
    /// Extra offset of the first row along Y; only the vertical layout adds it.
    /// </summary>
    public float m_InitDistanceY;
    /// <summary>
    /// Optional marker moved to the end of the rows; all code that places it tolerates null.
    /// </summary>
    public Transform m_lastObject;

    /// <summary>
    /// Receives the row index and the cell object, which may still be inactive at that moment
    /// because Fill activates it afterwards.
    /// </summary>
    public Action<int, SceneObject> OnUpdateItem;
    public Func<int> OnGetItemCount;

    public Panel m_Panel;
    public ScrollView m_ScrollView;
    public LinkedList<CListViewItem> m_listItem = new();

    /// <summary>
    /// Pitch from one cell to the next, item size plus padding; positions, extents and focus are
    /// all multiples of it.
    /// </summary>
    public Vector2 m_TotalItemSize;
    public int m_rowCount;
    public int m_columnCount;
    /// <summary>
    /// Cells that fit the view, counted before the spare rows or columns are added; m_MaxItemCount
    /// includes the spares.
    /// </summary>
    public int m_MaxItemCountInView;
    public int m_MaxItemCount;
    public Vector2 m_InitPosition;
    /// <summary>
    /// Leading edge of the content on the scroll axis, from which SetFocus measures rows.
    /// </summary>
    public float m_InitBound;
    public float m_ExtentX2;
    public float m_ExtentY2;
    public float m_ExtentX;
    public float m_ExtentY;
    public bool m_bHorizontal;

    const float FocusStrength = 8f;

    int ItemCount => OnGetItemCount?.Invoke() ?? 0;

    /// <summary>
    /// Can be called again: old cells are destroyed and the layout is measured anew. Without a
    /// panel the view size is zero, so no cells are made.
    /// </summary>
    public void Init()
    {
        Clear();
        if (m_ItemList == null || m_Item == null) return;

        m_ScrollView = m_ItemList.GetComponent<ScrollView>();
        m_Panel = m_ItemList.GetComponent<Panel>();
        if (m_Panel != null)
        {
            // Removing the handler first keeps a repeated Init from subscribing twice; removing
            // one that is not there does nothing.
            m_Panel.OnClipMove -= OnMove;
            m_Panel.OnClipMove += OnMove;
        }

        var region = m_Panel?.BaseClipRegion ?? Vector4.Zero;
        float w = region.Z, h = region.W;

        var t = m_ItemSize + m_ItemPadding;
        m_TotalItemSize = t;
        // Nearest whole number, halves to even.
        int columns = (int)Math.Round(w / t.X);
        int rows = (int)Math.Round(h / t.Y);
        m_MaxItemCountInView = rows * columns;

        var movement = m_ScrollView?.Movement ?? ScrollMovement.Vertical;
        if (movement == ScrollMovement.Horizontal)
        {
            m_bHorizontal = true;
            columns += m_AddRowORColumn;
            // The first column's left edge meets the left edge of a view centred on zero, and the
            // rows are centred on zero: three rows with a pitch of 100 lie at 100, 0 and -100.
            m_InitPosition = new Vector2(t.X * 0.5f - w * 0.5f, t.Y * (rows - 1) * 0.5f);
            m_InitBound = -(w + m_ItemPadding.X) * 0.5f;
        }
        else if (movement == ScrollMovement.Vertical)
        {
            m_bHorizontal = false;
            rows += m_AddRowORColumn;
            m_InitPosition = new Vector2(-t.X * (columns - 1) * 0.5f, m_InitDistanceY + h * 0.5f - t.Y * 0.5f);
            m_InitBound = (h - m_ItemPadding.Y) * 0.5f;
        }
        m_rowCount = rows;
        m_columnCount = columns;

        // Size of the whole block of cells, spares included. A recycled row jumps by the full
        // height, and half of it is the distance from the view centre at which it jumps.
        m_ExtentX2 = t.X * columns;
        m_ExtentY2 = t.Y * rows;
        m_ExtentX = m_ExtentX2 * 0.5f;
        m_ExtentY = m_ExtentY2 * 0.5f;
        m_MaxItemCount = rows * columns;

        for (int i = 0; i < m_MaxItemCount; i++)
        {
            var obj = m_Item.BuildDetached();
            if (obj == null) continue;
            obj.Layer = m_ItemList.Layer;
            obj.Transform.SetParent(m_ItemList.Transform);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            m_listItem.AddLast(new CListViewItem { m_Index = i, m_sceneObject = obj });
        }

        // Until this call the cells all sit at the origin without names; Reset numbers, places and
        // fills them.
        Reset();
    }

    Vector3 PositionOf(int row, int column) =>
        new(m_InitPosition.X + m_TotalItemSize.X * column, m_InitPosition.Y - m_TotalItemSize.Y * row, 0);

    Vector3 PositionOf(int index)
    {
        var (row, column) = Cell(index);
        return PositionOf(row, column);
    }

    (int row, int column) Cell(int index)
    {
        // A horizontal list fills downward before moving right, so with three rows index 7 is row
        // 1, column 2. A vertical list with three columns puts index 7 at row 2, column 1.
        if (m_bHorizontal) return m_rowCount > 0 ? (index % m_rowCount, index / m_rowCount) : (0, 0);
        return m_columnCount > 0 ? (index / m_columnCount, index % m_columnCount) : (0, 0);
    }

    static string NameOf(int index) => index.ToString(CultureInfo.InvariantCulture);

    void Fill(CListViewItem item)
    {
        // The owner fills the cell before it is activated, so a hidden cell does not appear with
        // its former row's content.
        OnUpdateItem?.Invoke(item.m_Index, item.m_sceneObject);
        item.m_sceneObject.SetActive(true);
    }

    /// <summary>Puts every cell back at rows 0.. and refills them.</summary>
    public void Reset()
    {
        int n = ItemCount;
        int last = n;
        int i = 0;
        int lastColumn = 0;
        foreach (var item in m_listItem)
        {
            item.m_Index = i;
            item.m_sceneObject.Name = NameOf(i);
            // The count is asked again for each cell, so a callback that changes it during the
            // loop is taken into account.
            if (i < ItemCount) Fill(item);
            else
            {
                if (last == 0) last = i;
                item.m_sceneObject.SetActive(false);
            }
            item.m_sceneObject.Transform.LocalPosition = PositionOf(i);
            lastColumn = Cell(i).column;
            i++;
        }
        if (m_lastObject != null)
            m_lastObject.LocalPosition = last < m_MaxItemCountInView ? PositionOf(last) : PositionOf(n, lastColumn);
    }

    /// <summary>Asks the count again and refills every cell where it is.</summary>
    public void Refresh()
    {
        int n = ItemCount;
        int last = n;
        foreach (var item in m_listItem)
        {
            if (item.m_Index < n) Fill(item);
            else
            {
                item.m_sceneObject.SetActive(false);
                last = item.m_Index;
            }
        }
        if (m_lastObject != null)
            m_lastObject.LocalPosition = last < m_MaxItemCountInView ? PositionOf(last) : PositionOf(n, 0);
    }

    /// <summary>The panel's clip-moved notification.</summary>
    public void OnMove(Panel panel) => Update();

    /// <summary>Recycling step of a vertical list: rows that left the view by more than half the block move to the other end.</summary>
    public void Update()
    {
        if (m_bHorizontal || m_Panel == null || m_listItem.Count == 0 || m_columnCount <= 0) return;
        float center = m_Panel.FinalClipRegion.Y;

        // With a pitch of 100 and six rows the block is 600 high, so a row moves once it is more
        // than 300 above the view centre. First and last row are only 500 apart, so one scroll
        // position cannot send rows both ways.
        while (m_listItem.First.Value.m_sceneObject.Transform.LocalPosition.Y - center > m_ExtentY)
        {
            for (int k = 0; k < m_columnCount; k++)
            {
                var item = m_listItem.First.Value;
                // The cell skips ahead by the whole set: with six cells in one column, row 0
                // becomes row 6, exactly one block height lower.
                int next = item.m_Index + m_MaxItemCount;
                int n = ItemCount;
                if (k == 0 && next >= n)
                {
                    // The list ends here: the marker takes the place the next row would have.
                    if (m_lastObject != null)
                    {
                        float down = next == n ? m_ExtentY2 : m_ExtentY2 - m_ItemSize.Y * (next - n);
                        m_lastObject.LocalPosition = item.m_sceneObject.Transform.LocalPosition - new Vector3(0, down, 0);
                    }
                    // No further row exists below, but the view may still need rows above, so the
                    // second loop gets its turn.
                    goto upward;
                }
                item.m_Index = next;
                var t = item.m_sceneObject.Transform;
                t.LocalPosition -= new Vector3(0, m_ExtentY2, 0);
                item.m_sceneObject.Name = NameOf(next);
                // A partly filled last row still moves as a whole: with 20 items in three columns,
                // the cell for index 20 is hidden but moves along with 18 and 19, which keeps the
                // columns aligned.
                if (next < ItemCount) Fill(item);
                else item.m_sceneObject.SetActive(false);
                m_listItem.RemoveFirst();
                m_listItem.AddLast(item);
                // The cells now cover another stretch, so bounds the scroll view has worked out no
                // longer apply.
                m_ScrollView?.InvalidateBounds();
            }
        }

    upward:
        while (m_listItem.Last.Value.m_sceneObject.Transform.LocalPosition.Y - center < -m_ExtentY)
        {
            for (int k = 0; k < m_columnCount; k++)
            {
                var item = m_listItem.Last.Value;
                // The index is read back from the object's name, so owners must not rename cells:
                // a name that is no whole number ends the upward step.
                if (!int.TryParse(item.m_sceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown)) return;
                int next = shown - m_MaxItemCount;
                // Below zero the top row is already present; at or past the count the list has
                // shrunk and there is nothing to show.
                if (next < 0 || next >= ItemCount) return;
                item.m_Index = next;
                var t = item.m_sceneObject.Transform;
                t.LocalPosition += new Vector3(0, m_ExtentY2, 0);
                item.m_sceneObject.Name = NameOf(next);
                Fill(item);
                m_listItem.RemoveLast();
                m_listItem.AddFirst(item);
                m_ScrollView?.InvalidateBounds();
            }
        }
    }

    /// <summary>Content length along the scroll axis.</summary>
    public float GetContentsSize()
    {
        int n = ItemCount;
        var t = m_TotalItemSize;
        if (m_bHorizontal) return m_rowCount > 0 ? MathF.Ceiling(n / (float)m_rowCount) * t.X : 0;
        // A partly filled row counts as a full one, and the gap after the last row is left out: 7
        // items in three columns, with a pitch of 100 and padding of 10, give 3 * 100 - 10 = 290.
        return m_columnCount > 0 ? MathF.Ceiling(n / (float)m_columnCount) * t.Y - m_ItemPadding.Y : 0;
    }

    /// <summary>Springs the panel so that a row shows; rows past the count are ignored.</summary>
    public void SetFocus(int index)
    {
        if (index >= ItemCount || m_Panel == null || m_ItemList == null) return;
        var clip = m_Panel.FinalClipRegion;
        float s = GetContentsSize();
        var t = m_TotalItemSize;
        var pos = m_ItemList.Transform.LocalPosition;
        Vector3 target;
        if (m_bHorizontal)
        {
            int column = m_rowCount > 0 ? index / m_rowCount : 0;
            float first = clip.Z / 2 + m_InitBound;
            float last = m_InitBound + s - clip.Z / 2;
            // Content narrower than the view keeps its start in view.
            float x = MathF.Max(MathF.Min(m_InitBound + t.X * column, last), first);
            target = pos - new Vector3(x - clip.X, 0, 0);
        }
        else
        {
            int row = m_columnCount > 0 ? index / m_columnCount : 0;
            float top = m_InitBound - clip.W / 2;
            float bottom = clip.W / 2 + m_InitBound - s;
            // Content shorter than the view stays at the top.
            float y = MathF.Min(MathF.Max(m_InitBound - t.Y * row, bottom), top);
            // The panel moves opposite to the view, so the distance from the current clip centre
            // is subtracted.
            target = pos - new Vector3(0, y - clip.Y, 0);
        }
        SpringPanel.Begin(m_ItemList, target, FocusStrength);
    }

    public LinkedList<CListViewItem> GetList() => m_listItem;

    /// <summary>The object of the cell showing a row, or null.</summary>
    public SceneObject GetItem(int index)
    {
        // Only rows that currently have a cell are found; a hidden cell past the count still
        // matches by its index.
        foreach (var item in m_listItem)
            if (item.m_Index == index) return item.m_sceneObject;
        return null;
    }

    /// <summary>Destroys every cell.</summary>
    public void Clear()
    {
        foreach (var item in m_listItem) item.m_sceneObject?.Destroy();
        m_listItem.Clear();
    }
}
