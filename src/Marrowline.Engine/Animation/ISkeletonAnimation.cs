namespace Marrowline.Engine.Animation;

/// <summary>What screens need from a skeletal model view: its data, its first skin, its renderer and a rebuild.</summary>
public interface ISkeletonAnimation
{
    /// <summary>The model the view is built from (a "…/skeleton_SkeletonData" file); null shows nothing.</summary>
    SkeletonData SkeletonData { get; set; }

    /// <summary>The skin applied whenever the view is (re)built; null or empty keeps the default skin.</summary>
    string InitialSkinName { get; set; }

    /// <summary>The renderer that draws the model, or null when the view has none.</summary>
    ISortingRenderer Renderer { get; }

    /// <summary>The built skeleton (to change its skin, find a bone), or null before a build or without data.</summary>
    Skeleton Skeleton { get; }

    /// <summary>
    /// Rebuilds from <see cref="SkeletonData"/> with <see cref="InitialSkinName"/>: a fresh skeleton and a fresh
    /// animation state, so listeners attached before are dropped. Without <paramref name="overwrite"/> a
    /// view already built from the same data is left as it is.
    /// </summary>
    void Initialize(bool overwrite);
}
