using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The pictures of the attendance, daily mission and achievement popups: the calendar leaf, the
/// claimed stamp, the double's seal, the mission and trophy icons and the claim key's diamonds.
/// </summary>
public static class DailyArt
{
    public const string AtlasPath = "ui/daily";

    public const string DayCard = "day_card";
    public const string DaySelect = "day_select";
    public const string DayStamp = "day_stamp";
    public const string X2Badge = "x2_badge";
    public const string MissionIcon = "icon_mission";
    public const string TrophyIcon = "icon_trophy";

    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);

    /// <summary>A sprite of this atlas; callers name every argument after the sprite's name.</summary>
    public static Sprite Sprite(string name, float width, float height, int depth, SpriteType type = SpriteType.Simple, float alpha = 1f) =>
        new() { Atlas = Atlas, SpriteName = name, Type = type, Width = width, Height = height, Depth = depth, Color = Color.White, Alpha = alpha };

    /// <summary>
    /// A reward's picture in these popups. The reward tables draw gold with the heart, which reads as
    /// hearts on a calendar leaf; the common atlas has a coin of the same size, so gold shows that.
    /// </summary>
    public static string RewardIcon(RewardType type, int id) =>
        type == RewardType.Gold ? GoldIcon : RewardPoolTable.GetRewardIconSpriteName(type, id);

    public const string GoldIcon = "icon_gold";

    /// <summary>
    /// Shows <paramref name="name"/> in <paramref name="sprite"/> from whichever atlas has it (the reward
    /// icons are split between the common atlas and this one); a name neither has leaves the sprite as it is.
    /// </summary>
    public static void SetIcon(Sprite sprite, string name)
    {
        if (sprite == null || string.IsNullOrEmpty(name)) return;
        var atlas = Atlas?.GetSprite(name) != null ? Atlas : UITheme.Atlas?.GetSprite(name) != null ? UITheme.Atlas : null;
        if (atlas == null) return;
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
    }
}
