using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// One evidence entry of an evidence cell: icon, numbered name, the mark that a description can be
/// opened and, when the entered chapter holds one, the detective's current opinion. The node's origin
/// is its top edge; it grows downwards by its opinion.
/// </summary>
public class CaseFileEvidenceNode : QNBehaviour
{
    public const float CONST_OPINION_MIN_HEIGHT = 73;
    /// <summary>Every node is at least this high, so its icon never reaches the next one.</summary>
    public const float MIN_HEIGHT = 86;
    /// <summary>What a node without an opinion adds below its top part.</summary>
    public const float NO_OPINION_HEIGHT = 52;
    /// <summary>Room above and below the opinion text inside its background.</summary>
    public const float OpinionPadding = 10;

    public CommonStatus CommonStatus = CommonStatus.Cache;
    public Sprite m_iconSprite;
    public SceneObject m_infoObject;
    public Label m_nameLabel;
    public SceneObject m_opinionObject;
    public Label m_opinionLabel;
    public Sprite m_opinionSprite;
    /// <summary>A clear widget over the entry that takes its taps; it takes the node's height each time the node is shown.</summary>
    public Widget m_hitArea;
    public float Height;
    /// <summary>The height of the entry without its opinion (layout data).</summary>
    public float TopHeight;
    public EvidenceData m_evidenceData;

    /// <summary>Shows the <paramref name="index"/>-th evidence of a stage at local height <paramref name="y"/>; returns its height.</summary>
    public float Show(EvidenceData evidence, float y, int index)
    {
        m_evidenceData = evidence;
        SceneObject.SetActive(true);
        CommonStatus = CommonStatus.Play;

        if (evidence != null)
        {
            Util.SetUILabel(m_nameLabel, string.Format(CultureInfo.InvariantCulture, "{0} {1}. {2}", LangPack.Get("Evidence"), index + 1, evidence.name));
            Util.SetUISpriteFileName(m_iconSprite, evidence.IconFileName, autoSize: true);
        }
        m_infoObject?.SetActive(HasDescription(evidence));

        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, y, at.Z);

        string key = OpinionKey(evidence);
        bool opinion = !string.IsNullOrEmpty(key) && m_opinionObject != null;
        m_opinionObject?.SetActive(opinion);

        Height = TopHeight;
        if (opinion) Height += ShowOpinion(LangPack.Get(key));
        else Height += NO_OPINION_HEIGHT;
        Height = MathF.Max(MIN_HEIGHT, Height);
        if (m_hitArea != null) m_hitArea.Height = Height;
        return Height;
    }

    public void Hide()
    {
        CommonStatus = CommonStatus.Cache;
        SceneObject.SetActive(false);
    }

    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        if (!HasDescription(m_evidenceData)) return;
        PopupUI.ShowPopup(PopupType.EvidenceDetailPopup, new EvidenceDetailPopupData(m_evidenceData));
    }

    static bool HasDescription(EvidenceData evidence) => !string.IsNullOrEmpty(evidence?.descript);

    /// <summary>The opinion key the entered chapter holds for the evidence; null without one.</summary>
    static string OpinionKey(EvidenceData evidence)
    {
        if (evidence?.OpinionKeys == null || evidence.OpinionKeys.Length == 0) return null;
        // Outside a chapter there is nothing to record the index in; the first opinion stands.
        int index = MWUser.EnterChapter?.GetEvidenceOpinionKeyIndex(evidence.id) ?? 0;
        return evidence.GetOpinion(index);
    }

    // The background wraps the text, which hangs from its top; a short text still gets a full line of paper.
    float ShowOpinion(string text)
    {
        Util.SetUILabel(m_opinionLabel, text);
        if (m_opinionSprite == null) return 0;
        float textHeight = m_opinionLabel?.Height ?? 0;
        m_opinionSprite.Height = textHeight + OpinionPadding * 2;
        if (m_opinionSprite.Height <= CONST_OPINION_MIN_HEIGHT - 1) m_opinionSprite.Height = CONST_OPINION_MIN_HEIGHT;
        if (m_opinionLabel != null)
        {
            // The text sits in the middle of the background, however much it was raised.
            var bg = m_opinionSprite.Transform.LocalPosition;
            var label = m_opinionLabel.Transform.LocalPosition;
            m_opinionLabel.Transform.LocalPosition = new Vector3(label.X, bg.Y - (m_opinionSprite.Height - textHeight) / 2, label.Z);
        }
        return m_opinionSprite.Height;
    }
}
