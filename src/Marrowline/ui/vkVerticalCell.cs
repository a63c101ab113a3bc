using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Base of chat bubbles and answer choices that their owners stack by height.</summary>
public class vkVerticalCell : QNBehaviour
{
    public virtual float Height() => 0f;

    public void AddPositionY(float y) => cacheTransform.LocalPosition += new Vector3(0, y, 0);

    public void SetPositionY(float y) => cacheTransform.LocalPosition = new Vector3(0, y, 0);

    /// <summary>
    /// The first cell of <paramref name="pool"/> that <paramref name="isFree"/>, else a new one from
    /// <paramref name="template"/> (see <see cref="Make{T}"/>), appended and handed to <paramref name="made"/>
    /// first; null when none can be made. Pools only grow: their cells are reused, never destroyed.
    /// </summary>
    public static T Take<T>(List<T> pool, Func<T, bool> isFree, Template template, Transform parent, string owner, Action<T> made = null)
        where T : vkVerticalCell
    {
        foreach (var cell in pool)
            if (isFree(cell)) return cell;
        var fresh = Make<T>(template, parent, owner);
        if (fresh == null) return null;
        made?.Invoke(fresh);
        pool.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// A new cell from <paramref name="template"/> under <paramref name="parent"/>, at scale 1, for an owner's
    /// pool; null when either is missing, or when the template's root has no <typeparamref name="T"/> (logged
    /// for <paramref name="owner"/>, and the built object dropped).
    /// </summary>
    static T Make<T>(Template template, Transform parent, string owner) where T : vkVerticalCell
    {
        if (template == null || parent == null) return null;
        var built = template.Instantiate(parent);
        var made = built?.GetComponent<T>();
        if (made == null)
        {
            Log.e(Log.Category.Loading, owner + ": the template '" + template.Path + "' has no " + typeof(T).Name + " on its root; the cell is left out.");
            built?.Destroy();
            return null;
        }
        made.cacheTransform.LocalScale = Vector3.One;
        return made;
    }
}
