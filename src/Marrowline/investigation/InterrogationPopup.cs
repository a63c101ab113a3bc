using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The interrogation room: the suspect stands behind the table, the chat runs below. The back key (and
/// the close key) leave at any point; before the chat's end that records nothing, and the heart stays spent.
/// </summary>
public class InterrogationPopup : BackButtonPopupUI
{
    public const string RoomPicture = "interrogation_room";
    public const string IdleAnimation = "idle";

    public InterrogationChatUI m_InterrogationChatUI;
    public ISkeletonAnimation m_skeleton;
    /// <summary>The model's object, hidden when the suspect has no model that loads.</summary>
    public SceneObject m_skeletonObject;
    public Label m_nameLabel;
    public UITexture m_roomTexture;

    /// <summary>Whether a tap in the room counts now: the popup is in and not going.</summary>
    public bool TakesTaps => CanPress;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        CaseFileStyle.ShowPicture(m_roomTexture, StoryArt.RoomFolder, RoomPicture);
        var character = (popupData as InterrogationPopupData)?.CharacterData;
        if (character != null)
        {
            Util.SetUILabel(m_nameLabel, character.name);
            m_InterrogationChatUI?.Show(character.InterrogationID, character.id);
            ShowModel(character);
        }
        else m_skeletonObject?.SetActive(false);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void ShowModel(CharacterData character)
    {
        bool shown = false;
        if (m_skeleton != null && !string.IsNullOrEmpty(character.Model))
        {
            m_skeletonObject?.SetActive(true);
            // Setting the model builds a fresh animation state, so the idle starts from its first frame.
            Util.SetSkeleton(m_skeleton, StoryArt.ModelFolder + "/" + character.Model, character.Skin);
            Util.PlayAnimation(m_skeleton, 0, IdleAnimation, true);
            shown = m_skeleton.SkeletonData != null;
        }
        m_skeletonObject?.SetActive(shown);
    }

    /// <summary>The back key and the close key: the button sound, then the room closes.</summary>
    public override void onClickBack()
    {
        if (IsClosing) return;
        base.onClickBack();
        HideUI();
    }
}
