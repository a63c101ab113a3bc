/*
 * Holds one character row, read once from JSON and then read-only to other classes through private
 * setters. The constructor passes the data to Init, and ReadColumns fills the columns declared
 * here, while id and the display name belong to the base row. Other tables are referred to by id
 * only: CharacterDetailPopup, for one, looks up ProfileID in ProfileTable when it opens.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Characters": one person of the story; the name columns hold the display name.</summary>
public class CharacterData : QNEntity
{
    public string DialogImageFileName { get; private set; } = "";
    public int InterrogationID { get; private set; }
    public string ProfileImageName { get; private set; } = "";
    public int ProfileID { get; private set; }
    public string ProfileThumbnailName { get; private set; } = "";
    public string ThumbnailFileName { get; private set; } = "";
    public string Model { get; private set; } = "";
    public string Skin { get; private set; } = "";
    public string InterrogationSpeechKey { get; private set; } = "";
    public string ProfileSpeechKey { get; private set; } = "";

    public CharacterData() { }

    public CharacterData(JSONObject data)
    {
        // With null data the texts stay empty and the ids 0, so readers get no null strings from
        // such a row.
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        // Returning early keeps the present values instead of blanking them.
        if (data == null) return;
        DialogImageFileName = StoryCells.Text(data, "DialogImageFileName");
        InterrogationID = data.GetInt("InterrogationID");
        ProfileImageName = StoryCells.Text(data, "ProfileImageName");
        ProfileID = data.GetInt("ProfileID");
        ProfileThumbnailName = StoryCells.Text(data, "ProfileThumbnailName");
        ThumbnailFileName = StoryCells.Text(data, "ThumbnailFileName");
        Model = StoryCells.Text(data, "Model");
        Skin = StoryCells.Text(data, "Skin");
        InterrogationSpeechKey = StoryCells.Text(data, "InterrogationSpeechKey");
        ProfileSpeechKey = StoryCells.Text(data, "ProfileSpeechKey");
    }
}
