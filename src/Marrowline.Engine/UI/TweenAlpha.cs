namespace Marrowline.Engine.UI;

/// <summary>Fades the widget on its object, or, when there is none, the panel on its object.</summary>
public sealed class TweenAlpha : FloatTweener
{
    Panel m_panel;

    public TweenAlpha() { From = To = 1f; }

    public override float Value
    {
        get
        {
            var w = TargetWidget;
            if (w != null) return w.Alpha;
            return Panel?.Alpha ?? 1f;
        }
        set
        {
            var w = TargetWidget;
            if (w != null) w.Alpha = value;
            else if (Panel != null) Panel.Alpha = value;
        }
    }

    Panel Panel => m_panel != null && !m_panel.IsDestroyed ? m_panel : m_panel = SceneObject.GetComponent<Panel>();

    public static TweenAlpha Begin(SceneObject target, float duration, float alpha) => Begin<TweenAlpha>(target, duration, alpha);
}
