using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Toolkit;

/// <summary>
/// A fresh engine with one UI root (640×1136 screen, ManualHeight 1136: one virtual unit is one pixel,
/// origin at the screen centre, y up) and its UI camera. Pixel (320, 568), origin top left, is (0, 0).
/// </summary>
sealed class UiScene
{
    public UiScene(bool rethrow = true)
    {
        Host = new HeadlessHost(rethrow: rethrow);
        Root = new SceneObject("UI");
        Root.AddComponent(new UIRoot { ManualHeight = 1136 });
        Root.AddComponent(new Panel());
        Root.AddChild(new SceneObject("Camera")).AddComponent(new UICamera());
        Host.Runtime.Scenes.ActiveScene.Add(Root);
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }

    public static SceneObject Child(SceneObject parent, string name, Vector3 position, params Component[] components)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        foreach (var c in components) o.AddComponent(c);
        parent.AddChild(o);
        return o;
    }

    /// <summary>The object's position in the root's virtual units.</summary>
    public Vector3 InRoot(SceneObject o) => Root.Transform.InverseTransformPoint(o.Transform.Position);
}
