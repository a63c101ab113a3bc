using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>
/// Where the story's pictures live: the two sprite atlases the tables' icon cells name, and the texture
/// folders of chapter, episode and character pictures, and the folder of the skeletal models.
/// </summary>
public static class StoryArt
{
    /// <summary>Evidence icons "evidence_{id}" and character icons "cha_{id}_icon".</summary>
    public const string AtlasPath = "ui/story";

    /// <summary>Dialog portraits "cha_{id}_dialog".</summary>
    public const string PortraitAtlasPath = "ui/portraits";

    /// <summary>Chapter thumbnails and episode pictures.</summary>
    public const string IngameFolder = "Ingame";

    /// <summary>Character portraits and thumbnails.</summary>
    public const string ProfileFolder = "cha_profile";

    /// <summary>
    /// The full-screen pictures of the investigation's rooms: "interrogation_room", "evidence_board" (the
    /// arrest), "jail_cell" and "jail_bars" (the bars that fall in front of a jailed culprit, clear between them).
    /// </summary>
    public const string RoomFolder = "story/art/room";

    /// <summary>Skeletal models "Character/{model}", by the Model cells of the character, word and costume rows.</summary>
    public const string ModelFolder = "Character";

    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);
    public static Atlas PortraitAtlas => Resources.Load<Atlas>(PortraitAtlasPath);

    /// <summary>
    /// Shows the picture <paramref name="file"/> of texture folder <paramref name="folder"/> in
    /// <paramref name="widget"/>, cut to fill the widget's box without stretching; a missing picture
    /// leaves the widget as it was.
    /// </summary>
    public static void ShowPicture(UITexture widget, string folder, string file)
    {
        if (widget == null || string.IsNullOrEmpty(file)) return;
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", folder, file);
        var texture = ResourcesManager.LoadAsset<Texture>(AssetManager.AssetBundleType.Texture, path);
        if (texture == null)
        {
            Log.e(Log.Category.Loading, "No picture '" + path + "'.");
            return;
        }
        widget.Texture = texture;
        if (texture.Width <= 0 || texture.Height <= 0 || widget.Width <= 0 || widget.Height <= 0) return;
        float box = widget.Width / widget.Height, picture = (float)texture.Width / texture.Height;
        // Keep the middle: a wider picture loses its sides, a taller one its top and bottom.
        widget.UVRect = picture > box
            ? new Rect((1 - box / picture) / 2, 0, box / picture, 1)
            : new Rect(0, (1 - picture / box) / 2, 1, picture / box);
    }
}
