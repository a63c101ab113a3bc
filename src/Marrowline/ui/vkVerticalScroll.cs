using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// A screen-wide drag source: a press anywhere except on a UI widget (layer 5) starts a drag that
/// reports the finger's screen position each frame until it is released.
/// </summary>
public class vkVerticalScroll : QNBehaviour
{
    const int UI_LAYER = 5;
    const int UI_LAYER_MASK = 1 << UI_LAYER;

    public Action<Vector3> OnDragStart;
    public Action<Vector3> OnDrag;
    public Action<Vector3> OnDragEnd;
    public bool isPlay;

    protected override void Update()
    {
        if (Input.GetPointerDown())
        {
            if (PressIsOnUI()) return;
            isPlay = true;
            Raise(OnDragStart, "OnDragStart");
            // A tap that is released in its own frame still ends its drag.
            if (!Input.GetPointer()) End();
            return;
        }
        if (!isPlay) return;
        // Released, or the pointer went away without a release: either way the drag is over.
        if (!Input.GetPointer()) End();
        else Raise(OnDrag, "OnDrag");
    }

    void End()
    {
        isPlay = false;
        Raise(OnDragEnd, "OnDragEnd");
    }

    /// <summary>The first touch's screen position (pixels, origin bottom left).</summary>
    public Vector3 GetPosition()
    {
        var p = Input.TouchCount > 0 ? Input.Touches[0].Position : Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0);
    }

    // Widgets take taps through hit boxes, other UI pieces through colliders; both live in the UI layer.
    static bool PressIsOnUI()
    {
        var screen = EngineRuntime.Current.Input.PressPosition;
        var cam = Camera.Main;
        if (cam != null)
        {
            var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            if (Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), UI_LAYER_MASK).Count > 0) return true;
        }
        foreach (var c in EngineRuntime.Current.Cameras)
        {
            if (c is not UICamera ui || !ui.IsActiveAndEnabled) continue;
            var hit = ui.Raycast(screen);
            if (hit != null && hit.Layer == UI_LAYER) return true;
        }
        return false;
    }

    void Raise(Action<Vector3> handler, string name)
    {
        if (handler == null) return;
        var p = GetPosition();
        CallbackGuard.Run(() => handler(p), this, name);
    }
}
