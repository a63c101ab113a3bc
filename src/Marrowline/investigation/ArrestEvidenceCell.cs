using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>
/// One evidence in the arrest screen's list: its icon, the mark of a placed evidence and the mark of one
/// with a description. A drag that starts upwards lifts it towards the slots; any other drag scrolls the list.
/// </summary>
public partial class ArrestEvidenceCell : QNBehaviour
{
    public EvidenceData m_EvidenceData;
    public Sprite m_iconSprite;
    public SceneObject m_selectObject;
    public SceneObject m_infoObject;
    public Action<ArrestEvidenceCell> OnEvidenceDragStart;

    public void Show(EvidenceData evidence)
    {
        m_EvidenceData = evidence;
        cacheSceneObject.SetActive(true);
        if (evidence == null) return;
        Util.SetUISpriteFileName(m_iconSprite, evidence.IconFileName);
        m_infoObject?.SetActive(!string.IsNullOrEmpty(evidence.descript));
        m_selectObject?.SetActive(false);
    }

    /// <summary>The placed mark: the evidence sits in a slot.</summary>
    public void Select() => m_selectObject?.SetActive(true);

    public void Unselect() => m_selectObject?.SetActive(false);
}
