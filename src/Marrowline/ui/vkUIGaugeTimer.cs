using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>A plain count-down on game time shown as a filled bar (a sprite of type Filled).</summary>
public class vkUIGaugeTimer : QNBehaviour
{
    public Action OnFinishedCallback;
    public Sprite m_progressBar;
    public float m_totalGameTime;
    public float m_time;
    public bool m_isPlay;
    public bool m_isFinish;

    public bool isPlay => m_isPlay;

    /// <summary>Starts a count of <paramref name="time"/> seconds; a finished gauge stays finished.</summary>
    public void Play(float time)
    {
        m_isPlay = true;
        m_totalGameTime = time;
        m_time = time;
    }

    public void finish()
    {
        if (m_isFinish) return;
        m_isFinish = true;
        OnFinishedCallback?.Invoke();
    }

    protected override void Update()
    {
        if (!m_isPlay || m_isFinish) return;
        m_time -= Time.DeltaTime;
        if (m_progressBar != null) m_progressBar.FillAmount = m_totalGameTime > 0f ? m_time / m_totalGameTime : 0f;
        if (m_time < 0f) finish();
    }
}
