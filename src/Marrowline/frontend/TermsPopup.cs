using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// Asks Korean-language players to accept the terms of service and the privacy policy: both switches
/// on enable Agree, which stores the consent once. The back key never closes it without consent.
/// </summary>
public sealed class TermsPopup : BackButtonPopupUI
{
    public const string TermsResource = "texts/Terms", PrivacyResource = "texts/Privacy";

    public Label m_termsLabel, m_privacyLabel;
    public ToggleSwitch m_termsToggle, m_privacyToggle;
    public bool m_isTerms, m_privacy;

    /// <summary>Korean is the stored language and the terms were not yet accepted.</summary>
    public static bool IsWanted =>
        LangPack.langCode == LangPack.LangCode.ko && PlayerPrefs.GetInt(Config.SAVE_TERMS_KEY, 0) != 1;

    public static PopupUI Show() => ShowPopup(PopupType.TermsPopup);

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
        Bind(m_termsToggle, on => m_isTerms = on);
        Bind(m_privacyToggle, on => m_privacy = on);
        ShowText(m_termsLabel, TermsResource);
        ShowText(m_privacyLabel, PrivacyResource);
    }

    static void Bind(ToggleSwitch toggle, Action<bool> store)
    {
        if (toggle == null) return;
        toggle.setStatus(false);
        toggle.onClickCallback = on =>
        {
            UISounds.PlaySound("btn_main");
            toggle.setStatus(on);
            store(on);
        };
    }

    // A missing text leaves the label as laid out.
    static void ShowText(Label label, string resource)
    {
        var text = Resources.Load<TextAsset>(resource);
        if (label != null && text != null) label.Text = text.Text.Replace("\r", "", StringComparison.Ordinal).Trim();
    }

    /// <summary>Agree: only with both switches on; otherwise nothing, without a word.</summary>
    public override void OnClickOK() => onClick();

    public void onClick()
    {
        if (!CanPress || !(m_isTerms && m_privacy)) return;
        UISounds.PlayUISound("btn_main");
        PlayerPrefs.SetInt(Config.SAVE_TERMS_KEY, 1);
        HideAnimation();
    }

    /// <summary>Without consent there is nothing to go back to: the back key offers to quit instead.</summary>
    public override void onClickBack()
    {
        base.onClickBack();
        if (!CanPress) return;
        ShowPopup(PopupType.QuitPopup, null, () => EngineRuntime.Current.RequestQuit(0));
    }
}
