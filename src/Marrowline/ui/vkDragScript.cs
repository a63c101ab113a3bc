using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Moves its object with the pointer, keeping the grab offset, until the pointer is released.</summary>
public class vkDragScript : QNBehaviour
{
    Coroutine m_drag;

    /// <summary>Starts the drag step; a drag already under way carries on.</summary>
    public void OnDrag()
    {
        if (m_drag != null && m_drag.IsRunning) return;
        m_drag = StartCoroutine(DragStep());
    }

    IEnumerator<object> DragStep()
    {
        var cam = Camera.Main;
        if (cam == null) yield break;
        var t = cacheTransform;
        var screen = cam.WorldToScreenPoint(t.Position);
        var offset = t.Position - cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, screen.Z));
        while (Input.GetPointer())
        {
            cam = Camera.Main;
            if (cam == null) yield break;
            t.Position = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, screen.Z)) + offset;
            yield return null;
        }
    }
}
