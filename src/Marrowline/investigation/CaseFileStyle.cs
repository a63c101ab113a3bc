using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The look the case file's pages share on top of the game's theme: the dossier's paper and ink, the
/// stamp red, and the sprites of the common atlas drawn for the book. Page layouts draw on the paper
/// the book lays under them; panels inside a page take depths 1 to 3, under the book's front panels.
/// </summary>
public static class CaseFileStyle
{
    /// <summary>The sheet under every page (the pages' own paper is the same).</summary>
    public static readonly Color Paper = UITheme.Paper;
    /// <summary>An episode's index card, lighter than the sheet it lies on.</summary>
    public static readonly Color Card = Color.FromHex("fbf7ec");
    /// <summary>Unlocked card and title text ("[302D2CFF]" in markup).</summary>
    public static readonly Color Ink = Color.FromHex("302d2c");
    /// <summary>Captions and field names: a faded typewriter ink.</summary>
    public static readonly Color FadedInk = Color.FromHex("6b5d4c");
    /// <summary>Locked titles ("[8e6d4a]" in markup).</summary>
    public static readonly Color LockedInk = Color.FromHex("8e6d4a");
    public static readonly Color StampRed = Color.FromHex("b3323a");
    /// <summary>A card whose scene is still sealed.</summary>
    public static readonly Color SealedCard = Color.FromHex("cfc3a8");

    public const string CoverSprite = "casefile_cover";
    public const string PaperSprite = "casefile_paper";
    public const string TabOnSprite = "casefile_tab_on";
    public const string TabOffSprite = "casefile_tab_off";
    public const string PhotoSprite = "casefile_photo";
    public const string ClipSprite = "casefile_clip";
    public const string StampSprite = "casefile_stamp";
    public const string LockSprite = "casefile_lock";
    public const string RingSprite = "casefile_ring";
    public const string ReplaySprite = "icon_replay";
    public const string HeartSprite = "icon_heart";

    /// <summary>The font of fixed English captions (a sealed scene's "CRIME SCENE. n").</summary>
    public const string EnglishFont = "NotoSans-Bold";

    /// <summary>
    /// Shows the picture <paramref name="file"/> of the story's "Ingame" folder in <paramref name="widget"/>,
    /// cut to fill the widget's box without stretching; a missing picture leaves the widget as it was.
    /// </summary>
    public static void ShowPicture(UITexture widget, string file) => ShowPicture(widget, StoryArt.IngameFolder, file);

    /// <summary>The same for a picture of texture folder <paramref name="folder"/> (the investigation's rooms).</summary>
    public static void ShowPicture(UITexture widget, string folder, string file) => StoryArt.ShowPicture(widget, folder, file);
}
