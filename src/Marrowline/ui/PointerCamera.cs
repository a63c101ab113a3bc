using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// The camera a screen point is read through for an object that follows the pointer: the scene's main
/// camera, else (on screens that have none, such as the lobby) the active UI camera that draws the object.
/// </summary>
public static class PointerCamera
{
    public static Camera For(SceneObject drawn)
    {
        var main = Camera.Main;
        if (main != null) return main;
        if (drawn == null || !EngineRuntime.HasCurrent) return null;
        foreach (var c in EngineRuntime.Current.Cameras)
            if (c is UICamera ui && ui.IsActiveAndEnabled && ui.Sees(drawn.Layer)) return ui;
        return null;
    }
}
