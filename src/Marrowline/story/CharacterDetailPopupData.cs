using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the character detail popup shows: one character, or none when the opener found no row.</summary>
public class CharacterDetailPopupData : PopupData
{
    public CharacterData CharacterData;

    public CharacterDetailPopupData() { }

    public CharacterDetailPopupData(CharacterData characterData) => CharacterData = characterData;
}
