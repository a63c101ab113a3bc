using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// An on/off switch with one sprite per state. A click flips the state and tells the owner, who shows
/// the new state with <see cref="setStatus"/>; the click itself leaves the sprites alone.
/// </summary>
public class ToggleSwitch : QNBehaviour, IClickHandler
{
    public Sprite m_onSprite;
    public Sprite m_offSprite;
    public bool isOn;
    public Action<bool> onClickCallback;

    /// <summary>Sets the state and shows its sprite; no callback.</summary>
    public void setStatus(bool on)
    {
        isOn = on;
        // The sprites' widgets are switched rather than their objects: they may share the switch's object.
        if (m_onSprite != null) m_onSprite.Enabled = on;
        if (m_offSprite != null) m_offSprite.Enabled = !on;
    }

    public void onClick()
    {
        isOn = !isOn;
        onClickCallback?.Invoke(isOn);
    }

    void IClickHandler.OnClick() => onClick();
}
