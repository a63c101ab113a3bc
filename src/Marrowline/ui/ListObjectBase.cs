using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// Base of a recycling list's cell. The list talks to cells only through the named messages
/// "setIndex", "SetData" and "setLoad", which these members answer.
/// </summary>
public class ListObjectBase : Component
{
    public int index;
    public ListDataBase data;

    Transform m_cachedTransform;

    public Transform cachedTransform => m_cachedTransform ??= Transform;

    /// <summary>Loads the cell's pictures for its row.</summary>
    public virtual void setLoad() { }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void OnIndexChanged(int before, int next) { }

    public void SetData(ListDataBase data) => this.data = data;

    public void setIndex(int index)
    {
        OnIndexChanged(this.index, index);
        this.index = index;
    }
}
