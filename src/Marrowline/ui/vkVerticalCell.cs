using System.Numerics;
using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>Base of chat bubbles and answer choices that their owners stack by height.</summary>
public class vkVerticalCell : QNBehaviour
{
    public virtual float Height() => 0f;

    public void AddPositionY(float y) => cacheTransform.LocalPosition += new Vector3(0, y, 0);

    public void SetPositionY(float y) => cacheTransform.LocalPosition = new Vector3(0, y, 0);
}
