using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>The game's one look: colours, fonts, and the sprites of the common atlas.</summary>
public static class UITheme
{
    public static readonly Color Navy = Color.FromHex("1b2233");
    public static readonly Color NavyLight = Color.FromHex("2a3550");
    public static readonly Color Amber = Color.FromHex("e8a93c");
    public static readonly Color Cream = Color.FromHex("f3ead8");
    public static readonly Color Ink = Color.FromHex("2b2118");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 1f);

    public const string AtlasPath = "ui/common";
    public const string Font = "SCDream5";
    public const int TitleSize = 40;
    public const int BodySize = 30;
    public const int ButtonSize = 32;

    public const string ButtonSprite = "button";
    public const string ButtonPressedSprite = "button_pressed";
    public const string WindowSprite = "window";
    public const string WhiteSprite = "white";
    public const string BrushSprite = "brush";
    public const string SpinnerSprite = "spinner";

    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);

    /// <summary>A label in the game's font; callers name every argument (<c>size:</c>, <c>color:</c>, <c>width:</c> ...).</summary>
    public static Label Label(int size, Color color, float width, float height, int depth = 0, string text = "",
        TextAlignment alignment = TextAlignment.Center, LabelOverflow overflow = LabelOverflow.ShrinkContent, Pivot pivot = Pivot.Center) =>
        new()
        {
            Text = text, FontName = Font, FontSize = size, Color = color, Width = width, Height = height, Depth = depth,
            Alignment = alignment, Overflow = overflow, Pivot = pivot,
        };

    /// <summary>
    /// A label object named <paramref name="name"/> showing the text of <paramref name="key"/> in the
    /// player's language and following a language switch.
    /// </summary>
    public static SceneObject Text(string name, string key, int size, Color color, float width, float height, int depth = 0,
        TextAlignment alignment = TextAlignment.Center, LabelOverflow overflow = LabelOverflow.ShrinkContent) =>
        UIBuilder.Widget(name, Label(size: size, color: color, width: width, height: height, depth: depth, alignment: alignment, overflow: overflow))
            .Localised(key);

    /// <summary>A sprite of the common atlas; callers name every argument after the sprite's name.</summary>
    public static Sprite Sprite(string name, float width, float height, int depth = 0, SpriteType type = SpriteType.Sliced,
        Color? color = null, float alpha = 1f) =>
        new() { Atlas = Atlas, SpriteName = name, Type = type, Width = width, Height = height, Depth = depth, Color = color ?? Color.White, Alpha = alpha };

    /// <summary>A plain rectangle of one colour: the atlas's white sprite, tinted.</summary>
    public static Sprite Tinted(Color color, float width, float height, int depth = 0, float alpha = 1f) =>
        Sprite(WhiteSprite, width: width, height: height, depth: depth, type: SpriteType.Simple, color: color, alpha: alpha);
}
