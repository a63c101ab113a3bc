using Marrowline.Engine;

namespace Marrowline;

/// <summary>
/// Where the story's pictures live: the two sprite atlases the tables' icon cells name, and the texture
/// folders of chapter, episode and character pictures.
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

    public static Atlas Atlas => Resources.Load<Atlas>(AtlasPath);
    public static Atlas PortraitAtlas => Resources.Load<Atlas>(PortraitAtlasPath);
}
