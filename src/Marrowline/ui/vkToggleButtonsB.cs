using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>
/// A row of <see cref="vkUIButton"/> tabs of which one is selected: the selected tab shows the normal
/// look, the others the locked look. Unselected tabs keep their hit areas, since clicking one is how
/// the player switches to it.
/// </summary>
public class vkToggleButtonsB : QNBehaviour
{
    const string ClickSound = "btn_main";

    /// <summary>The tabs in order. Tabs without a click callback of their own are bound to the row at wake-up.</summary>
    public vkUIButton[] m_buttons = Array.Empty<vkUIButton>();

    /// <summary>Fired with the new index when a click selects another tab.</summary>
    public Action<int> OnChange;

    /// <summary>Fired on any tab click, the selected tab's included.</summary>
    public Action OnClick;

    /// <summary>Optional: lays the row out with the selected tab wider.</summary>
    public KXHorizontalMenuAlign KXHorizontalMenuAlign;

    public int m_selectIndex;

    protected override void Awake()
    {
        if (m_buttons == null) return;
        foreach (var button in m_buttons)
            if (button != null && button.OnClick == null) button.OnClick = onClick;
    }

    /// <summary>Selects a tab without firing <see cref="OnChange"/>.</summary>
    public void SetSelectIndex(int index)
    {
        m_selectIndex = index;
        Redraw();
    }

    public void onClick(vkUIButton button)
    {
        PlayClickSound();
        OnClick?.Invoke();

        int i = m_buttons == null ? -1 : Array.IndexOf(m_buttons, button);
        if (i < 0 || i == m_selectIndex) return;
        m_selectIndex = i;
        Redraw();
        OnChange?.Invoke(i);
    }

    /// <summary>Shows the first <paramref name="n"/> tabs and hides the rest; the row is not re-laid.</summary>
    public void ShowButtons(int n)
    {
        if (m_buttons == null) return;
        for (int i = 0; i < m_buttons.Length; i++)
            m_buttons[i]?.cacheSceneObject?.SetActive(i < n);
    }

    /// <summary>Shows every tab but the second (side chapters have no such page), then re-lays the row.</summary>
    public void ShowMainSimpleButtons()
    {
        if (m_buttons == null) return;
        for (int i = 0; i < m_buttons.Length; i++)
            m_buttons[i]?.cacheSceneObject?.SetActive(i != 1);
        Reposition();
    }

    void Redraw()
    {
        if (m_buttons != null)
        {
            for (int i = 0; i < m_buttons.Length; i++)
            {
                var tab = m_buttons[i];
                if (tab == null) continue;
                tab.Enabled = i == m_selectIndex;
                // The locked look switched the hit area off; an unselected tab must still take its click.
                tab.SetColliderEnabled(true);
            }
        }
        Reposition();
    }

    void Reposition()
    {
        if (KXHorizontalMenuAlign != null && !KXHorizontalMenuAlign.IsDestroyed) KXHorizontalMenuAlign.Reposition(m_selectIndex);
    }

    // The one way this row reaches the sound manager.
    static void PlayClickSound() => SoundManager.instance?.PlaySound(SoundManager.SoundType.effect, ClickSound, false);
}
