using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The stage dialog: a dimming tap area over the whole screen that fades in first, and the dialog box
/// near the bottom of the screen. The box has the speaker's portrait standing on the text background, the
/// name plate on its top edge, the wrapped text, the line counter and the previous key at its foot, and
/// the skip key above its right corner. Everything but the root is hidden until a dialog plays.
/// </summary>
public static class DialogLayouts
{
    public const string RootName = "Dialog";
    public const string TouchAreaName = "DialogNext";
    public const string BoxName = "DialogBox";
    public const string PreviousName = "DialogPrev";
    public const string SkipName = "DialogSkip";
    public const string SkipKey = "Dialog_Skip";

    /// <summary>Above the picture and its banners, below the popups (200 and up).</summary>
    public const int PanelDepth = 100;
    public const float FadeSeconds = 0.3f;

    /// <summary>Centre of the text background, in screen units from the screen centre.</summary>
    public const float BoxY = -400;
    public const float TextBackWidth = 612, TextBackHeight = 260;
    /// <summary>Inner left and right edges of the text background, where the text may run.</summary>
    public const float TextLeft = -280, TextRight = 280;
    public const float PortraitWidth = 184, PortraitHeight = 258;

    // Wide enough for any window shape; taps anywhere advance.
    const float TouchWidth = 2400, TouchHeight = 1200;
    const float DimAlpha = 0.55f;
    const float PortraitX = -196, PortraitY = TextBackHeight / 2 + PortraitHeight / 2 - 14;
    const float PlateX = 40, PlateY = TextBackHeight / 2;
    const float TextTop = 96, TextHeight = 150;
    const float FootY = -100;

    public static SceneObject Dialog()
    {
        var box = new DialogObject();
        var manager = new DialogManager { m_dialogObject = box };
        var dim = new ColorRect { Width = TouchWidth, Height = TouchHeight, Color = UITheme.Dim.WithAlpha(DimAlpha), Depth = 0 };
        var fade = new TweenAlpha { From = 0f, To = 1f, Duration = FadeSeconds, Curve = Ease.quadOut, Enabled = false };
        var touchArea = Widget(TouchAreaName, dim).With(fade).OnClick(box.onClick).Inactive();

        manager.m_touchArea = touchArea;
        manager.m_touchAreaTween = fade;
        return Node(RootName)
            .With(new Panel { Depth = PanelDepth, SortingOrder = PanelDepth })
            .With(manager)
            .Add(touchArea, Box(box, manager).At(0, BoxY).Inactive());
    }

    static SceneObject Box(DialogObject box, DialogManager manager)
    {
        var root = Node(BoxName).With(box);

        var frame = new ColorRect { Width = PortraitWidth + 10, Height = PortraitHeight + 10, Color = UITheme.Amber, Depth = 1 };
        var portrait = new Sprite { Atlas = StoryArt.PortraitAtlas, Type = SpriteType.Simple, Width = PortraitWidth, Height = PortraitHeight, Depth = 2 };
        box.m_characterSprite = portrait;
        // The portrait's foot goes under the text background, so the speaker stands behind the words.
        root.Add(Node("Portrait").At(PortraitX, PortraitY).Add(
            Widget("Frame", frame),
            Widget("Picture", portrait)));

        root.Add(Widget("TextBack", UITheme.Sprite(UITheme.WindowSprite, TextBackWidth, TextBackHeight, 3)));

        var plate = UITheme.Sprite(UITheme.WhiteSprite, 250, 48, 4, SpriteType.Simple);
        plate.Color = UITheme.Amber;
        var name = UITheme.Label("", DialogObject.MainCastFontSize, UITheme.Ink, 234, 42, 5);
        name.Overflow = LabelOverflow.ShrinkContent;
        box.m_nameLabel = name;
        root.Add(Widget("NamePlate", plate).At(PlateX, PlateY), Widget("Name", name).At(PlateX, PlateY));

        var text = UITheme.Label("", 28, UITheme.Cream, TextRight - TextLeft, TextHeight, 5);
        text.Pivot = Pivot.TopLeft;
        text.Alignment = TextAlignment.Left;
        text.Overflow = LabelOverflow.ShrinkContent;
        text.SpacingY = 6;
        box.m_text = text;
        var left = Node("TextLeft").At(TextLeft, TextTop);
        var right = Node("TextRight").At(TextRight, TextTop);
        box.m_textBgLeftTrans = left.Transform;
        box.m_textBgRightTrans = right.Transform;
        root.Add(Widget("Text", text).At(TextLeft, TextTop), left, right);

        var count = UITheme.Label("", 22, UITheme.Amber, 140, 30, 5);
        count.Alignment = TextAlignment.Right;
        box.m_countLabel = count;
        root.Add(Widget("Count", count).At(TextRight - 70, FootY));

        root.Add(PreviousButton(box).At(TextLeft + 40, FootY), SkipButton(manager).At(TextRight - 55, TextBackHeight / 2 + 42));
        return root;
    }

    /// <summary>A small key with a left chevron.</summary>
    static SceneObject PreviousButton(DialogObject box)
    {
        var button = Widget(PreviousName, UITheme.Sprite(UITheme.ButtonSprite, 84, 52, 6))
            .With(new PressScale())
            .OnClick(box.onClickPrevious);
        button.Add(
            Widget("ChevronUp", new ColorRect { Width = 18, Height = 5, Color = UITheme.Ink, Depth = 7 }).Rotated(45).At(-2, 6.4f),
            Widget("ChevronDown", new ColorRect { Width = 18, Height = 5, Color = UITheme.Ink, Depth = 7 }).Rotated(-45).At(-2, -6.4f));
        return button;
    }

    static SceneObject SkipButton(DialogManager manager)
    {
        var caption = UITheme.Label(LangPack.Get(SkipKey), 24, UITheme.Ink, 112, 34, 7);
        caption.Overflow = LabelOverflow.ShrinkContent;
        var button = Widget(SkipName, UITheme.Sprite(UITheme.ButtonSprite, 124, 52, 6))
            .With(new PressScale())
            .OnClick(manager.onClickSkip);
        button.Add(Widget("Caption", caption).At(0, 2).With(new LangPackUI { key = SkipKey }));
        return button;
    }
}
