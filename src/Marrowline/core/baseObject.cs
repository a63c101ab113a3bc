using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>Base of game objects that can be switched off, paused and run at their own time scale.</summary>
public class baseObject : Component
{
    protected bool m_isActive;
    protected bool m_isPause;
    protected float m_timeScale = 1f;

    public bool isActive => m_isActive;
    public bool isPause => m_isPause;
    public float timeScale => m_timeScale;
    public float currentTimeScale => m_timeScale;

    public virtual void SetTimeScale(float time) => m_timeScale = time;
}
