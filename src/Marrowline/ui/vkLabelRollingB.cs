using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>A number label that rolls from a start to a target in 1.33 seconds divided by <see cref="Speed"/>, in a free format.</summary>
public class vkLabelRollingB : QNBehaviour
{
    const double RollRate = 0.75;

    public bool isPlay;
    public long m_value;
    public long m_preValue;
    public double m_increment;
    public Label m_label;
    public float Speed = 1f;

    /// <summary>Format of the shown number ("{0}" the number: fractional while rolling, whole at the end).</summary>
    public string StringFormat = "{0}";

    public void Show(long start, long value)
    {
        m_value = value;
        m_preValue = start;
        m_increment = 0;
        isPlay = true;
    }

    /// <summary>Rolls from the current start.</summary>
    public void Show(long value)
    {
        m_value = value;
        m_increment = 0;
        isPlay = true;
    }

    protected override void Update()
    {
        if (!isPlay) return;
        long d = m_value - m_preValue;
        m_increment += d * RollRate * Time.DeltaTime * Speed;
        bool rolling = d >= 1 ? d - m_increment > 0 : d < m_increment;
        if (rolling)
        {
            Write(m_preValue + m_increment);
            return;
        }
        isPlay = false;
        m_increment = 0;
        m_preValue = m_value;
        Write(m_value);
    }

    void Write(object number) => Util.SetUILabel(m_label, string.Format(CultureInfo.InvariantCulture, StringFormat ?? "{0}", number));
}
