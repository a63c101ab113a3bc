using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// One slot of an accusation (motive, weapon, time, scene, evidence): its label, the icon of the evidence
/// placed in it, and the right / wrong marks the result screens set. It is also a drop target of the
/// evidence drag, tagged for it by the layout.
/// </summary>
public class ArrestSelectEvidenceCell : QNBehaviour
{
    public MatchingEvidenceType m_MatchingEvidenceType = MatchingEvidenceType.None;
    public Label m_nameLabel;
    public Sprite m_evidenceIconSprite;
    public SceneObject m_oObject;
    public SceneObject m_xObject;
    public ArrestEvidenceCell m_selectArrestEvidenceCell;

    public bool IsCompleteMatching => m_selectArrestEvidenceCell != null;

    /// <summary>Shows the slot for <paramref name="type"/> with its label; an evidence image name shows that icon (the result screens), none leaves the slot empty.</summary>
    public void Show(MatchingEvidenceType type, string label, string evidenceImageName)
    {
        m_MatchingEvidenceType = type;
        cacheSceneObject.SetActive(true);
        Util.SetUILabel(m_nameLabel, label);
        ShowIcon(evidenceImageName);
        m_oObject?.SetActive(false);
        m_xObject?.SetActive(false);
    }

    public void Hide()
    {
        m_selectArrestEvidenceCell = null;
        cacheSceneObject.SetActive(false);
    }

    /// <summary>Places an evidence in the slot; the one placed before loses its placed mark. The same evidence again does nothing.</summary>
    public void SelectEvidence(ArrestEvidenceCell cell)
    {
        if (cell == m_selectArrestEvidenceCell) return;
        m_selectArrestEvidenceCell?.Unselect();
        m_selectArrestEvidenceCell = cell;
        var evidence = cell?.m_EvidenceData;
        if (evidence == null) return;
        ShowIcon(evidence.IconFileName);
        cell.Select();
    }

    /// <summary>Empties the slot; the evidence keeps its placed mark, since it was moved to another slot.</summary>
    public void UnselectEvidence()
    {
        m_selectArrestEvidenceCell = null;
        ShowIcon(null);
    }

    /// <summary>The right or the wrong mark of a judged slot.</summary>
    public void SetAnswer(bool success)
    {
        m_oObject?.SetActive(success);
        m_xObject?.SetActive(!success);
    }

    void ShowIcon(string spriteName)
    {
        if (m_evidenceIconSprite == null) return;
        bool show = !string.IsNullOrEmpty(spriteName);
        if (show) Util.SetUISpriteFileName(m_evidenceIconSprite, spriteName);
        m_evidenceIconSprite.SceneObject.SetActive(show);
    }
}
