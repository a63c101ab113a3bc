using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.UI;

/// <summary>
/// The shared frame of the game's popups: a full-screen blocker so taps never reach the screen behind,
/// a dimming background, the window box (scaled by the show and hide animation) with a title, a
/// message and OK / cancel buttons named "OK" and "Cancel". Popup layouts start from it and add their
/// own content to <see cref="Box"/>.
/// </summary>
public sealed class PopupFrame
{
    public const float ScreenWidth = 640, ScreenHeight = 1136;
    public const string OKKey = "Common_OK", CancelKey = "Common_Cancel";

    /// <summary>From the box's top edge down to the centre of its title.</summary>
    public const float TitleInset = 56;
    /// <summary>From the box's bottom edge up to the centre of its buttons.</summary>
    public const float ButtonInset = 62;

    const float DefaultButtonWidth = 220, DefaultButtonHeight = 84;
    const float TitleHeight = 56;
    const float ContentYWithTitle = 10, ContentYWithoutTitle = 30;
    /// <summary>Each button of a pair sits at most this far beyond a quarter of the box from the centre.</summary>
    const float PairGap = 8;
    /// <summary>The window sprite's inner gold rule lies this far inside the box's edge.</summary>
    public const float RuleInset = 12;
    /// <summary>Buttons keep this much room inside the gold rule.</summary>
    const float RuleClearance = 12;

    public SceneObject Root { get; private set; }
    public SceneObject Box { get; private set; }
    /// <summary>The window's sprite; popups that grow resize it.</summary>
    public Sprite Window { get; private set; }
    public SceneObject Content { get; private set; }
    public Label Title { get; private set; }
    public Label Message { get; private set; }
    public SceneObject OK { get; private set; }
    public SceneObject Cancel { get; private set; }
    public PopupUI Popup { get; private set; }

    /// <summary>
    /// Builds the frame for popup kind <paramref name="kind"/>, driven by <paramref name="popup"/>; its
    /// title, message and button captions show the texts of the given keys (null leaves the part out).
    /// </summary>
    public static PopupFrame Build(PopupType kind, PopupUI popup, float boxWidth = 520, float boxHeight = 360,
        string okKey = OKKey, string cancelKey = null, string titleKey = null, string messageKey = null) =>
        Frame(kind, popup, boxWidth, boxHeight, Words.Key(okKey), Words.Key(cancelKey), Words.Key(titleKey), Words.Key(messageKey));

    /// <summary>The frame with fixed texts that do not follow the player's language.</summary>
    public static PopupFrame Build(PopupType kind, PopupUI popup, string okText, float boxWidth = 520, float boxHeight = 360,
        string cancelText = null, string title = null, string message = null) =>
        Frame(kind, popup, boxWidth, boxHeight, Words.Fixed(okText), Words.Fixed(cancelText), Words.Fixed(title), Words.Fixed(message));

    static PopupFrame Frame(PopupType kind, PopupUI popup, float boxWidth, float boxHeight, Words ok, Words cancel, Words title, Words message)
    {
        var f = new PopupFrame { Popup = popup };
        popup.hidesPopupsBelow = true;
        var panel = new Panel();
        var dim = UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0);
        popup.backGroundSpirte = dim;
        popup.popupPanel = new[] { panel };

        f.Root = Node(kind.ToString()).With(panel).With(popup).Add(
            // The blocker takes every tap outside the box; it has no handler, so nothing behind hears it.
            Widget("Blocker", dim).With(new HitBox()),
            Node("Box").Keep(out var box).Keep(out popup.boxArea).Add(
                Widget("Window", f.Window = UITheme.Sprite(UITheme.WindowSprite, width: boxWidth, height: boxHeight, depth: 1)).With(new HitBox())));
        f.Box = box;

        float top = boxHeight / 2;
        if (title.Given)
        {
            box.Add(title.Show(Widget("Title", f.Title = UITheme.Label(size: UITheme.TitleSize, color: UITheme.Amber,
                width: boxWidth - 60, height: TitleHeight, depth: 3))).At(0, top - TitleInset));
        }
        box.Add(f.Content = Node("Content").At(0, title.Given ? ContentYWithTitle : ContentYWithoutTitle));
        if (message.Given)
        {
            f.Content.Add(message.Show(Widget("Message", f.Message = UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream,
                width: boxWidth - 70, height: boxHeight - 200, depth: 3))));
        }

        float buttonY = -top + ButtonInset, pairX = PairX(boxWidth, DefaultButtonWidth);
        if (cancel.Given)
        {
            f.OK = Button("OK", ok, popup.OnClickOK, DefaultButtonWidth, DefaultButtonHeight).At(pairX, buttonY);
            f.Cancel = Button("Cancel", cancel, popup.OnClickCancel, DefaultButtonWidth, DefaultButtonHeight).At(-pairX, buttonY);
            box.Add(f.Cancel, f.OK);
        }
        else if (ok.Given)
        {
            f.OK = Button("OK", ok, popup.OnClickOK, DefaultButtonWidth, DefaultButtonHeight).At(0, buttonY);
            box.Add(f.OK);
        }
        f.Root.OnLayer(UIBuilder.Layer);
        return f;
    }

    /// <summary>Where the two buttons of a bottom pair centre, left and right of the middle: both stay inside the gold rule.</summary>
    public static float PairX(float boxWidth, float buttonWidth) =>
        MathF.Min(boxWidth / 4 + PairGap, boxWidth / 2 - RuleInset - RuleClearance - buttonWidth / 2);

    /// <summary>A themed button with press feedback that runs <paramref name="onClick"/>; its caption shows the text of <paramref name="captionKey"/>.</summary>
    public static SceneObject Button(string name, string captionKey, Action onClick, float width = DefaultButtonWidth, float height = DefaultButtonHeight) =>
        Button(name, Words.Key(captionKey), onClick, width, height);

    static SceneObject Button(string name, Words caption, Action onClick, float width, float height) =>
        Widget(name, UITheme.Sprite(UITheme.ButtonSprite, width: width, height: height, depth: 4))
            .With(new PressScale())
            .OnClick(onClick)
            .Add(caption.Show(Widget("Caption", UITheme.ButtonCaption(width, height, depth: 5)).At(0, UITheme.ButtonFaceY(height))));

    /// <summary>What a part of the frame shows: the text of a key, kept in the player's language, or a fixed text.</summary>
    readonly record struct Words(string Value, bool IsKey)
    {
        public static Words Key(string key) => new(key, true);
        public static Words Fixed(string text) => new(text, false);

        public bool Given => Value != null;

        public SceneObject Show(SceneObject labelObject)
        {
            if (IsKey) return labelObject.Localised(Value);
            labelObject.GetComponent<Label>().Text = Value;
            return labelObject;
        }
    }
}
