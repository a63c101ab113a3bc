namespace Marrowline.Engine.Animation;

/// <summary>The box a skeletal model covers as drawn now, in world units.</summary>
public interface ISkeletonRenderBounds
{
    Rect WorldBounds { get; }
}
