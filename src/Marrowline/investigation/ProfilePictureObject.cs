using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// A character's thumbnail picture with its caption; a tap hands the character to the screen that hosts
/// the picture, which opens the profile sheet. Where the layout gives it an interrogation key, that key
/// opens the character's interrogation for a heart.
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

    public void onClickInterrogation()
    {
        UISounds.PlaySound("btn_main");
        Interrogate();
    }

    /// <summary>The interrogation key without its sound (the tutorial's pointer has played it): a heart, or the shop-induce popup whose reward opens the interrogation.</summary>
    public void Interrogate()
    {
        if (m_characterData == null) return;
        if (Wealth.Instance.Use(WealthType.Heart, 1)) showInterrogationPopup();
        else MWUser.ShowShopInducePopup(WealthType.Heart, () => { if (!IsDestroyed) showInterrogationPopup(); });
    }

    /// <summary>Opens the interrogation of the character; the host popup hides until the interrogation is destroyed.</summary>
    public PopupUI showInterrogationPopup()
    {
        AchievementPlatformManager.Instance.Add(AchievementPlatformType.Interrogation, 1);
        var popup = PopupUI.ShowPopup(PopupType.InterrogationPopup, new InterrogationPopupData(m_characterData));
        var host = m_showPopup;
        if (popup != null && host != null && !host.IsDestroyed)
        {
            host.SceneObject.SetActive(false);
            popup.onDestoryCallback += () => { if (!host.IsDestroyed) host.SceneObject.SetActive(true); };
        }
        AnalyticsManager.Send(string.Format(CultureInfo.InvariantCulture, "question_c{0}", MWUser.EnterChapter?.ChapterData?.Index ?? 0));
        return popup;
    }
}
