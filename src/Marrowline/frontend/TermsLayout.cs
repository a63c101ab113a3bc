using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>The terms popup: each text in its own well with its switch under it, and Agree at the bottom.</summary>
public static class TermsLayout
{
    public const string Path = "MW/Popup/TermsPopup";

    const float BoxWidth = 600, BoxHeight = 1000;
    const float WellWidth = 540, WellHeight = 220, TextInset = 24;
    const float TermsHeadingY = 368, TermsWellY = 232, TermsToggleY = 84;
    const float PrivacyHeadingY = 4, PrivacyWellY = -132, PrivacyToggleY = -280;
    const float ToggleWidth = 540, ToggleHeight = 64, CheckSize = 44, CheckX = -240, CaptionX = 32, CaptionWidth = 440;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(Path, Build);

    static SceneObject Build()
    {
        var popup = new TermsPopup();
        var frame = PopupFrame.Build(PopupType.TermsPopup, popup, BoxWidth, BoxHeight, okKey: "Terms_Agree", titleKey: "Terms_Title");
        frame.Box.Add(
            Heading("TermsHeading", "Terms_TermsHeading").At(0, TermsHeadingY),
            Well("TermsText").At(0, TermsWellY).Keep(out popup.m_termsLabel),
            Toggle("TermsToggle", "Terms_AgreeTerms").At(0, TermsToggleY).Keep(out popup.m_termsToggle),
            Heading("PrivacyHeading", "Terms_PrivacyHeading").At(0, PrivacyHeadingY),
            Well("PrivacyText").At(0, PrivacyWellY).Keep(out popup.m_privacyLabel),
            Toggle("PrivacyToggle", "Terms_AgreePrivacy").At(0, PrivacyToggleY).Keep(out popup.m_privacyToggle));
        return frame.Root;
    }

    static SceneObject Heading(string name, string key) =>
        UITheme.Text(name, key, size: UITheme.BodySize, color: UITheme.Amber, width: WellWidth, height: 44, depth: 3, alignment: TextAlignment.Left);

    /// <summary>A dark well holding one text; the label is on the returned object.</summary>
    static SceneObject Well(string name) =>
        Widget(name, UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: WellWidth - 2 * TextInset, height: WellHeight - 2 * TextInset, depth: 4,
                alignment: TextAlignment.Left, overflow: LabelOverflow.ClampContent))
            .Add(Widget("Well", UITheme.Tinted(UITheme.Navy, width: WellWidth, height: WellHeight, depth: 2, alpha: 0.8f)));

    /// <summary>A switch row: the box, its check when on, and the caption; the whole row takes the tap.</summary>
    static SceneObject Toggle(string name, string key)
    {
        var check = UITheme.Sprite("mark_found", width: CheckSize, height: CheckSize, depth: 5, type: SpriteType.Simple, color: UITheme.Amber);
        var caption = UITheme.Text("Caption", key, size: UITheme.LabelSize, color: UITheme.Cream, width: CaptionWidth, height: ToggleHeight, depth: 4,
            alignment: TextAlignment.Left).At(CaptionX, 0);
        // Level with the box beside it.
        caption.GetComponent<Label>().VerticalAlignment = LabelVerticalAlignment.CapCenter;
        // The row's clear face sits above the window, so the tap reaches the switch and not the box behind;
        // clear by its colour, since a widget's alpha would fade the row's parts too.
        return Widget(name, new ColorRect { Width = ToggleWidth, Height = ToggleHeight, Color = new Color(0f, 0f, 0f, 0f), Depth = 3 })
            .With(new HitBox()).With(new ToggleSwitch { m_onSprite = check })
            .Add(Widget("Box", UITheme.Tinted(UITheme.Cream, width: CheckSize, height: CheckSize, depth: 4, alpha: 0.9f)).At(CheckX, 0),
                 Widget("Check", check).At(CheckX, 0),
                 caption);
    }
}
