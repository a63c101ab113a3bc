using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// Recycling list on the cell container inside a scroll view: a long list of rows is shown through a
/// first cell (row 0), a last cell (the last row) and a few middle cells that move from one end of the
/// view to the other as it scrolls. Cells are built one every <see cref="mAddSlotTime"/> seconds and
/// filled through the named messages "setIndex", "SetData" and "setLoad".
/// A vertical list puts row k at (0, −cellHeight × k); a horizontal one at (cellWidth × k, 0).
/// </summary>
public class ListGridBase : Component
{
    public enum Status
    {
        Idle = 0,
        Start = 1,
        Drawing = 2,
        End = 3,
    }

    // Past two cells of travel in one frame the cells are laid out afresh rather than moved one by one.
    const int RelayoutDistanceCells = 2;
    const float DefaultScrollStrength = 13f;

    public float cellWidth = 100f;
    public float cellHeight = 100f;
    public Template listItem;
    public Template endLineObject;

    /// <summary>Optional thumb beside the view; it follows the scroll position whenever the scroll bars are updated.</summary>
    public ListScrollBar scrollBar;

    /// <summary>Blank widget as large as the view, so the scroll bounds never get smaller than the view.</summary>
    public Widget mDefaultArea;

    public ScrollView mScrollView;
    public Panel mPanel;
    public Transform mPanelTransform;
    public float mViewWidth;
    public float mViewHeight;
    public Transform mTransform;

    public SceneObject mFirstListObject;
    public SceneObject mLastListObject;
    public List<SceneObject> mListObjectList = new();
    public List<SceneObject> mCashListObjectList = new();

    public List<ListDataBase> mDataList = new();
    public int mDataN;
    public int mIndex;
    public Vector3 mPanelPosition;

    public int mShowItemN;
    public int mDumpItemN = 2;
    public int mItemN;

    public Status mStatus = Status.Idle;
    public int mSetListSequence_i;
    public double mListDrawDelayTime;
    public float mAddSlotTime = 0.07f;
    public Action mSetItemEndAction;

    SceneObject m_endLine;

    public ScrollMovement currentMovement => mScrollView != null ? mScrollView.Movement : ScrollMovement.Vertical;

    /// <summary>The row at the start of the view: floor(panel position / cell).</summary>
    public int currentIndex => (int)MathF.Floor(PanelAxis / CellLength);

    bool IsVertical => currentMovement != ScrollMovement.Horizontal;
    float CellLength => IsVertical ? cellHeight : cellWidth;
    float ViewLength => IsVertical ? mViewHeight : mViewWidth;

    // Panel position along the axis, growing as the list scrolls forward.
    float PanelAxis => mPanelTransform == null ? 0 : IsVertical ? mPanelTransform.LocalPosition.Y : -mPanelTransform.LocalPosition.X;
    float RememberedAxis => IsVertical ? mPanelPosition.Y : -mPanelPosition.X;

    protected override void Awake()
    {
        mTransform = Transform;
        mScrollView = SceneObject.GetComponentInParent<ScrollView>();
        mPanel = mScrollView?.Panel ?? SceneObject.GetComponentInParent<Panel>();
        mPanelTransform = mPanel?.Transform;
        if (mPanel != null)
        {
            var clip = mPanel.FinalClipRegion;
            mViewWidth = clip.Z;
            mViewHeight = clip.W;
        }
        if (mDefaultArea == null && mPanel != null)
        {
            var area = new SceneObject("DefaultArea") { Layer = SceneObject.Layer };
            mDefaultArea = area.AddComponent(new ColorRect { Width = MathF.Round(mViewWidth), Height = MathF.Round(mViewHeight), Alpha = 0f });
            area.Transform.SetParent(mPanelTransform);
            area.Transform.LocalPosition = Vector3.Zero;
            area.Transform.LocalScale = Vector3.One;
        }
    }

    // ---- cells ----

    float AxisOf(SceneObject cell) => IsVertical ? -cell.Transform.LocalPosition.Y : cell.Transform.LocalPosition.X;

    void Place(SceneObject cell, float along)
    {
        float z = cell.Transform.LocalPosition.Z;
        cell.Transform.LocalPosition = IsVertical ? new Vector3(0, -along, z) : new Vector3(along, 0, z);
    }

    int RowOf(SceneObject cell)
    {
        float v = AxisOf(cell) / CellLength;
        // A hair of slack so a row placed by float sums is not read as the one before.
        return (int)MathF.Truncate(v + (v >= 0 ? 1e-3f : -1e-3f));
    }

