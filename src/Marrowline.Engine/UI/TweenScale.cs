/*
 * Applies the base tween's samples to local scale, with Begin capturing the current scale as From.
 */
using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>Scales its object (local scale).</summary>
public sealed class TweenScale : Tweener<Vector3>
{
    /// <summary>
    /// A default Vector3 is zero, which would collapse the object if sampled before From and To are
    /// set.
    /// </summary>
    public TweenScale() { From = To = Vector3.One; }

    public override Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    public static TweenScale Begin(SceneObject target, float duration, Vector3 scale) => Begin<TweenScale>(target, duration, scale);
}
