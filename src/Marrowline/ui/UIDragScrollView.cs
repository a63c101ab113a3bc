using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// Hands a cell's press and drag to the scroll view it lies in, so a drag that starts on the cell scrolls
/// the list. The cell's own drag handler switches it off for a drag it takes for itself; a drag that
/// arrives while it is off never reaches the list. Put it after the cell's own handler on the object: the
/// camera calls the handlers in that order, so the cell has decided before this one is asked.
/// </summary>
public class UIDragScrollView : QNBehaviour, IPressHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    /// <summary>The list to scroll; the nearest one above the cell when none is set.</summary>
    public ScrollView scrollView;

    ScrollView View
    {
        get
        {
            if (scrollView == null || scrollView.IsDestroyed) scrollView = SceneObject?.Parent?.GetComponentInParent<ScrollView>();
            return scrollView;
        }
    }

    public void OnPress(bool pressed) => View?.OnPress(pressed);
    public void OnDragStart() => View?.OnDragStart();
    public void OnDrag(Vector2 delta) => View?.OnDrag(delta);
    public void OnDragEnd() => View?.OnDragEnd();
}
