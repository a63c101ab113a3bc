using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// The box a skeletal model's renderer covers, in world units. A skeleton runtime implements it on its
/// animation (or its renderer) so <see cref="SkeletonRenderSize"/> can measure the model.
/// </summary>
public interface ISkeletonRenderBounds
{
    Rect WorldBounds { get; }
}
