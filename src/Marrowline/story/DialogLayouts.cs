using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The stage dialog: a dimming tap area over the whole screen, and the dialog box near the bottom of the
/// screen, after an opening fade. The box has the speaker's portrait standing on the text background, the
/// name plate on its top edge, the wrapped text, the previous key, the line counter and the next key at its
/// foot (below the picture), and the skip key above its right corner; a tap on the box goes on too. Everything
/// but the root is hidden until a dialog plays.
/// </summary>
public static class DialogLayouts
{
    public const string RootName = "Dialog";
    public const string TouchAreaName = "DialogNext";
    public const string BoxName = "DialogBox";
    public const string PreviousName = "DialogPrev";
    public const string NextName = "DialogNextKey";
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
    /// <summary>The speaker's model, when the line has one: half size, its feet on the text background clear of the previous key.</summary>
    public const float ModelX = -210, ModelY = -62, ModelScale = 0.5f;
    // In model units: about the figure of a character rig (feet at the origin).
    const float ModelHitWidth = 300, ModelHitHeight = 680;

    // Wide enough for any window shape; taps anywhere advance.
    const float TouchWidth = 2400, TouchHeight = 1200;
    const float DimAlpha = 0.55f;
    const float PortraitX = -196, PortraitY = TextBackHeight / 2 + PortraitHeight / 2 - 14;
    const float PlateX = 40, PlateY = TextBackHeight / 2;
    const float TextTop = 96, TextHeight = 150;
    const float FootY = -100;
    const float PreviousX = TextLeft + 40, NextX = TextRight - 40, CountX = NextX - 120;
    /// <summary>The skip key stands above the text background's right corner.</summary>
    // Wide enough for the longest language's word ("Überspringen"), clear of the name plate.
    const float SkipWidth = 164, SkipX = TextBackWidth / 2 - SkipWidth / 2, SkipY = TextBackHeight / 2 + 42;

    public static SceneObject Dialog()
    {
        var box = new DialogObject();
        var fade = new TweenAlpha { From = 0f, To = 1f, Duration = FadeSeconds, Curve = Ease.quadOut, Enabled = false };
        var manager = new DialogManager { m_dialogObject = box, m_touchAreaTween = fade };
        var dim = new ColorRect { Width = TouchWidth, Height = TouchHeight, Color = UITheme.Dim.WithAlpha(DimAlpha), Depth = 0 };
        // The fade is on the whole dialog, so it also runs while the tap area stays away.
        return Node(RootName)
            .With(new Panel { Depth = PanelDepth, SortingOrder = PanelDepth })
            .With(fade)
            .With(manager)
            .Add(Widget(TouchAreaName, dim).OnClick(box.onClick).Inactive().Keep(out manager.m_touchArea),
                 Box(box, manager).At(0, BoxY).Inactive());
    }

    static SceneObject Box(DialogObject box, DialogManager manager) =>
        Node(BoxName).With(box).Add(
            // The portrait's foot goes under the text background, so the speaker stands behind the words.
            // The frame goes with the picture, so a speaker shown by a model leaves no empty frame.
            Node("Portrait").At(PortraitX, PortraitY).Add(
                Widget("Picture", box.m_characterSprite = new Sprite
                {
                    Atlas = StoryArt.PortraitAtlas, Type = SpriteType.Simple, Width = PortraitWidth, Height = PortraitHeight, Depth = 2,
                }).Add(Widget("Frame", new ColorRect { Width = PortraitWidth + 10, Height = PortraitHeight + 10, Color = UITheme.Amber, Depth = 1 })
                    .OnClick(box.onClick))),
            // The model draws over the box (the text moves right of it): under the box the dim would darken it.
            // Taps on the model stay with the box, as the portrait's did, never reaching the picture under it.
            Node("Model").At(ModelX, ModelY).Scaled(ModelScale).With(Model(box)).Inactive().Add(
                Node("Hit").With(new HitBox { Size = new(ModelHitWidth, ModelHitHeight), Center = new(0, ModelHitHeight / 2) }).OnClick(box.onClick)),
            // What the box draws takes its taps: none of them may land on the picture under it.
            Widget("TextBack", UITheme.Sprite(UITheme.WindowSprite, width: TextBackWidth, height: TextBackHeight, depth: 3)).OnClick(box.onClick),
            Widget("NamePlate", UITheme.Tinted(UITheme.Amber, width: 250, height: 48, depth: 4)).At(PlateX, PlateY).OnClick(box.onClick),
            Widget("Name", UITheme.Label(size: DialogObject.MainCastFontSize, color: UITheme.Ink, width: 234, height: 42, depth: 5))
                .At(PlateX, PlateY).Keep(out box.m_nameLabel),
            Widget("Text", box.m_text = DialogText()).At(TextLeft, TextTop),
            Node("TextLeft").At(TextLeft, TextTop).Keep(out box.m_textBgLeftTrans),
            Node("TextRight").At(TextRight, TextTop).Keep(out box.m_textBgRightTrans),
            Widget("Count", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Amber, width: 140, height: 30, depth: 5, alignment: TextAlignment.Right))
                .At(CountX, FootY).Keep(out box.m_countLabel),
            ChevronKey(PreviousName, box.onClickPrevious, pointsRight: false).At(PreviousX, FootY),
            ChevronKey(NextName, box.onClick, pointsRight: true).At(NextX, FootY),
            SkipButton(manager).At(SkipX, SkipY));

    static SkeletonAnimation Model(DialogObject box)
    {
        var view = new SkeletonAnimation();
        Util.SetSkeletonDepth(view, PanelDepth);
        box.m_characterSkeleton = view;
        box.m_modelToTextScale = ModelScale;
        // The name plate stands right of where the model stands.
        box.m_nameFollowsText = false;
        return view;
    }

    static Label DialogText()
    {
        var text = UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream, width: TextRight - TextLeft, height: TextHeight, depth: 5,
            alignment: TextAlignment.Left, pivot: Pivot.TopLeft);
        text.SpacingY = 6;
        return text;
    }

    /// <summary>A small key with a chevron pointing left or right.</summary>
    static SceneObject ChevronKey(string name, Action onClick, bool pointsRight)
    {
        float side = pointsRight ? -1 : 1;
        return Widget(name, UITheme.Sprite(UITheme.ButtonSprite, width: 84, height: 52, depth: 6))
            .With(new PressScale())
            .OnClick(onClick)
            .Add(
                Widget("ChevronUp", new ColorRect { Width = 18, Height = 5, Color = UITheme.Ink, Depth = 7 }).Rotated(45 * side).At(-2 * side, 6.4f),
                Widget("ChevronDown", new ColorRect { Width = 18, Height = 5, Color = UITheme.Ink, Depth = 7 }).Rotated(-45 * side).At(-2 * side, -6.4f));
    }

    static SceneObject SkipButton(DialogManager manager) =>
        Widget(SkipName, UITheme.Sprite(UITheme.ButtonSprite, width: SkipWidth, height: 52, depth: 6))
            .With(new PressScale())
            .OnClick(manager.onClickSkip)
            .Add(UITheme.Text("Caption", SkipKey, size: UITheme.SmallSize, color: UITheme.Ink, width: SkipWidth - 14, height: 34, depth: 7).At(0, 2));
}
