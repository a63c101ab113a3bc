using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>The marker a tutorial step shows on a screen control; it registers itself while enabled.</summary>
public class TutorialGuideObject : QNBehaviour
{
    public TutorialGuideTransformType TutorialGuideTransformType = TutorialGuideTransformType.None;
    public SceneObject m_object;
    public Sprite m_sprite;
    public ISkeletonAnimation m_skeleton;

    protected override void OnEnable()
    {
        var manager = TutorialManager.Instance;
        if (!manager.isCompleteTutorial) manager.AddGuideObject(TutorialGuideTransformType, this);
    }

    protected override void OnDisable()
    {
        var manager = TutorialManager.Instance;
        if (!manager.isCompleteTutorial) manager.RemoveGuideObject(TutorialGuideTransformType, this);
    }

    bool m_depthSet;

    public void Show()
    {
        // Without a depth of its own the animation draws just above the control's panel, wherever a popup put it.
        if (!m_depthSet && m_skeleton != null)
        {
            var panel = SceneObject.GetComponentInParent<Panel>();
            if (panel != null) Util.SetSkeletonDepth(m_skeleton, panel.SortingOrder + 1);
        }
        SetPartsActive(true);
    }

    public void Hide() => SetPartsActive(false);

    /// <summary>Sets the marker animation's drawing order.</summary>
    public void SetDepth(int depth)
    {
        m_depthSet = true;
        Util.SetSkeletonDepth(m_skeleton, depth);
    }

    void SetPartsActive(bool active)
    {
        if (m_object != null && !m_object.IsDestroyed) m_object.SetActive(active);
        if (m_sprite != null && !m_sprite.IsDestroyed) m_sprite.Enabled = active;
    }
}
