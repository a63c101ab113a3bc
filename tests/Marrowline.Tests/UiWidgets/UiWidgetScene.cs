using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.UiWidgets;

/// <summary>
/// A fresh headless engine with the shipped content, a memory preference store with effects on, a
/// clean server clock and one UI root of 1136 virtual units on a 640 × 1136 screen, so the root's
/// local point (x, y) shows at the pixel (320 + x, 568 − y).
/// </summary>
sealed class UiWidgetScene : IDisposable
{
    public UiWidgetScene()
    {
        GameTestReset.All();
        PlayerPrefs.SetInt("SFXOn", 1);

        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        Root = new SceneObject("UI") { Layer = UIBuilder.Layer };
        Root.AddComponent(new UIRoot { ManualHeight = 1136 });
        Root.AddComponent(new Panel());
        Root.AddChild(new SceneObject("Camera") { Layer = UIBuilder.Layer }).AddComponent(new UICamera { CullingMask = 1 << UIBuilder.Layer });
        Host.Runtime.Scenes.ActiveScene.Add(Root);
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }

    /// <summary>A new UI object at a local position under <paramref name="parent"/> (the root by default); live at once.</summary>
    public SceneObject Object(string name, float x = 0, float y = 0, SceneObject parent = null)
    {
        var o = new SceneObject(name) { Layer = UIBuilder.Layer };
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        (parent ?? Root).AddChild(o);
        return o;
    }

    /// <summary>Builds a detached object (so fields can be set before Awake), then attaches it.</summary>
    public T Attach<T>(string name, T component, Action<SceneObject> build = null, float x = 0, float y = 0) where T : Component
    {
        var o = new SceneObject(name) { Layer = UIBuilder.Layer };
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        build?.Invoke(o);
        o.AddComponent(component);
        Root.AddChild(o);
        return component;
    }

    public static Vector2 ScreenOf(float x, float y) => new(320 + x, 568 - y);

    public void Tap(float x, float y)
    {
        var p = ScreenOf(x, y);
        Host.Tap(p.X, p.Y);
    }

    /// <summary>How many times the backend started the shipped effect clip <paramref name="name"/>.</summary>
    public int EffectStarts(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);

    public void Dispose() => GameTestReset.All();
}
