using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// The game's button: a normal and a locked look (background and icon sprites, label colours, objects
/// shown in one look only), a value and a description label, and a click callback. A locked button's
/// hit area is off, so touches do not reach it. Clicks arrive from the hit box on the button's own
/// object; a layout with the hit area elsewhere binds that object's click to <see cref="onClick"/>.
/// </summary>
public class vkUIButton : QNBehaviour, IClickHandler
{
    public Sprite m_bgSprite;
    public Sprite m_iconSprite;
    public Label m_valueLabel;
    public Label m_descLabel;
    public HitBox m_collider;
    public string m_normalSpriteName;
    public string m_lockSpriteName;
    public string m_normalIconSpriteName;
    public string m_lockIconSpriteName;
    public Color m_normalColor = Color.Black;
    public Color m_lockColor = Color.Black;
    public Color m_descNormalColor = Color.Black;
    public Color m_descLockColor = Color.Black;
    public AlignTools m_alignTools;
    public SceneObject m_onObject;
    public SceneObject m_offObject;

    /// <summary>The icon also switches between its normal and locked names.</summary>
    public bool EnabledIconSprite = true;

    /// <summary>The value label takes the locked colour while the value is locked.</summary>
    public bool EnabledColor = true;

    public bool m_enalbed = true;
    public bool m_valueEnalbed = true;

    public Action<vkUIButton> OnClick;

    public int Index { get; set; }

    protected override void Awake()
    {
        if (m_collider == null) m_collider = GetComponent<HitBox>();
    }

    /// <summary>
    /// The look: normal (true) or locked (false). This hides the component's own enabled switch on
    /// purpose; the component stays enabled in both looks.
    /// </summary>
    public new bool Enabled
    {
        get => m_enalbed;
        set
        {
            if (m_bgSprite != null) m_bgSprite.SpriteName = value ? m_normalSpriteName : m_lockSpriteName;
            if (EnabledIconSprite && m_iconSprite != null) m_iconSprite.SpriteName = value ? m_normalIconSpriteName : m_lockIconSpriteName;
            if (m_collider != null) m_collider.Enabled = value;
            m_onObject?.SetActive(value);
            m_offObject?.SetActive(!value);
            if (m_descLabel != null) m_descLabel.Color = value ? m_descNormalColor : m_descLockColor;
            ValueEnabled = value;
            m_enalbed = value;
        }
    }

    public bool ValueEnabled
    {
        get => m_valueEnalbed;
        set
        {
            if (m_valueLabel != null) m_valueLabel.Color = value || !EnabledColor ? m_normalColor : m_lockColor;
            m_valueEnalbed = value;
        }
    }

    public void SetValue(string text)
    {
        Util.SetUILabel(m_valueLabel, text);
        Realign();
    }

    public void SetDesc(string text) => Util.SetUILabel(m_descLabel, text);

    /// <summary>Colours the value label without changing <see cref="ValueEnabled"/>.</summary>
    public void SetValueColor(bool isNormal)
    {
        if (m_valueLabel != null) m_valueLabel.Color = isNormal ? m_normalColor : m_lockColor;
    }

    public void SetIconSpriteName(string name)
    {
        if (name == null) return;
        Util.SetUISpriteFileName(m_iconSprite, name, true);
        Realign();
    }

    public void SetColliderEnabled(bool enabled)
    {
        if (m_collider != null) m_collider.Enabled = enabled;
    }

    public void onClick() => OnClick?.Invoke(this);

    void IClickHandler.OnClick() => onClick();

    void Realign()
    {
        if (m_alignTools != null && !m_alignTools.IsDestroyed) m_alignTools.SetAllign();
    }
}
