using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The puzzle popups' atlas: the large reward icons, the grade stars and the light behind an opening box.</summary>
public static class PuzzlePopupArt
{
    public const string AtlasPath = "ui/puzzlepopup";
    public const string StarOnSprite = "puzzle_star_on";
    public const string StarOffSprite = "puzzle_star_off";
    public const string RaysSprite = "puzzle_rays";

    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);

    public static Sprite Sprite(string name, float width, float height, int depth) =>
        new() { Atlas = Atlas, SpriteName = name, Type = SpriteType.Simple, Width = width, Height = height, Depth = depth };

    /// <summary>
    /// Shows sprite <paramref name="name"/> at its atlas size: from the common atlas when it has it (the
    /// costume-piece icons), else from the puzzle popups' own.
    /// </summary>
    public static void SetSprite(Sprite sprite, string name)
    {
        if (sprite == null || string.IsNullOrEmpty(name)) return;
        var common = UITheme.Atlas;
        sprite.Atlas = common?.GetSprite(name) != null ? common : Atlas;
        Core.Util.SetUISpriteFileName(sprite, name, true);
    }
}
