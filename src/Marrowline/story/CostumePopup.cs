using Marrowline.Core;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>The wardrobe: one page per lead, turned by the change key, under the dressing room's own music.</summary>
public class CostumePopup : PopupUI
{
    public const string Music = "bgm_s_room";

    public readonly List<CostumeLayer> m_costumeLayers = new();
    /// <summary>The music the wardrobe replaced; null when no music was changed.</summary>
    public string m_preBgm;
    public int m_layerIndex;

    public CostumeLayer CurrentLayer => m_layerIndex < m_costumeLayers.Count ? m_costumeLayers[m_layerIndex] : null;

    protected override void Start() => m_preBgm = PopupMusic.Play(Music);

    public void onClickChange()
    {
        UISounds.PlayUISound("btn_main");
        if (m_costumeLayers.Count == 0) return;
        m_layerIndex = (m_layerIndex + 1) % m_costumeLayers.Count;
        for (int i = 0; i < m_costumeLayers.Count; i++) m_costumeLayers[i]?.SceneObject.SetActive(i == m_layerIndex);
    }

    public override void Teardown()
    {
        base.Teardown();
        PopupMusic.Restore(m_preBgm);
    }
}
