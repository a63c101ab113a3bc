namespace Marrowline.Engine;

/// <summary>A component that draws or plays assets, so an unload of unused assets keeps them.</summary>
public interface IUsesAssets
{
    IEnumerable<object> AssetsInUse();
}