    SceneObject NewCell()
    {
        if (listItem == null || mTransform == null) return null;
        var obj = listItem.BuildDetached();
        if (obj == null) return null;
        obj.Transform.SetParent(mTransform);
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    static bool Missing(SceneObject o) => o == null || o.IsDestroyed;

    /// <summary>Sends a cell the row under it. An inactive cell counts as filled; a row it does not take gives false.</summary>
    protected bool SetItemData(SceneObject cell, bool redraw)
    {
        if (Missing(cell)) return false;
        if (!cell.ActiveSelf) return true;
        int n = mDataList.Count;
        int row = RowOf(cell);
        int lo, hi;
        if (cell == mFirstListObject) { lo = 0; hi = n == 1 ? 0 : n - 2; }
        // With a single row the first cell shows it; the last cell would only lie on top of it.
        else if (cell == mLastListObject) { lo = n - 1; hi = n >= 2 ? n - 1 : -1; }
        else { lo = 1; hi = n - 2; }
        if (row < lo || row > hi) return false;
        try
        {
            cell.SendMessage("setIndex", row);
            cell.SendMessage("SetData", mDataList[row]);
            cell.SendMessage("setLoad");
            if (redraw && !Missing(mLastListObject) && mLastListObject.ActiveSelf) mLastListObject.SendMessage("setLoad");
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Warning("ListGridBase: filling row " + row.ToString(System.Globalization.CultureInfo.InvariantCulture) + " failed: " + e.Message);
            return false;
        }
    }

    // ---- building ----

    /// <summary>Rebuilds the list from scratch; a non-zero <paramref name="index"/> is scrolled to once built.</summary>
    public void setData(List<ListDataBase> list, int index)
    {
        if (Missing(mFirstListObject)) mFirstListObject = NewCell();
        if (Missing(mLastListObject)) mLastListObject = NewCell();
        if (mFirstListObject == null || mLastListObject == null)
        {
            Log.e("listItem is Null");
            return;
        }
        mFirstListObject.SetActive(false);
        mLastListObject.SetActive(false);
        foreach (var cell in mListObjectList)
        {
            if (!mCashListObjectList.Contains(cell)) mCashListObjectList.Add(cell);
            if (!cell.IsDestroyed) cell.SetActive(false);
        }
        mListObjectList.Clear();

        mDataList = list ?? new List<ListDataBase>();
        mIndex = 0;
        var p = mPanelTransform?.LocalPosition ?? Vector3.Zero;
        mPanelPosition = IsVertical ? p with { Y = 0 } : p with { X = 0 };
        mSetItemEndAction = index != 0 ? () => SetSelectedIndex(index, false, DefaultScrollStrength) : null;

        if (mScrollView != null)
        {
            mScrollView.Enabled = true;
            StopSpring();
            mScrollView.RestrictWithinBounds(true);
        }
        if (mPanel != null)
        {
            mPanel.ClipOffset = Vector2.Zero;
            mPanelTransform.LocalPosition = mPanelPosition;
        }
        UpdateScrollBars();

        mShowItemN = (int)MathF.Ceiling(ViewLength / CellLength);
        mItemN = Math.Min(mShowItemN + 2 * mDumpItemN + 2, mDataList.Count);
        mDataN = mDataList.Count;
        mStatus = Status.Start;
        // No scrolling while the cells are built.
        if (mScrollView != null) mScrollView.Enabled = false;
    }

    protected override void Update()
    {
        switch (mStatus)
        {
            case Status.Idle:
                if (!Missing(mFirstListObject)) SetIndex(currentIndex);
                UpdateScrollBars();
                break;
            case Status.Start:
                BeginDrawing();
                break;
            case Status.Drawing:
                DrawStep();
                break;
            case Status.End:
                var action = mSetItemEndAction;
                mSetItemEndAction = null;
                mStatus = Status.Idle;
                action?.Invoke();
                break;
        }
    }

    void BeginDrawing()
    {
        if (listItem == null) Log.e("listItem is Null");
        else if (mPanel != null && mPanel.Clipping != PanelClipping.None && endLineObject != null)
        {
            // One marker per list: a rebuild moves the one made before.
            if (Missing(m_endLine))
            {
                m_endLine = endLineObject.BuildDetached();
                if (m_endLine != null)
                {
                    m_endLine.Transform.SetParent(mTransform);
                    m_endLine.Transform.LocalScale = Vector3.One;
                }
            }
            if (m_endLine != null)
                m_endLine.Transform.LocalPosition = IsVertical ? new Vector3(0, -mViewHeight, 0) : new Vector3(-mViewWidth, 0, 0);
        }
        mSetListSequence_i = 0;
        mListDrawDelayTime = Time.Elapsed;
        mStatus = Status.Drawing;
    }

    void DrawStep()
    {
        if (Time.Elapsed < mListDrawDelayTime) return;
        mListDrawDelayTime = Time.Elapsed + mAddSlotTime;
        int i = mSetListSequence_i;
        if (i < mItemN)
        {
            SceneObject cell;
            if (i == 0)
            {
                cell = mFirstListObject;
                Place(cell, 0);
            }
            else if (i == mItemN - 1)
            {
                cell = mLastListObject;
                Place(cell, CellLength * (mDataList.Count - 1));
            }
            else
            {
                // Spare k serves middle cell k + 1, so every spare is used again.
                cell = i - 1 < mCashListObjectList.Count ? mCashListObjectList[i - 1] : null;
                if (Missing(cell)) cell = NewCell();
                if (cell != null)
                {
                    Place(cell, CellLength * i);
                    mListObjectList.Add(cell);
                }
            }
            if (cell != null)
            {
                cell.SetActive(true);
                SetItemData(cell, true);
            }
            mSetListSequence_i = i + 1;
        }
        if (mSetListSequence_i < mItemN) return;

        if (mScrollView != null) mScrollView.Enabled = true;
        UpdateScrollBars();
        SetIndex(currentIndex - 1);
        UpdateScrollBars();
        mStatus = Status.End;
    }

    // ---- scrolling ----

    /// <summary>Moves the middle cells for a new first row (laid out afresh after a long jump).</summary>
    public void SetIndex(int newIndex)
    {
        if (mPanelTransform == null) return;
        float d = MathF.Abs(PanelAxis - RememberedAxis);
        int m = mListObjectList.Count;
        int n = mDataList.Count;
        newIndex = Math.Max(0, Math.Min(newIndex, n - m - 1));
        if (d > RelayoutDistanceCells * CellLength)
        {
            mIndex = newIndex;
            Reposition();
            SetPosition(true);
        }
        else if (newIndex != mIndex)
        {
            mIndex = newIndex;
            SetPosition(true);
        }
    }

    void Reposition()
    {
        for (int k = 0; k < mListObjectList.Count; k++)
        {
            var cell = mListObjectList[k];
            if (Missing(cell)) continue;
            Place(cell, CellLength * (mIndex == 0 ? k + 1 : mIndex + k));
            SetItemData(cell, true);
        }
    }

    /// <summary>Puts middle cell k at row k + 1.</summary>
    public void ResetPosition()
    {
        for (int k = 0; k < mListObjectList.Count; k++)
            if (!Missing(mListObjectList[k])) Place(mListObjectList[k], CellLength * (k + 1));
    }

    /// <summary>Moves cells that scrolled out at one end over to the other, keeping the last row for the last cell.</summary>
    void SetPosition(bool redraw)
    {
        if (mPanelTransform == null) return;
        mPanelPosition = mPanelTransform.LocalPosition;
        int m = mListObjectList.Count;
        int n = mDataList.Count;
        float c = CellLength;
        float panel = PanelAxis;
        float lastRow = c * (n - 1);
        foreach (var cell in mListObjectList)
        {
            if (Missing(cell)) continue;
            float pos = AxisOf(cell);
            float moved = pos;
            if (panel - pos > c + 10)
            {
                if (pos + m * c < lastRow) moved = pos + m * c;
            }
            else if (pos >= lastRow) moved = pos - m * c;
            else if (pos - panel > c * (m - 2) && pos - m * c >= c) moved = pos - m * c;
            if (moved == pos) continue;
            Place(cell, moved);
            if (redraw) SetItemData(cell, true);
        }
    }

    /// <summary>Replaces the rows in place, keeping the scroll position; −1 follows the end when it was in view.</summary>
    public virtual void UpdateData(List<ListDataBase> list, int index)
    {
        if (mStatus != Status.Idle || Missing(mFirstListObject) || Missing(mLastListObject) || list == null || list.Count == 0)
        {
            setData(list, 0);
            return;
        }
        float c = CellLength, view = ViewLength;
        if (list.Count > mDataN && index == -1 && MathF.Abs(AxisOf(mLastListObject)) + 0.3f * c - view < MathF.Abs(PanelAxis))
            index = RowOf(mLastListObject);

        mDataList = list;
        int n = list.Count;
        mShowItemN = (int)MathF.Ceiling(view / c);
        int need = Math.Min(mShowItemN + 2 * mDumpItemN + 2, n);

        if (need > mItemN)
        {
            var inUse = mCashListObjectList.Where(o => mListObjectList.Contains(o)).ToList();
            var free = mCashListObjectList.Where(o => !mListObjectList.Contains(o) && !o.IsDestroyed).ToList();
            mCashListObjectList = inUse.Concat(free).ToList();

            var highest = mFirstListObject;
            int highRow = RowOf(highest);
            foreach (var cell in mListObjectList)
            {
                if (Missing(cell)) continue;
                int r = RowOf(cell);
                if (r > highRow) { highRow = r; highest = cell; }
            }
            float next = AxisOf(highest);
            int spare = 0;
            while (mListObjectList.Count < need - 2)
            {
                var cell = spare < free.Count ? free[spare++] : NewCell();
                if (cell == null) break;
                next += c;
                Place(cell, next);
                mListObjectList.Add(cell);
            }
        }

        mItemN = need;
        mDataN = n;
        SetPosition(false);

        mFirstListObject.SetActive(true);
        if (!SetItemData(mFirstListObject, false)) mFirstListObject.SetActive(false);
        var noRow = new List<SceneObject>();
        foreach (var cell in mListObjectList)
        {
            if (Missing(cell)) continue;
            cell.SetActive(true);
            if (!SetItemData(cell, false)) noRow.Add(cell);
        }
        Place(mLastListObject, c * (n - 1));
        mLastListObject.SetActive(true);
        if (!SetItemData(mLastListObject, false)) mLastListObject.SetActive(false);
        foreach (var cell in noRow)
        {
            cell.SetActive(false);
            mListObjectList.Remove(cell);
            if (!mCashListObjectList.Contains(cell)) mCashListObjectList.Add(cell);
        }

        if (mScrollView != null)
        {
            mScrollView.Enabled = true;
            StopSpring();
            mScrollView.RestrictWithinBounds(true);
        }

        float last = MathF.Abs(AxisOf(mLastListObject));
        float panel = MathF.Abs(PanelAxis);
        bool endInView = last - (view - c) < panel;
        if (panel > last + 2 * c - view && mScrollView != null)
        {
            // The view ends more than a cell past the list: pull it back to end just after the last cell.
            float to = MathF.Max(0, last + c - view);
            float delta = to - PanelAxis;
            mScrollView.MoveRelative(IsVertical ? new Vector3(0, delta, 0) : new Vector3(-delta, 0, 0));
            UpdateScrollBars();
        }

        if (index != -1) mSetItemEndAction = () => SetSelectedIndex(index, false, DefaultScrollStrength);
        else if (endInView)
        {
            int row = mLastListObject.ActiveSelf ? RowOf(mLastListObject) : 0;
            mSetItemEndAction = () => SetSelectedIndex(row, false, DefaultScrollStrength);
        }
        else mSetItemEndAction = null;
        mStatus = Status.End;
    }

    /// <summary>Springs the panel so that a row comes to the start of the view (or its middle with <paramref name="align"/>).</summary>
    public void SetSelectedIndex(int index, bool align, float strength)
    {
        if (mDataList.Count == 0 || mDataN <= 0 || mPanel == null) return;
        index = Math.Clamp(index, 0, mDataN - 1);
        float c = CellLength, view = ViewLength;
        int n = mDataN;
        // Our panels clip hard, so there is no soft edge to keep clear.
        const float softness = 0f;
        float target = c * n > view
            ? Math.Clamp(c * index - (softness + (view - c) * 0.5f) * (align ? 1 : 0), 0, c * n - view)
            : 0;
        var p = mPanelTransform.LocalPosition;
        var to = IsVertical ? new Vector3(p.X, target, p.Z) : new Vector3(-target, p.Y, p.Z);
        SpringPanel.Begin(mPanel.SceneObject, to, strength);
    }

    /// <summary>How far the list has scrolled: 0 at its start, 1 with its end at the view's end (0 when it all fits).</summary>
    public float ScrollValue
    {
        get
        {
            float range = CellLength * mDataList.Count - ViewLength;
            return range > 0 ? Math.Clamp(PanelAxis / range, 0f, 1f) : 0f;
        }
    }

    /// <summary>Moves the thumb, when the layout gave the list one, to the scroll position.</summary>
    public void UpdateScrollBars()
    {
        if (scrollBar != null && !scrollBar.IsDestroyed) scrollBar.SetValue(ScrollValue);
    }

    public void GoScrollTop() => SetSelectedIndex(0, false, DefaultScrollStrength);

    /// <summary>Sends every cell its row again (pictures reload).</summary>
    public void setAllItemImgLoad()
    {
        SetItemData(mFirstListObject, false);
        foreach (var cell in mListObjectList) SetItemData(cell, false);
        SetItemData(mLastListObject, false);
    }

    void StopSpring()
    {
        var spring = mPanel?.SceneObject.GetComponent<SpringPanel>();
        if (spring != null) spring.Enabled = false;
    }
}
