using Marrowline.Engine;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>
/// The case file's profile page: the pictures of the chapter's victim and suspects, and the profile
/// sheet of the one tapped. With the sheet open the book's back key returns to the pictures.
/// </summary>
public class CaseFileProfileLayer : CaseFileLayer
{
    public SceneObject m_selectLayer;
    public ProfilePictureObject m_victimProfilePictureObject;
    public ProfilePictureObject[] m_suspectProfilePictureObjects = Array.Empty<ProfilePictureObject>();
    public ProfileDetailUI m_ProfileDetailUI;

    protected override void Awake()
    {
        if (m_victimProfilePictureObject != null) m_victimProfilePictureObject.OnClick = SelectCharacter;
        foreach (var picture in m_suspectProfilePictureObjects)
            if (picture != null) picture.OnClick = SelectCharacter;
    }

    public override void Init(Chapter chapter, CaseFilePopup popup)
    {
        base.Init(chapter, popup);
        var data = chapter?.ChapterData;
        ShowPicture(m_victimProfilePictureObject, data == null ? null : CharacterTable.GetData(data.VictimsCharacterID));
        var suspects = data?.SuspectCharacterIDs ?? Array.Empty<int>();
        for (int i = 0; i < m_suspectProfilePictureObjects.Length; i++)
            ShowPicture(m_suspectProfilePictureObjects[i], i < suspects.Length ? CharacterTable.GetData(suspects[i]) : null);
    }

    // A chapter with fewer suspects than pictures, or a character without a row, leaves that frame out
    // rather than offering an empty sheet.
    static void ShowPicture(ProfilePictureObject picture, CharacterData character)
    {
        if (picture == null) return;
        picture.Show(character, null);
        picture.cacheSceneObject.SetActive(character != null);
    }

    public override void Show()
    {
        base.Show();
        ShowSelectLayer();
    }

    public void ShowSelectLayer()
    {
        SetScene(CaseFileScene.Profile);
        m_selectLayer?.SetActive(true);
        m_ProfileDetailUI?.Hide();
    }

    public void SelectCharacter(CharacterData character)
    {
        SetScene(CaseFileScene.ProfileDetail);
        m_selectLayer?.SetActive(false);
        m_ProfileDetailUI?.Show(character == null ? null : ProfileTable.GetData(character.ProfileID), character);
    }

    /// <summary>The back key with the sheet open returns to the pictures; otherwise the book handles it.</summary>
    public override bool OnBack()
    {
        if (m_ProfileDetailUI == null || !m_ProfileDetailUI.SceneObject.ActiveSelf) return false;
        ShowSelectLayer();
        return true;
    }
}
