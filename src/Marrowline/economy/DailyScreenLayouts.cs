using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Economy;

/// <summary>Registers the attendance, daily mission and achievement popups, and builds the claim keys they share.</summary>
public static class DailyScreenLayouts
{
    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(AttendanceLayouts.PopupPath, AttendanceLayouts.Popup);
        resources.RegisterTemplate(DailyMissionLayouts.PopupPath, DailyMissionLayouts.Popup);
        resources.RegisterTemplate(AchievementLayouts.PopupPath, AchievementLayouts.Popup);
        resources.RegisterTemplate(AchievementLayouts.CellPath, AchievementLayouts.Cell);
    }

    /// <summary>
    /// A key that can be locked: the caption (the value label, showing <paramref name="captionKey"/>
    /// unless null) fades and a veil in the key's own shape covers it, and it takes no taps while locked.
    /// <paramref name="iconSprite"/>, when given, sits at the key's left end and the caption makes room for it.
    /// </summary>
    public static SceneObject Key(string name, string captionKey, Action onClick, float width, float height, out vkUIButton button,
        Sprite iconSprite = null, float iconRoom = 0)
    {
        float face = UITheme.ButtonFaceY(height);
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: width, height: height, depth: 4);
        var caption = UITheme.ButtonCaption(width - iconRoom, height, depth: 5);
        var hit = new HitBox();
        button = new vkUIButton
        {
            m_bgSprite = bg, m_valueLabel = caption, m_collider = hit, m_iconSprite = iconSprite,
            m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink, m_lockColor = UITheme.Ink.WithAlpha(0.5f),
            // The icon's locked twin is set by whoever fills the key.
            EnabledIconSprite = false,
            OnClick = _ => onClick(),
        };
        var captionObject = Widget("Caption", caption).At(iconRoom / 2, face);
        if (captionKey != null) captionObject.Localised(captionKey);
        var key = Widget(name, bg).With(hit).With(new PressScale()).With(button).Add(captionObject);
        if (iconSprite != null) key.Add(Widget("Icon", iconSprite).At(-width / 2 + 14 + iconRoom / 2, face));
        key.Add(Widget("Veil", UITheme.Sprite(UITheme.ButtonSprite, width: width, height: height, depth: 6, color: UITheme.Navy, alpha: 0.55f))
            .Inactive().Keep(out button.m_offObject));
        return key;
    }
}
