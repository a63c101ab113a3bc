using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>One numbered entry of the case log's menu: one dialog, the inclusive range of its spoken lines.</summary>
public class ChatMenuCell : QNBehaviour
{
    public const string NormalSprite = "frame_round_brown";
    public const string SelectedSprite = "frame_round_mint";

    public Sprite m_bgSprite;
    public Label m_label;
    public int m_minWordID;
    public int m_maxWordID;
    public Action<ChatMenuCell> OnClick;

    public int MinWordID => m_minWordID;
    public int MaxWordID => m_maxWordID;

    /// <summary>Carries the lines <paramref name="minWordID"/> to <paramref name="maxWordID"/> under the number <paramref name="index"/>.</summary>
    public void Show(int minWordID, int maxWordID, int index)
    {
        m_minWordID = minWordID;
        m_maxWordID = maxWordID;
        Util.SetUILabel(m_label, index.ToString(CultureInfo.InvariantCulture));
        Util.SetUISpriteFileName(m_bgSprite, NormalSprite, autoSize: true);
    }

    public void Select() => Util.SetUISpriteFileName(m_bgSprite, SelectedSprite, autoSize: true);

    public void Unselect() => Util.SetUISpriteFileName(m_bgSprite, NormalSprite, autoSize: true);

    public void onClick()
    {
        UISounds.PlaySound("btn_main");
        OnClick?.Invoke(this);
    }
}
