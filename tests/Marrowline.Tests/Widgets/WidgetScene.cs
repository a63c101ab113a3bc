using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Widgets;

/// <summary>
/// A fresh headless engine with one UI root on a 640 × 1136 screen and ManualHeight 1136, so one
/// virtual unit is one target pixel and the local point (x, y) of the root shows at (320 + x, 568 - y).
/// </summary>
sealed class WidgetScene
{
    public const int UiLayer = 5;

    public WidgetScene()
    {
        Host = new HeadlessHost();
        Root = new SceneObject("UI") { Layer = UiLayer };
        Root.AddComponent(new UIRoot { ManualHeight = 1136 });
        Panel = Root.AddComponent(new Panel());
        Camera = Root.AddChild(new SceneObject("Camera") { Layer = UiLayer }).AddComponent(new UICamera { CullingMask = 1 << UiLayer });
        Host.Runtime.Scenes.ActiveScene.Add(Root);
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public Panel Panel { get; }
    public UICamera Camera { get; }

    /// <summary>A new UI-layer object at a local position, under <paramref name="parent"/> (the root by default).</summary>
    public SceneObject Object(string name, float x = 0, float y = 0, SceneObject parent = null)
    {
        var o = new SceneObject(name) { Layer = UiLayer };
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        (parent ?? Root).AddChild(o);
        return o;
    }

    public T Add<T>(T widget, float x = 0, float y = 0, SceneObject parent = null, string name = null) where T : Widget
    {
        Object(name ?? typeof(T).Name, x, y, parent).AddComponent(widget);
        return widget;
    }

    public DrawItem[] Draw() => Host.Runtime.BuildDisplayList().Items.ToArray();

    public DrawItem[] DrawText() => Draw().Where(i => i.Kind == DrawKind.Text).ToArray();

    /// <summary>Loads the shipped UI atlas (content/ui/common).</summary>
    public Atlas CommonAtlas()
    {
        Host.Runtime.Resources.SetContentRoot(Path.Combine(RepoRoot, "content"));
        return Host.Runtime.Resources.Load<Atlas>("ui/common") ?? throw new InvalidOperationException("content/ui/common.atlas is missing.");
    }

    /// <summary>Target positions to 1/100 pixel: the root's 2/1136 scale leaves float noise behind.</summary>
    public static Vector2 Px(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    public static Rect Px(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Marrowline.sln"))) return dir.FullName;
            throw new InvalidOperationException("Marrowline.sln not found above " + AppContext.BaseDirectory);
        }
    }
}
