/*
 * A tap plays the sound and hands the cell itself to OnClick without touching the mark, which is
 * switched through Select and Unselect.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>One suspect on the arrest screen: the thumbnail, the name, and the mark of the one accused.</summary>
public class SelectArrestSuspectCell : QNBehaviour
{
    public CharacterData m_characterData;
    public UITexture m_texture;
    public Label m_nameLabel;
    public SceneObject m_selectObject;
    public Action<SelectArrestSuspectCell> OnClick;

    public void Show(CharacterData character)
    {
        m_characterData = character;
        cacheSceneObject.SetActive(true);
        // Cleared before the null check, so a reused cell never comes up still marked.
        m_selectObject?.SetActive(false);
        // A null character leaves the cell active with its earlier picture and name.
        if (character == null) return;
        Util.SetUITexture(m_texture, StoryArt.ProfileFolder, character.ThumbnailFileName);
        Util.SetUILabel(m_nameLabel, character.name);
    }

    public void Hide()
    {
        // The mark is left as it was, since the next Show clears it.
        m_characterData = null;
        cacheSceneObject.SetActive(false);
    }

    public void Select() => m_selectObject?.SetActive(true);

    public void Unselect() => m_selectObject?.SetActive(false);

    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        OnClick?.Invoke(this);
    }
}
