using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The arrest screen explained, a page per tap; the tap after the last page closes it. Parts drawn for
/// Korean text and parts drawn for the other languages show by the player's language.
/// </summary>
public class HintPopup : PopupUI
{
    public const string FirstLineKey = "TL_1_3_7", SecondLineKey = "TL_1_3_9";

    public Label m_label;
    public SceneObject[] m_layers = Array.Empty<SceneObject>();
    public SceneObject[] m_korObjects = Array.Empty<SceneObject>();
    public SceneObject[] m_engObjects = Array.Empty<SceneObject>();
    /// <summary>The page the next tap shows.</summary>
    public int m_index;

    protected override void Start()
    {
        bool korean = LangPack.langType == LangPack.LangType.KOR;
        foreach (var o in m_korObjects) o?.SetActive(korean);
        foreach (var o in m_engObjects) o?.SetActive(!korean);
        Util.SetUILabel(m_label, string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", LangPack.Get(FirstLineKey), LangPack.Get(SecondLineKey)));
        ShowNextPage();
    }

    /// <summary>A tap anywhere on the popup.</summary>
    public void onClick()
    {
        if (!CanPress) return;
        UISounds.PlaySound("btn_main");
        ShowNextPage();
    }

    void ShowNextPage()
    {
        if (m_index >= m_layers.Length)
        {
            HideUI();
            return;
        }
        for (int i = 0; i < m_layers.Length; i++) m_layers[i]?.SetActive(i == m_index);
        m_index++;
    }
}
