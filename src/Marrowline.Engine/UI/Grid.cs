using System.Numerics;

namespace Marrowline.Engine.UI;

public enum GridArrangement
{
    /// <summary>Fills rows left to right, then starts the next row below.</summary>
    Horizontal,
    /// <summary>Fills columns top to bottom, then starts the next column to the right.</summary>
    Vertical,
}

public enum GridSorting { None, Alphabetic, Custom }

/// <summary>
/// Lays out its direct children in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/>, at most
/// <see cref="MaxPerLine"/> to a row (or column). Lays out once on Start, and again on
/// <see cref="Reposition"/> or, batched, on the frame after <see cref="RepositionNextFrame"/> was set.
/// </summary>
public sealed class Grid : Component
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (Horizontal) or column (Vertical); 0 puts every child on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>
    /// Which point of the block of cell centres sits at the grid's origin. TopLeft puts the first cell's
    /// centre at the origin with the others to the right and below.
    /// </summary>
    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    /// <summary>Inactive children take no cell (they keep their position).</summary>
    public bool HideInactive { get; set; } = true;

    public GridSorting Sorting { get; set; } = GridSorting.None;

    /// <summary>The order of the children when <see cref="Sorting"/> is Custom.</summary>
    public Comparison<Transform> Comparison { get; set; }

    /// <summary>Set to lay out once in the next update (several changes in one frame cost one layout).</summary>
    public bool RepositionNextFrame { get; set; }

    /// <summary>Raised after every layout.</summary>
    public event Action OnReposition;

    protected internal override void Start() => Reposition();

    protected internal override void Update()
    {
        if (!RepositionNextFrame) return;
        Reposition();
    }

    /// <summary>The children that get a cell, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        foreach (var child in Transform.Children)
            if (!HideInactive || child.SceneObject.ActiveSelf) list.Add(child);

        Comparison<Transform> order = Sorting switch
        {
            GridSorting.Alphabetic => (a, b) => string.Compare(a.SceneObject.Name, b.SceneObject.Name, StringComparison.InvariantCulture),
            GridSorting.Custom => Comparison,
            _ => null,
        };
        if (order != null && list.Count > 1)
        {
            // List.Sort is not stable; ties keep the sibling order so equal keys never swap between layouts.
            var indexed = list.Select((t, i) => (t, i)).ToList();
            indexed.Sort((a, b) =>
            {
                int c = order(a.t, b.t);
                return c != 0 ? c : a.i.CompareTo(b.i);
            });
            for (int i = 0; i < list.Count; i++) list[i] = indexed[i].t;
        }
        return list;
    }

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        RepositionNextFrame = false;
        var list = GetChildList();
        int count = list.Count;
        int perLine = MaxPerLine > 0 ? MaxPerLine : Math.Max(1, count);

        int maxX = 0, maxY = 0;
        if (count > 0)
        {
            int lines = (count + perLine - 1) / perLine;
            int along = Math.Min(count, perLine) - 1;
            (maxX, maxY) = Arrangement == GridArrangement.Horizontal ? (along, lines - 1) : (lines - 1, along);
        }

        // The block of centres spans (0, 0) to (maxX·w, -maxY·h); shift it so the pivot lands on the origin.
        var pivot = Pivot.ToOffset();
        float shiftX = pivot.X * maxX * CellWidth;
        float shiftY = (pivot.Y - 1f) * maxY * CellHeight;

        for (int i = 0; i < count; i++)
        {
            int line = i / perLine, slot = i % perLine;
            (int x, int y) = Arrangement == GridArrangement.Horizontal ? (slot, line) : (line, slot);
            var t = list[i];
            t.LocalPosition = new Vector3(x * CellWidth - shiftX, -y * CellHeight - shiftY, t.LocalPosition.Z);
        }

        SceneObject.GetComponentInParent<ScrollView>()?.InvalidateBounds();
        var handler = OnReposition;
        if (handler != null) CallbackGuard.Run(handler, this, "OnReposition");
    }
}
