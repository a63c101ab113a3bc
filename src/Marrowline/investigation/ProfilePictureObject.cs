using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// A character's thumbnail picture with its caption; a tap hands the character to the screen that hosts
/// the picture, which opens the profile sheet.
/// </summary>
public class ProfilePictureObject : QNBehaviour
{
    public UITexture m_texture;
    public Label m_nameLabel;
    /// <summary>The popup showing the picture, hidden while an interrogation opened from it is open; may be none.</summary>
    public PopupUI m_showPopup;
    public CharacterData m_characterData;
    public Action<CharacterData> OnClick;

    public void Show(CharacterData character, PopupUI host)
    {
        m_characterData = character;
        m_showPopup = host;
        if (character == null) return;
        Util.SetUITexture(m_texture, StoryArt.ProfileFolder, character.ThumbnailFileName);
        Util.SetUILabel(m_nameLabel, LangPack.Get(character.ProfileThumbnailName));
    }

    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        OnClick?.Invoke(m_characterData);
    }
}
