using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>Moves its object from <see cref="Tweener{T}.From"/> to <see cref="Tweener{T}.To"/>, in local or world space.</summary>
public sealed class TweenPosition : Tweener<Vector3>
{
    /// <summary>From and To are world positions rather than positions relative to the parent.</summary>
    public bool WorldSpace { get; set; }

    public override Vector3 Value
    {
        get => WorldSpace ? Transform.Position : Transform.LocalPosition;
        set { if (WorldSpace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    /// <summary>Tweens <paramref name="target"/> from where it is to <paramref name="position"/>.</summary>
    public static TweenPosition Begin(SceneObject target, float duration, Vector3 position, bool worldSpace = false) =>
        Begin<TweenPosition>(target, duration, position, t => t.WorldSpace = worldSpace);
}
