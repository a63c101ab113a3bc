using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>The character book: a tab per main character on top, the profile sheet, the character's line, and the close key.</summary>
public static class BookPopupLayouts
{
    public const string BookPopupPath = "MW/Popup/BookPopup";

    const float BoxWidth = 620, BoxHeight = 1100;
    const float TabsY = 470, TabWidth = 108, TabHeight = 84, TabGap = 6, TabIconScale = 0.62f, TabShade = 0.5f;
    /// <summary>The sheet is laid out for a taller window; here it is drawn a little smaller.</summary>
    const float SheetScale = 0.92f, SheetY = 52;
    const float SpeechY = -378, SpeechWidth = 560, SpeechHeight = 90;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(BookPopupPath, BookPopup);

    public static SceneObject BookPopup()
    {
        var popup = new BookPopup();
        var f = PopupFrame.Build(PopupType.BookPopup, popup, BoxWidth, BoxHeight, okKey: StoryPopupLayouts.CloseKey);
        var layer = new BookCharacterLayer();
        f.Box.Add(Node("BookCharacterLayer").With(layer).Add(
            Tabs(layer).At(0, TabsY),
            StoryPopupLayouts.ProfileSheet(out var view, out var model).Scaled(SheetScale).At(0, SheetY).Keep(out layer.m_ProfileDetailUI),
            Speech(layer).At(0, SpeechY)));
        // The case-info view's panel keeps its place just above the popup's own panel.
        popup.OriginDepthObjects = new[] { view, model[0], model[1] };
        return f.Root;
    }

    /// <summary>One tab per character of the book, showing the character's icon; the selected tab is the raised key.</summary>
    static SceneObject Tabs(BookCharacterLayer layer)
    {
        var ids = layer.m_characterIDs;
        var menu = layer.m_menu = new vkToggleButtonsB { m_buttons = new vkUIButton[ids.Length] };
        var row = Node("Tabs").With(menu);
        float step = TabWidth + TabGap, firstX = -(ids.Length - 1) * step / 2;
        for (int i = 0; i < ids.Length; i++)
        {
            var bg = UITheme.Sprite(UITheme.ButtonPressedSprite, width: TabWidth, height: TabHeight, depth: 4);
            var tab = menu.m_buttons[i] = new vkUIButton { m_bgSprite = bg, m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite };
            string id = ids[i].ToString(CultureInfo.InvariantCulture);
            row.Add(Widget("Tab" + id, bg).With(new HitBox()).With(new PressScale()).With(tab).At(firstX + i * step, 0).Add(
                Widget("Icon", new Sprite { Atlas = StoryArt.Atlas, SpriteName = "cha_" + id + "_icon", Type = SpriteType.Simple, Width = 96, Height = 96, Depth = 5 })
                    .At(0, UITheme.ButtonFaceY(TabHeight)).Scaled(TabIconScale),
                // The tabs not chosen are shaded, so the chosen one stands out by more than its raised key.
                Widget("Shade", UITheme.Sprite(UITheme.ButtonPressedSprite, width: TabWidth, height: TabHeight, depth: 6, color: UITheme.Navy, alpha: TabShade))
                    .Keep(out tab.m_offObject)));
        }
        return row;
    }

    /// <summary>The character's line in a speech bubble under the sheet.</summary>
    static SceneObject Speech(BookCharacterLayer layer) =>
        Node("Speech").Add(
            Widget("Bubble", UITheme.Sprite(ThumbnailSpeechCell.ChosenSpeechSprite, width: SpeechWidth, height: SpeechHeight, depth: 3)),
            Widget("Line", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: SpeechWidth - 48, height: SpeechHeight - 20, depth: 4))
                .Keep(out layer.m_speechLabel));
}
