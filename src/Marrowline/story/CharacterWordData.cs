/*
 * Holds one dialog line and the columns that go with it, filled by ReadColumns after the
 * constructor passes the JSON to Init. The spoken text is not among the properties here: readers
 * such as ChapterCollectViewCell.Text take it from the inherited name.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "CharacterWords": one spoken line; its text is the row's name in the current language.</summary>
public class CharacterWordData : QNEntity
{
    public string AlertKey { get; private set; } = "";
    public int CharacterID { get; private set; }
    public string CharacterIconName { get; private set; } = "";
    public string Model { get; private set; } = "";
    public string Skin { get; private set; } = "";
    public string Animation { get; private set; } = "";

    public CharacterWordData() { }

    public CharacterWordData(JSONObject data)
    {
        // Null data skips the reading, which leaves empty texts and a CharacterID of 0.
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        AlertKey = StoryCells.Text(data, "AlertKey");
        CharacterID = data.GetInt("CharacterID");
        CharacterIconName = StoryCells.Text(data, "CharacterIconName");
        Model = StoryCells.Text(data, "Model");
        Skin = StoryCells.Text(data, "Skin");
        Animation = StoryCells.Text(data, "Animation");
    }
}
