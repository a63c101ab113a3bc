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

    public SceneObject Root { get; private set; }
    public SceneObject Box { get; private set; }
    public SceneObject Content { get; private set; }
    public Label Title { get; private set; }
    public Label Message { get; private set; }
    public SceneObject OK { get; private set; }
    public SceneObject Cancel { get; private set; }
    public PopupUI Popup { get; private set; }

    /// <summary>Builds the frame for popup kind <paramref name="kind"/>, driven by <paramref name="popup"/>.</summary>
    public static PopupFrame Build(PopupType kind, PopupUI popup, float boxWidth = 520, float boxHeight = 360,
        string okText = "OK", string cancelText = null, string title = null, string message = null)
    {
        var f = new PopupFrame { Popup = popup };
        var panel = new Panel();
        var dim = UITheme.Sprite(UITheme.WhiteSprite, ScreenWidth * 2, ScreenHeight * 2, 0, SpriteType.Simple);
        dim.Color = UITheme.Dim;
        popup.backGroundSpirte = dim;
        popup.popupPanel = new[] { panel };

        f.Root = Node(kind.ToString()).With(panel).With(popup).Add(
            // The blocker takes every tap outside the box; it has no handler, so nothing behind hears it.
            Widget("Blocker", dim).With(new HitBox()),
            Node("Box").Keep(out var box).Add(
                Widget("Window", UITheme.Sprite(UITheme.WindowSprite, boxWidth, boxHeight, 1)).With(new HitBox())));
        f.Box = box;
        popup.boxArea = box.Transform;

        float top = boxHeight / 2;
        if (title != null)
        {
            f.Title = UITheme.Label(title, UITheme.TitleSize, UITheme.Amber, boxWidth - 60, 56, 3);
            box.Add(Widget("Title", f.Title).At(0, top - 56));
        }
        f.Content = Node("Content").At(0, title != null ? 10 : 30);
        box.Add(f.Content);
        if (message != null)
        {
            f.Message = UITheme.Label(message, UITheme.BodySize, UITheme.Cream, boxWidth - 70, boxHeight - 200, 3);
            f.Message.Overflow = LabelOverflow.ShrinkContent;
            f.Content.Add(Widget("Message", f.Message));
        }

        float buttonY = -top + 62;
        if (cancelText != null)
        {
            f.OK = Button("OK", okText, popup.OnClickOK).At(boxWidth / 4 + 8, buttonY);
            f.Cancel = Button("Cancel", cancelText, popup.OnClickCancel).At(-boxWidth / 4 - 8, buttonY);
            box.Add(f.Cancel, f.OK);
        }
        else if (okText != null)
        {
            f.OK = Button("OK", okText, popup.OnClickOK).At(0, buttonY);
            box.Add(f.OK);
        }
        f.Root.OnLayer(UIBuilder.Layer);
        return f;
    }

    /// <summary>A themed button with press feedback that runs <paramref name="onClick"/>.</summary>
    public static SceneObject Button(string name, string caption, Action onClick, float width = 220, float height = 84) =>
        Widget(name, UITheme.Sprite(UITheme.ButtonSprite, width, height, 4))
            .With(new PressScale())
            .OnClick(onClick)
            .Add(Widget("Caption", UITheme.Label(caption, UITheme.ButtonSize, UITheme.Ink, width - 24, height - 20, 5)));
}
