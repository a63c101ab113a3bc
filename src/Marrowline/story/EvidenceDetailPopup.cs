using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// One found piece of evidence: icon, name, description and, when the chapter has reached one, the
/// detective's current opinion of it, for which the window grows. It closes through its OK button.
/// </summary>
public class EvidenceDetailPopup : PopupUI
{
    /// <summary>The window's height without an opinion.</summary>
    public const float MIN_HEIGHT = 500;

    /// <summary>Room above and below the opinion text inside its background.</summary>
    public const float OpinionPadding = 18;

    public Sprite m_bgSprite;
    public Sprite m_iconSprite;
    public Label m_nameLabel;
    public Label m_descLabel;
    public SceneObject m_opinionObject;
    public Label m_opinionLabel;
    public Sprite m_opinionBgSprite;
    /// <summary>Everything hung from the window's top edge, so it stays put while the window grows downwards.</summary>
    public SceneObject m_topObject;
    public SceneObject m_okObject;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        float height = MIN_HEIGHT;
        bool opinionShown = false;
        if (popupData is EvidenceDetailPopupData { EvidenceData: { } row })
        {
            Util.SetUILabel(m_nameLabel, row.name);
            Util.SetUILabel(m_descLabel, row.descript);
            Util.SetUISpriteFileName(m_iconSprite, row.IconFileName);
            string opinion = CurrentOpinion(row);
            if (!string.IsNullOrEmpty(opinion))
            {
                opinionShown = true;
                height += ShowOpinion(opinion);
            }
        }
        m_opinionObject?.SetActive(opinionShown);
        FitBackground(height);
        UISounds.PlaySound("get_evidence");
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The text of the opinion the entered chapter holds for the row; empty without one.</summary>
    public static string CurrentOpinion(EvidenceData row)
    {
        if (row?.OpinionKeys == null || row.OpinionKeys.Length == 0) return "";
        // Outside a chapter (nothing to record the index in) the first opinion stands.
        int index = MWUser.EnterChapter?.GetEvidenceOpinionKeyIndex(row.id) ?? 0;
        string key = row.GetOpinion(index);
        // A key the text table lacks would print as the key itself.
        if (string.IsNullOrEmpty(key) || !LangPack.dictionary.ContainsKey(key)) return "";
        return LangPack.Get(key);
    }

    // The opinion background re-anchors to the text; the window grows by the background's height.
    float ShowOpinion(string text)
    {
        Util.SetUILabel(m_opinionLabel, text);
        float textHeight = m_opinionLabel?.Height ?? 0;
        if (m_opinionBgSprite == null) return textHeight;
        m_opinionBgSprite.Height = textHeight + OpinionPadding * 2;
        // The label hangs from its top; the background's centre follows the text's centre.
        if (m_opinionLabel != null)
        {
            var at = m_opinionLabel.Transform.LocalPosition;
            m_opinionBgSprite.Transform.LocalPosition = new Vector3(at.X, at.Y - textHeight / 2, 0);
        }
        return m_opinionBgSprite.Height;
    }

    void FitBackground(float height)
    {
        if (m_bgSprite != null) m_bgSprite.Height = height;
        if (m_topObject != null) m_topObject.Transform.LocalPosition = new Vector3(0, height / 2, 0);
        if (m_okObject != null) m_okObject.Transform.LocalPosition = new Vector3(0, -height / 2 + PopupFrame.ButtonInset, 0);
    }
}
