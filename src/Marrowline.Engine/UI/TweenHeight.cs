namespace Marrowline.Engine.UI;

/// <summary>Changes the height of the widget on its object.</summary>
public sealed class TweenHeight : FloatTweener
{
    public TweenHeight() { From = To = 100f; }

    public override float Value
    {
        get => TargetWidget?.Height ?? 0f;
        set { var w = TargetWidget; if (w != null) w.Height = value; }
    }

    public static TweenHeight Begin(SceneObject target, float duration, float height) => Begin<TweenHeight>(target, duration, height);
}
