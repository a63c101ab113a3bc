/*
 * Shows one costume and passes taps on it to its owner. Show binds the costume, fills in the
 * picture and name, clears the selection mark and ends with Refresh. Refresh works out the veil
 * and the worn mark afresh, so it can be called again after a purchase or a change of clothes. A
 * tap does not select by itself: it raises OnClick with the cell, and the owner answers with
 * Select or Unselect.
 */
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>One costume in a wardrobe page's grid: its thumbnail, a veil while it is not owned, and marks for the selection and for the costume worn.</summary>
public class CostumeCell : QNBehaviour
{
    public Sprite m_characterSprite;
    public SceneObject m_coverObject;
    public SceneObject m_selectObject;
    public SceneObject m_equipObject;
    public Label m_nameLabel;
    public Costume m_costume;
    public Action<CostumeCell> OnClick;

    public void Show(Costume costume)
    {
        m_costume = costume;
        if (m_characterSprite != null && costume?.m_CostumeData != null)
        {
            m_characterSprite.Atlas = CostumeArt.Atlas;
            Util.SetUISpriteFileName(m_characterSprite, costume.m_CostumeData.IconFileName, true);
        }
        Util.SetUILabel(m_nameLabel, costume?.m_CostumeData?.name ?? "");
        m_selectObject?.SetActive(false);
        Refresh();
    }

    public void Refresh()
    {
        var costume = m_costume;
        m_coverObject?.SetActive(costume != null && !costume.IsPurchase);
        // The lead comes from the costume's own row; without a row, worn is null and the mark
        // stays off.
        var worn = costume?.m_CostumeData == null ? null : CostumeManager.Instance.GetEquipCostume(costume.m_CostumeData.CharacterID);
        m_equipObject?.SetActive(costume != null && costume == worn);
    }

    public void Select() => m_selectObject?.SetActive(true);

    public void Unselect() => m_selectObject?.SetActive(false);

    public void onClick()
    {
        UISounds.PlayUISound("btn_main");
        if (m_costume != null) OnClick?.Invoke(this);
    }
}
