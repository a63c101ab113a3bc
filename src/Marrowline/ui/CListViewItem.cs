using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>One cell of a <see cref="CUIListView"/>: the row it shows and its object.</summary>
public class CListViewItem
{
    public int m_Index;
    public SceneObject m_sceneObject;
}
