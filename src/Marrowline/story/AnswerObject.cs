using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>
/// One hidden spot of a stage picture. Its collider carries the tag "AnswerObject"; <see cref="Index"/>
/// is its place in the stage's evidence list and the evidence bar cell it fills.
/// Found and hinted are read off the marks themselves, so nothing can drift from what shows.
/// </summary>
public class AnswerObject : QNBehaviour
{
    public const string ColliderTag = "AnswerObject";

    public int Index;
    public SceneObject m_successObject;
    public SceneObject m_hintObject;

    public bool IsSuccess => m_successObject != null && !m_successObject.IsDestroyed && m_successObject.ActiveSelf;
    public bool isShowHint => m_hintObject != null && !m_hintObject.IsDestroyed && m_hintObject.ActiveSelf;

    protected override void Awake() => Reset();

    public void Success()
    {
        Show(m_successObject, true);
        Show(m_hintObject, false);
    }

    public void Hint() => Show(m_hintObject, true);

    public void Reset()
    {
        Show(m_successObject, false);
        Show(m_hintObject, false);
    }

    static void Show(SceneObject mark, bool visible)
    {
        if (mark == null || mark.IsDestroyed) return;
        bool wasVisible = mark.ActiveSelf;
        mark.SetActive(visible);
        if (!visible || wasVisible) return;
        // A mark's own animation plays from its start each time it appears.
        foreach (var tween in mark.GetComponents<Tweener>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
