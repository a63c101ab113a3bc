namespace Marrowline.Engine.UI;

/// <summary>Chainable helpers for widget layouts (see <see cref="SceneObjectBuilder"/>).</summary>
public static class UIBuilder
{
    /// <summary>The layer UI widgets live in; UI cameras draw and hit-test it.</summary>
    public const int Layer = 5;

    /// <summary>A new object on the UI layer.</summary>
    public static SceneObject Node(string name) => new SceneObject(name) { Layer = Layer };

    /// <summary>A new UI object carrying <paramref name="widget"/>.</summary>
    public static SceneObject Widget(string name, Widget widget) => Node(name).With(widget);

    /// <summary>Gives the object a hit area and runs <paramref name="onClick"/> when it is clicked.</summary>
    public static SceneObject OnClick(this SceneObject o, Action onClick)
    {
        if (o.GetComponent<HitBox>() == null) o.AddComponent(new HitBox());
        UIEventListener.Get(o).Click += onClick;
        return o;
    }

    /// <summary>A UI root of <paramref name="manualHeight"/> virtual units with its panel and UI camera.</summary>
    public static SceneObject Root(string name, int manualHeight, Color? clearColor = null) =>
        Node(name)
            .With(new UIRoot { ManualHeight = manualHeight })
            .With(new Panel())
            .Add(Node("UICamera").With(new UICamera { CullingMask = 1 << Layer, ClearColor = clearColor }));
}
