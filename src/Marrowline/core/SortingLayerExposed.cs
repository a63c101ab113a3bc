using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>Marker component; it holds no state of its own.</summary>
public class SortingLayerExposed : Component
{
}
