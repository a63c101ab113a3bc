namespace Marrowline.UI;

/// <summary>The same rolling labels as <see cref="vkLabelRolling"/>, under the name older layouts use.</summary>
public class qzLabelRolling : vkLabelRolling
{
}
