namespace Marrowline.Engine.Animation;

/// <summary>The box a skeletal model covers as drawn now, in world units.</summary>
public interface ISkeletonRenderBounds
{
    /// <summary>The axis-aligned box, in world units; empty (at the model's origin) when nothing shows.</summary>
    Rect WorldBounds { get; }
}
