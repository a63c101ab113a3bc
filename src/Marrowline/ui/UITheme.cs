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

    public static Label Label(string text, int size, Color color, float width, float height, int depth = 0) =>
        new() { Text = text, FontName = Font, FontSize = size, Color = color, Width = width, Height = height, Depth = depth, Alignment = TextAlignment.Center };

    public static Sprite Sprite(string name, float width, float height, int depth = 0, SpriteType type = SpriteType.Sliced) =>
        new() { Atlas = Atlas, SpriteName = name, Type = type, Width = width, Height = height, Depth = depth };
}
