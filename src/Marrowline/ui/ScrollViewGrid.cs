using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// The simple list of most screens: makes cells from a template inside a grid and lets the grid lay
/// them out; the screen fills each cell itself.
/// </summary>
public class ScrollViewGrid : QNBehaviour
{
    public ScrollView scrollView;
    public Template scrollViewItem;
    public Grid m_grid;

    /// <summary>The new cell objects, or null when the grid or the template is missing.</summary>
    public List<SceneObject> Create(int count)
    {
        if (m_grid == null || scrollViewItem == null) return null;
        var cells = new List<SceneObject>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
        {
            SceneObject cell;
            try
            {
                cell = scrollViewItem.BuildDetached();
            }
            catch (Exception e)
            {
                EngineLog.Warning("ScrollViewGrid: a cell of '" + scrollViewItem.Path + "' failed to build: " + e.Message);
                continue;
            }
            if (cell == null) continue;
            cell.Transform.SetParent(m_grid.Transform);
            cell.Transform.LocalScale = Vector3.One;
            cells.Add(cell);
        }
        reposition();
        return cells;
    }

    public void reposition()
    {
        if (m_grid != null) m_grid.Reposition();
    }

    /// <summary>Springs the content back inside the view, on the vertical axis only.</summary>
    public void RestrictWithinBoundsScrollView()
    {
        if (scrollView == null || scrollView.Panel == null) return;
        scrollView.RestrictWithinBounds(false, false, true);
    }
}
