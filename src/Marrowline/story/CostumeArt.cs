using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The wardrobe's atlas: the costume thumbnails named by the table's icon cells, the preview's backdrop, the worn mark and the diamond price icon.</summary>
public static class CostumeArt
{
    public const string AtlasPath = "ui/costume";
    public const string StageSprite = "costume_stage";
    public const string HangerSprite = "costume_hanger";

    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);

    /// <summary>
    /// Shows sprite <paramref name="name"/> at its atlas size: from the common atlas when it has it (the
    /// costume-piece icons), else from the wardrobe's (the diamond price icon).
    /// </summary>
    public static void SetSprite(Sprite sprite, string name)
    {
        if (sprite == null) return;
        var common = UITheme.Atlas;
        sprite.Atlas = common?.GetSprite(name) != null ? common : Atlas;
        Core.Util.SetUISpriteFileName(sprite, name, true);
    }
}
