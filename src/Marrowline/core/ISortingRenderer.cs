namespace Marrowline.Core;

/// <summary>The part of a renderer that decides its draw order among others.</summary>
public interface ISortingRenderer
{
    int SortingOrder { get; set; }
}
