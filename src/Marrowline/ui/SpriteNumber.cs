using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>A number drawn with one sprite per decimal place (index 0 the units); leading zeros are hidden.</summary>
public class SpriteNumber : QNBehaviour
{
    public AlignTools[] alignTools = Array.Empty<AlignTools>();
    public Sprite[] numberSprite = Array.Empty<Sprite>();

    /// <summary>The sprite name of a digit, {0} the digit.</summary>
    public string imgName = "{0}";

    public void SetValue(int value)
    {
        if (numberSprite != null)
        {
            bool leading = true;
            for (int k = numberSprite.Length - 1; k >= 0; k--)
            {
                int digit = (int)(Math.Floor(value / Math.Pow(10, k)) % 10);
                if (digit != 0) leading = false;
                var sprite = numberSprite[k];
                if (sprite == null) continue;
                bool shown = !leading || k == 0;
                sprite.SceneObject.SetActive(shown);
                if (shown) sprite.SpriteName = string.Format(CultureInfo.InvariantCulture, imgName ?? "{0}", digit);
            }
        }
        if (alignTools == null) return;
        foreach (var tools in alignTools)
            if (tools != null && !tools.IsDestroyed) tools.SetAllign();
    }

    /// <summary>Sets the alpha (0..1) of the digits shown.</summary>
    public void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (numberSprite == null) return;
        foreach (var sprite in numberSprite)
            if (sprite != null && sprite.SceneObject.ActiveSelf) sprite.Alpha = alpha;
    }
}
