using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>One place of a <see cref="SpriteTable"/>: a digit, a comma or an icon, with its margins.</summary>
public class SpriteTableItem : QNBehaviour
{
    public enum ItemType
    {
        Number = 0,
        Comma = 1,
        Icon = 2,
        None = 3,
    }

    public ItemType Type = ItemType.Number;

    /// <summary>Uses <see cref="LeftMargin"/> and <see cref="RightMargin"/> instead of half the sprite's width.</summary>
    public bool FixedMargin;
    public float LeftMargin;
    public float RightMargin;

    public bool m_isAnimation;
    public Sprite spriteImage;
    public AutoWidgetSpriteAnim spriteAnim;
    public bool m_isActive;
    public int m_singleDigit;
    public float m_width;

    /// <summary>Where the sprite and its animation sit; the item's own object when unset.</summary>
    public Transform targetTransform;

    public bool m_isInit;

    /// <summary>Finds the sprite and the optional spinning animation, and hides the item.</summary>
    public void Init()
    {
        if (m_isInit) return;
        var target = targetTransform?.SceneObject ?? cacheSceneObject;
        if (spriteImage == null) spriteImage = target.GetComponent<Sprite>();
        if (spriteAnim == null) spriteAnim = target.GetComponent<AutoWidgetSpriteAnim>();
        m_isAnimation = spriteAnim != null;
        cacheSceneObject.SetActive(false);
        m_isInit = true;
    }

    /// <summary>The sprite's width in its atlas; 0 without one.</summary>
    public float SpriteWidth => spriteImage?.Current?.Rect.Width ?? 0f;
}
