using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>A filled bar with a percentage label beside it.</summary>
public class vkUILabelProgressBar : QNBehaviour
{
    public Label m_valueLabel;
    public Sprite m_progressBar;

    public void ShowUI(float current, int max)
    {
        // No maximum means nothing to measure against; the bar shows empty rather than NaN.
        float rate = max != 0 ? current / max : 0f;
        // Scaled before the division so that 29 of 100 reads 29%, not the 28% of 0.29f × 100.
        int percent = max != 0 ? (int)((double)current * 100.0 / max) : 0;
        Util.SetUILabel(m_valueLabel, string.Format(CultureInfo.InvariantCulture, "{0}%", percent));
        if (m_progressBar != null) m_progressBar.FillAmount = rate;
    }
}
