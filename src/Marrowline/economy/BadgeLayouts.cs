using Marrowline.Engine;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>The lobby's badge: a red dot the caller places at a button's corner.</summary>
public static class BadgeLayouts
{
    public const string DotSprite = "badge_dot";
    public const float DotSize = 28;
    /// <summary>Above the button it sits on.</summary>
    const int DotDepth = 20;

    /// <summary>A badge for <paramref name="type"/>, at its own origin; the caller positions it.</summary>
    public static SceneObject Badge(BadgeType type)
    {
        var badge = new BadgeObject { m_type = type };
        return Node("Badge" + type).With(badge).Add(
            Widget("Dot", UITheme.Sprite(DotSprite, width: DotSize, height: DotSize, depth: DotDepth, type: Marrowline.Engine.UI.SpriteType.Simple))
                .Keep(out badge.m_dotObject).Inactive());
    }
}
