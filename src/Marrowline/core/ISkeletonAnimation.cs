using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// What the game's setters need from a 2D skeletal animation. The engine has no skeleton runtime
/// yet; one plugs in by implementing this on its animation component.
/// </summary>
public interface ISkeletonAnimation
{
    /// <summary>The model data the animation is built from (a "skeleton_SkeletonData" content file).</summary>
    TextAsset SkeletonData { get; set; }

    /// <summary>The skin applied when the animation is (re)built.</summary>
    string InitialSkinName { get; set; }

    /// <summary>The renderer that draws the mesh, or null when the animation has none.</summary>
    ISortingRenderer Renderer { get; }

    /// <summary>Rebuilds the animation from <see cref="SkeletonData"/>; <paramref name="overwrite"/> drops the old state.</summary>
    void Initialize(bool overwrite);
}
