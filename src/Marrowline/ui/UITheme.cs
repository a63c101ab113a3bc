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
    /// <summary>The case file's pages: the paper, its ruled lines, and the brown of headings written on it (body text is <see cref="Ink"/>).</summary>
    public static readonly Color Paper = Color.FromHex("efe5cf");
    public static readonly Color PaperRule = Color.FromHex("cdb994");
    public static readonly Color Sepia = Color.FromHex("7a5532");

    public const string AtlasPath = "ui/common";
    public const string Font = "SCDream5";
    // The type scale: every label takes one of these sizes, so screens read as one game. A label that
    // does not fit shrinks only a little (its shrink floor) and then wraps; a layout gives room for the
    // longest language instead of picking an in-between size.
    /// <summary>Big figures (the clock's digits, counters).</summary>
    public const int FigureSize = 72;
    /// <summary>Banners and popup headlines.</summary>
    public const int DisplaySize = 52;
    public const int TitleSize = 40;
    /// <summary>Section headings and names.</summary>
    public const int HeadingSize = 34;
    public const int BodySize = 30;
    public const int ButtonSize = 32;
    /// <summary>Field names, list rows, captions under pictures.</summary>
    public const int LabelSize = 26;
    /// <summary>Small print: counters in bars, tags, footnotes.</summary>
    public const int SmallSize = 22;
    /// <summary>The smallest a button caption shrinks to keep a long word whole ("Hauptmenü"): the next size down the scale.</summary>
    public const int ButtonSmallSize = LabelSize;
    /// <summary>Captions keep this far from each end of their key, clear of its rounded corners.</summary>
    public const float ButtonCaptionInset = 22;

    public const string ButtonSprite = "button";
    public const string ButtonPressedSprite = "button_pressed";
    public const string WindowSprite = "window";
    public const string WhiteSprite = "white";
    public const string BrushSprite = "brush";
    public const string SpinnerSprite = "spinner";
    /// <summary>A film camera: the sign of a rewarded video on a key.</summary>
    public const string VideoIconSprite = "icon_video";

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
    /// The caption of a button <paramref name="buttonWidth"/> × <paramref name="buttonHeight"/>: ink, inset from
    /// the key's ends, centred on its capitals; place it at <see cref="ButtonFaceY"/>.
    /// </summary>
    public static Label ButtonCaption(float buttonWidth, float buttonHeight, int depth, int size = ButtonSize, string text = "")
    {
        var caption = Label(size: size, color: Ink, width: buttonWidth - 2 * ButtonCaptionInset, height: buttonHeight - 20, depth: depth, text: text);
        caption.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        caption.ShrinkFloor = MathF.Min(1f, ButtonSmallSize / (float)size);
        return caption;
    }

    /// <summary>
    /// How far above the button sprite's middle its key face is centred: the sprite keeps more room below
    /// the face (its lip and shadow) than above. Keys lower than the sprite's borders shrink them evenly.
    /// </summary>
    public static float ButtonFaceY(float buttonHeight) => ButtonFaceRise * MathF.Min(1f, buttonHeight / ButtonBorderHeight);

    const float ButtonFaceRise = 4, ButtonBorderHeight = 76;

    /// <summary>A caption object for a key of that size, on the key's face, showing the text of <paramref name="key"/> in the player's language.</summary>
    public static SceneObject ButtonText(string key, float buttonWidth, float buttonHeight, int depth, int size = ButtonSize) =>
        UIBuilder.Widget("Caption", ButtonCaption(buttonWidth, buttonHeight, depth, size)).Localised(key).At(0, ButtonFaceY(buttonHeight));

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
