using System.Numerics;
using Marrowline.Engine.UI;

namespace Marrowline.Engine;

/// <summary>Finds where an object shows on screen, for scripted taps.</summary>
public static class ScreenLocator
{
    /// <summary>
    /// The centre of the object's hit area, widget or collider in target pixels (origin top left), through
    /// the camera that draws it; null when no camera sees it.
    /// </summary>
    public static Vector2? CenterOf(SceneObject o)
    {
        var cam = CameraFor(o);
        if (cam == null) return null;
        Vector3 local;
        var hb = o.GetComponent<HitBox>();
        var w = o.GetComponent<Widget>();
        var col = o.GetComponent<Collider2D>();
        if (hb != null) local = new Vector3(hb.LocalRect.Center, 0);
        else if (w != null) local = new Vector3(w.LocalRect.Center, 0);
        else if (col != null) local = new Vector3(col.Offset, 0);
        else local = Vector3.Zero;
        return cam.WorldToTarget(o.Transform.TransformPoint(local));
    }

    /// <summary>The UI camera under the object's UI root, else the first active camera that sees its layer.</summary>
    public static Camera CameraFor(SceneObject o)
    {
        var root = o.GetComponentInParent<UIRoot>();
        if (root != null)
        {
            var uiCam = root.SceneObject.GetComponentInChildren<UICamera>();
            if (uiCam != null && uiCam.IsActiveAndEnabled) return uiCam;
        }
        var main = Camera.Main;
        if (main != null && main.Sees(o.Layer)) return main;
        foreach (var c in EngineRuntime.Current.Cameras)
            if (c.IsActiveAndEnabled && c.Sees(o.Layer)) return c;
        return null;
    }
}
