using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>An item stacked by <see cref="vkVerticalAlignTools"/>; subclasses report their own height.</summary>
public class vkVerticalAlignItem : QNBehaviour
{
    public CommonStatus CommonStatus = CommonStatus.Cache;

    public virtual float Height => 0f;
}
