using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>Forwards the widget events of its object to C# events, for layouts that bind actions.</summary>
public sealed class UIEventListener : Component, IPressHandler, IClickHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public event Action<bool> Press;
    public event Action Click;
    public event Action DragStart;
    public event Action<Vector2> Drag;
    public event Action DragEnd;

    /// <summary>Whether drag events stop here (true once someone listens to a drag event).</summary>
    internal bool HandlesDrag => DragStart != null || Drag != null || DragEnd != null;

    public static UIEventListener Get(SceneObject obj) => obj.GetOrAddComponent<UIEventListener>();

    public void OnPress(bool pressed) => Press?.Invoke(pressed);
    public void OnClick() => Click?.Invoke();
    public void OnDragStart() => DragStart?.Invoke();
    public void OnDrag(Vector2 delta) => Drag?.Invoke(delta);
    public void OnDragEnd() => DragEnd?.Invoke();
}
