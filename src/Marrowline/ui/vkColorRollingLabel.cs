using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// A number label that rolls from the shown value to a new one in about 1.33 seconds whatever the
/// difference, grouped by thousands, optionally tinted while it rises (the currency bar).
/// </summary>
public class vkColorRollingLabel : QNBehaviour
{
    // Share of the difference covered per second: a roll lasts 1 / 0.75 s.
    const double RollRate = 0.75;
    const string NumberFormat = "{0:#,##0}";

    public Label m_valueLabel;
    public string m_prefixText = "";
    public bool isColorAnimation;
    public Color m_defaultColor = Color.White;
    public Color m_animationColor = Color.Black;

    /// <summary>True while rolling.</summary>
    public bool isPlayEffect;

    public double m_incrementValue;
    public long m_preValue;
    public long m_currentValue;

    /// <summary>Shows <paramref name="value"/> at once; the next roll starts from it.</summary>
    public void Show(long value)
    {
        m_preValue = value;
        UpdateLabel(value);
    }

    /// <summary>Rolls toward <paramref name="value"/>; a roll under way keeps its progress and heads for the new value.</summary>
    public void Play(long value)
    {
        if (isColorAnimation && m_valueLabel != null)
            m_valueLabel.Color = value - m_preValue > 0 ? m_animationColor : m_defaultColor;
        m_currentValue = value;
        if (!isPlayEffect) m_incrementValue = 0;
        isPlayEffect = true;
    }

    public void UpdateLabel(long value) => WriteLabel(value);

    public void UpdateLabel(double value) => WriteLabel(value);

    void WriteLabel(object value) =>
        Util.SetUILabel(m_valueLabel, m_prefixText + string.Format(CultureInfo.InvariantCulture, NumberFormat, value));

    protected override void Update()
    {
        if (!isPlayEffect) return;
        long d = m_currentValue - m_preValue;
        m_incrementValue += d * RollRate * Time.DeltaTime;
        bool rolling = d >= 1 ? d - m_incrementValue > 0 : d < m_incrementValue;
        if (rolling)
        {
            UpdateLabel(m_preValue + m_incrementValue);
            return;
        }

        isPlayEffect = false;
        m_incrementValue = 0;
        m_preValue = m_currentValue;
        UpdateLabel(m_currentValue);
        if (m_valueLabel != null)
        {
            m_valueLabel.Transform.LocalScale = Vector3.One;
            if (isColorAnimation) m_valueLabel.Color = m_defaultColor;
        }
    }
}
