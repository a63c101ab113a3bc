using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

// The cell's pointer handlers: the press remembers where the finger went down, the drag start decides
// between lifting the evidence and scrolling the list, a tap opens the evidence's description.
public partial class ArrestEvidenceCell : IPressHandler, IDragStartHandler, IDragEndHandler, IClickHandler
{
    /// <summary>Lets a drag on the cell scroll the list; switched off while the cell is lifted.</summary>
    public UIDragScrollView m_UIDragScrollView;
    /// <summary>Screen position of the pointer at the press.</summary>
    public Vector2 m_pressPosition;

    public void OnPress(bool pressed)
    {
        if (pressed) m_pressPosition = Input.PointerPosition;
    }

    /// <summary>
    /// Only a drag that starts upwards (up, or the sectors up-left and up-right) lifts the evidence towards
    /// the slots; any other, and one that has not moved at all (which counts as right), scrolls the list.
    /// </summary>
    public void OnDragStart()
    {
        var direction = Util.GetDirection8Way(m_pressPosition, Input.PointerPosition, 0);
        bool lift = IsLift(direction);
        if (m_UIDragScrollView != null) m_UIDragScrollView.Enabled = !lift;
        if (lift && OnEvidenceDragStart != null) CallbackGuard.Run(() => OnEvidenceDragStart(this), this, "OnEvidenceDragStart");
    }

    public static bool IsLift(Util.DIRECTION direction) =>
        direction is Util.DIRECTION.LEFT_UP or Util.DIRECTION.UP or Util.DIRECTION.RIGHT_UP;

    public void OnDragEnd()
    {
        if (m_UIDragScrollView != null) m_UIDragScrollView.Enabled = true;
    }

    /// <summary>A tap without a drag: the evidence's description, when it has one.</summary>
    public void OnClick()
    {
        if (string.IsNullOrEmpty(m_EvidenceData?.descript)) return;
        UISounds.PlaySound("btn_main");
        PopupUI.ShowPopup(PopupType.EvidenceDetailPopup, new EvidenceDetailPopupData(m_EvidenceData));
    }
}
