using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// A count-down toward an end moment on the device's clock that drives a bar by the share of its full
/// span still left, and a text. It ends only once the time is below zero, one second after a
/// <see cref="TimerUI"/> with the same end.
/// </summary>
public class vkGaugeTimer : QNBehaviour
{
    public enum TextType
    {
        HHMMSS = 0,
        HHMM = 1,
        MMSS = 2,
        SS = 3,
    }

    public Action OnFinish;
    public Action<float> OnChangeRate;
    public vkProgressBar m_progressBar;
    public Label m_textMesh;
    public float m_time;
    public float m_totalSec;
    public DateTime m_endDateTime;
    public bool m_isPlay;
    public TextType m_textType = TextType.HHMMSS;

    public void Play(DateTime endDt, float totalSec)
    {
        cacheSceneObject.SetActive(true);
        m_endDateTime = endDt;
        m_totalSec = totalSec;
        m_isPlay = true;
    }

    /// <summary>Hides the gauge; it goes on counting once shown again.</summary>
    public void Hide() => cacheSceneObject.SetActive(false);

    /// <summary>Adds a share of the full span to the end, never leaving more than the full span.</summary>
    public void AddTime(float rate)
    {
        double remaining = (m_endDateTime - DateTime.Now).TotalSeconds;
        double add = Math.Min(m_totalSec * (double)rate, m_totalSec - remaining);
        m_endDateTime = m_endDateTime.AddSeconds(add);
    }

    public void finish()
    {
        m_isPlay = false;
        OnFinish?.Invoke();
    }

    public void setTextType(TextType textType) => m_textType = textType;

    protected override void Update()
    {
        if (!m_isPlay) return;
        m_time = (long)Math.Truncate((m_endDateTime - DateTime.Now).TotalSeconds);

        float rate = m_totalSec != 0f ? m_time / m_totalSec : 0f;
        m_progressBar?.Set(rate);
        OnChangeRate?.Invoke(rate);

        if (m_textMesh != null)
        {
            string text = TimerUI.FormatTime((Core.TextType)(int)m_textType, null, m_time, ceilSeconds: false);
            if (text != null) m_textMesh.Text = text;
        }

        if (m_time < 0f)
        {
            m_isPlay = false;
            OnFinish?.Invoke();
        }
    }
}
