/*
 * Gives the base tween its colour access and blend, with Begin capturing the widget's current
 * colour as From.
 */
namespace Marrowline.Engine.UI;

/// <summary>Blends the colour of the widget on its object.</summary>
public sealed class TweenColor : Tweener<Color>
{
    public TweenColor() { From = To = Color.White; }

    public override Color Value
    {
        // With no widget on the object, reads give white and writes do nothing.
        get => TargetWidget?.Color ?? Color.White;
        set { var w = TargetWidget; if (w != null) w.Color = value; }
    }

    protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);

    public static TweenColor Begin(SceneObject target, float duration, Color color) => Begin<TweenColor>(target, duration, color);
}
