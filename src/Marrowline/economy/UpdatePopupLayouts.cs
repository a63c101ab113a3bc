/*
 * Registers a builder for the update notice's scene tree as the template at PopupPath.
 * Registration passes the Popup method itself, so it builds nothing yet. Popup leaves the picture
 * and text empty, and UpdatePopup.SetPopupInfo fills them for the chapter being announced.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>The update notice: the announcement art, the new chapter's picture on it, two lines of text and OK.</summary>
public static class UpdatePopupLayouts
{
    public const string PopupPath = "MW/Popup/UpdatePopup";
    /// <summary>The announcement art behind the chapter's picture.</summary>
    public const string ArtPath = "story/art/lobby/update_notice";

    const float BoxWidth = 560, BoxHeight = 720;
    const float ArtWidth = 500, ArtHeight = 330, ArtY = 150;
    /// <summary>
    /// Smaller than the art and placed at the same ArtY: 500 - 360 leaves 140 units of width and
    /// 330 - 240 leaves 90 of height for the art to show as a border.
    /// </summary>
    const float PictureWidth = 360, PictureHeight = 240;
    const float TextY = -110, TextWidth = 480, TextHeight = 150;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(PopupPath, Popup);

    public static SceneObject Popup()
    {
        var popup = new UpdatePopup();
        var f = PopupFrame.Build(PopupType.UpdatePopup, popup, BoxWidth, BoxHeight);
        // The assignments to m_texture and m_textLabel inside these calls give SetPopupInfo its
        // targets. Depth 3 keeps the picture in front of the art at 2.
        f.Content.Add(
            Widget("Art", new UITexture { Texture = Resources.Load<Texture>(ArtPath), Width = ArtWidth, Height = ArtHeight, Depth = 2 }).At(0, ArtY),
            Widget("Picture", popup.m_texture = new UITexture { Width = PictureWidth, Height = PictureHeight, Depth = 3 }).At(0, ArtY),
            Widget("Text", popup.m_textLabel = UITheme.Label(size: UITheme.BodySize, color: UITheme.Cream, width: TextWidth, height: TextHeight, depth: 3))
                .At(0, TextY));
        return f.Root;
    }
}
