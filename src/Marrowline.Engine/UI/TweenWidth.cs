namespace Marrowline.Engine.UI;

/// <summary>Changes the width of the widget on its object.</summary>
public sealed class TweenWidth : FloatTweener
{
    public TweenWidth() { From = To = 100f; }

    public override float Value
    {
        get => TargetWidget?.Width ?? 0f;
        set { var w = TargetWidget; if (w != null) w.Width = value; }
    }

    public static TweenWidth Begin(SceneObject target, float duration, float width) => Begin<TweenWidth>(target, duration, width);
}
