namespace Marrowline.Engine;

/// <summary>
/// The part of a renderer that decides its draw order among others. Renderers that draw among widget
/// panels (skeletons, particles) sort with the panels: a renderer with sorting order N draws with the
/// panels of depth N, after those enabled before it.
/// </summary>
public interface ISortingRenderer
{
    /// <summary>Higher draws later (on top).</summary>
    int SortingOrder { get; set; }
}
