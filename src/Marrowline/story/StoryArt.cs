using Marrowline.Engine;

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
}
