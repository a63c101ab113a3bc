using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>Stacks items up or down from 0 by their own heights plus a fixed interval.</summary>
public class vkVerticalAlignTools : QNBehaviour
{
    public List<vkVerticalAlignItem> List = new();
    public SDirection SDirection = SDirection.Up;
    public float Interval;

    public void Repositions()
    {
        float sum = 0;
        foreach (var item in List)
        {
            if (item == null || item.IsDestroyed) continue;
            var t = item.cacheTransform;
            t.LocalPosition = t.LocalPosition with { Y = SDirection == SDirection.Up ? sum : -sum };
            sum += item.Height + Interval;
        }
    }
}
