using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>One star of the puzzle clock: lit while the time left still earns it.</summary>
public class PuzzleIngameStarObject : QNBehaviour
{
    public SceneObject m_onObject;
    public SceneObject m_offObject;

    public bool IsLit => m_onObject != null && m_onObject.ActiveSelf;

    public void SetVisible(bool lit)
    {
        m_onObject?.SetActive(lit);
        m_offObject?.SetActive(!lit);
    }
}
