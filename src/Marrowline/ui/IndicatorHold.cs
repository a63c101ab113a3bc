namespace Marrowline.UI;

/// <summary>
/// One count of the busy indicator, held by one wait: holding twice or releasing twice changes nothing,
/// so a wait that ends by more than one path never takes away another wait's count.
/// </summary>
public sealed class IndicatorHold
{
    bool m_held;

    public bool IsHeld => m_held;

    public void Hold()
    {
        if (m_held) return;
        m_held = true;
        CommonIndicatorManager.Show();
    }

    public void Release()
    {
        if (!m_held) return;
        m_held = false;
        CommonIndicatorManager.Hide();
    }

    /// <summary>Gives the count up without hiding it, for a later step that hides it itself; true when there was one.</summary>
    public bool HandOver()
    {
        bool held = m_held;
        m_held = false;
        return held;
    }
}
