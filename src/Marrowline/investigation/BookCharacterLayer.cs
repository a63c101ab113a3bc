using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>The character book's page: a tab per main character, the profile sheet and the character's line.</summary>
public class BookCharacterLayer : QNBehaviour
{
    public vkToggleButtonsB m_menu;
    public ProfileDetailUI m_ProfileDetailUI;
    public Label m_speechLabel;
    public int[] m_characterIDs = { 1, 2, 3, 4, 5 };

    // The popup is made afresh each time the book opens, so it always starts on the first character.
    protected override void Start()
    {
        if (m_menu != null)
        {
            m_menu.OnChange = Select;
            m_menu.SetSelectIndex(0);
        }
        Select(0);
    }

    public void Select(int index)
    {
        if (m_ProfileDetailUI == null || index < 0 || index >= m_characterIDs.Length) return;
        var character = CharacterTable.GetData(m_characterIDs[index]);
        if (character == null) return;
        // Without a profile row the sheet keeps what it showed; the line still changes.
        var profile = ProfileTable.GetData(character.ProfileID);
        if (profile != null) m_ProfileDetailUI.Show(profile, character);
        Util.SetUILabel(m_speechLabel, LangPack.Get(character.ProfileSpeechKey));
    }
}
