using Marrowline.Economy;

namespace Marrowline.Story;

/// <summary>
/// Keeps a hint key's price in step with the hearts while a play screen is up: the wallet's heart changes and the
/// currency bar's refill tick both call the refresh, until <see cref="Stop"/>.
/// </summary>
public sealed class HintKeyHearts
{
    readonly WealthUI m_wealthUI;
    readonly Action m_refresh;
    bool m_listening;

    public HintKeyHearts(WealthUI wealthUI, Action refresh)
    {
        m_wealthUI = wealthUI;
        m_refresh = refresh;
        if (m_wealthUI != null) m_wealthUI.OnChangeHeartTimer += m_refresh;
        Wealth.Instance.ChangeHeartTicket += m_refresh;
        m_listening = true;
    }

    public void Stop()
    {
        if (!m_listening) return;
        Wealth.Instance.ChangeHeartTicket -= m_refresh;
        if (m_wealthUI != null) m_wealthUI.OnChangeHeartTimer -= m_refresh;
        m_listening = false;
    }
}
