using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiLists;

/// <summary>
/// A fresh engine on a 640×1136 screen with a UI root of 1136 units (one unit per pixel, origin at the
/// screen centre) and, optionally, a main camera that maps pixels to world units the same way.
/// Pixel (320, 568), origin top left, is (0, 0) for both.
/// </summary>
sealed class UiListScene
{
    public UiListScene(bool mainCamera = false)
    {
        Host = new HeadlessHost();
        Root = UIBuilder.Root("UI", 1136);
        Host.Runtime.Scenes.ActiveScene.Add(Root);
        if (mainCamera)
            Add(new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.With(new Camera { OrthographicSize = 568 }));
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }

    public SceneObject Add(SceneObject o)
    {
        Host.Runtime.Scenes.ActiveScene.Add(o);
        return o;
    }

    /// <summary>A clipping scroll view of the given size at the centre of the screen.</summary>
    public SceneObject View(float width, float height, ScrollMovement movement = ScrollMovement.Vertical)
    {
        var view = UIBuilder.Node("View")
            .With(new Panel { Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, width, height) })
            .With(new ScrollView { Movement = movement });
        Root.AddChild(view);
        return view;
    }

    public static Template CellTemplate(string path, float width, float height, Func<Component> extra = null) =>
        new(path, () =>
        {
            var cell = UIBuilder.Widget("Cell", new ColorRect { Width = width, Height = height });
            if (extra != null) cell.AddComponent(extra());
            return cell;
        });
}
