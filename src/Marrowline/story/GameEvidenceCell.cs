using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>One cell of the evidence bar: empty, or found with (or without) its evidence icon.</summary>
public class GameEvidenceCell : QNBehaviour
{
    public int Index;
    public SceneObject m_normalObject;
    public SceneObject m_onObject;
    public SceneObject m_offObject;
    /// <summary>The tick every found cell shows, with or without its icon.</summary>
    public SceneObject m_foundObject;
    public Sprite m_evidenceSprite;

    public void Clear()
    {
        ShowIcon(false);
        Show(m_normalObject, true);
        Show(m_onObject, false);
        Show(m_offObject, true);
        Show(m_foundObject, false);
    }

    /// <summary>Turns the cell on; an icon name the atlas does not hold counts as no icon.</summary>
    public void Find(string iconName)
    {
        bool withIcon = !string.IsNullOrEmpty(iconName) && m_evidenceSprite != null && !m_evidenceSprite.IsDestroyed
            && m_evidenceSprite.Atlas?.GetSprite(iconName) != null;
        if (withIcon) m_evidenceSprite.SpriteName = iconName;
        ShowIcon(withIcon);
        Show(m_normalObject, !withIcon);
        Show(m_onObject, !withIcon);
        Show(m_offObject, false);
        Show(m_foundObject, true);
    }

    void ShowIcon(bool visible)
    {
        if (m_evidenceSprite != null && !m_evidenceSprite.IsDestroyed) m_evidenceSprite.SceneObject.SetActive(visible);
    }

    static void Show(SceneObject o, bool visible)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(visible);
    }
}
