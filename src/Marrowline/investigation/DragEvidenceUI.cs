using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The evidence lifted from the list: a carrier that follows the finger with the evidence's icon and,
/// when released, hands the evidence to every slot under it.
/// </summary>
public class DragEvidenceUI : QNBehaviour
{
    public vkDragScriptUpdate m_dragObject;
    public Sprite m_iconEvidenceSprite;
    public ArrestEvidenceCell m_selectArrestEvidenceCell;
    /// <summary>Told of each slot that received the evidence.</summary>
    public Action<ArrestSelectEvidenceCell> OnSelectArrestSelectEvidenceCell;

    protected override void Awake()
    {
        if (m_dragObject != null) m_dragObject.OnEndDrag = OnEndDrag;
    }

    public void StartDrag(ArrestEvidenceCell cell)
    {
        m_selectArrestEvidenceCell = cell;
        if (m_dragObject == null) return;
        m_dragObject.cacheSceneObject.SetActive(true);
        m_dragObject.Play();
        var evidence = cell?.m_EvidenceData;
        if (evidence != null) Util.SetUISpriteFileName(m_iconEvidenceSprite, evidence.IconFileName);
    }

    void OnEndDrag(vkDragScriptUpdate carrier, List<SceneObject> targets)
    {
        carrier.cacheSceneObject.SetActive(false);
        var cell = m_selectArrestEvidenceCell;
        m_selectArrestEvidenceCell = null;
        if (cell == null || cell.IsDestroyed) return;
        foreach (var target in targets)
        {
            var slot = target?.GetComponent<ArrestSelectEvidenceCell>();
            if (slot == null || !slot.SceneObject.ActiveInHierarchy) continue;
            slot.SelectEvidence(cell);
            if (OnSelectArrestSelectEvidenceCell != null) CallbackGuard.Run(() => OnSelectArrestSelectEvidenceCell(slot), this, "OnSelectArrestSelectEvidenceCell");
        }
    }
}
