using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>
/// The area of a widget that takes pointer events. By default it follows the rectangle of the widget
/// on the same object; set <see cref="Size"/> to use an explicit box around <see cref="Center"/>.
/// Disable the component to switch the hit area off.
/// </summary>
public sealed class HitBox : Component
{
    internal long m_order;

    public Vector2? Size { get; set; }
    public Vector2 Center { get; set; }

    public Rect LocalRect
    {
        get
        {
            if (Size.HasValue) return Rect.FromCenter(Center, Size.Value);
            var w = SceneObject.GetComponent<Widget>();
            return w != null ? w.LocalRect : Rect.FromCenter(Center, Vector2.Zero);
        }
    }

    public bool Contains(Vector2 world)
    {
        // A box scaled to nothing (a popup at the start of its scale-up) takes no taps.
        return Transform.TryWorldToLocal2D(world, out var local) && LocalRect.Contains(local);
    }

    protected internal override void OnEnable()
    {
        var ui = EngineRuntime.Current.UI;
        m_order = ui.HitOrder++;
        ui.HitBoxes.Add(this);
    }

    protected internal override void OnDisable() => EngineRuntime.Current.UI.HitBoxes.Remove(this);
}
