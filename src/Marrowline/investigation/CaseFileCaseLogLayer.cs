using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The case log page: the cleared stages' dialogs replayed as a chat, and the chapter's intro webtoon
/// and, once the culprit is arrested, its outro webtoon.
/// </summary>
public class CaseFileCaseLogLayer : CaseFileLayer
{
    public ChatUI m_chatUI;
    public SceneObject m_introWebtoonObject;
    public SceneObject m_outroWebtoonObject;

    public override void Init(Chapter chapter, CaseFilePopup popup)
    {
        base.Init(chapter, popup);
        m_chatUI?.Show(chapter);
        var data = chapter?.ChapterData;
        // A key with no webtoon behind it would open an empty screen.
        m_introWebtoonObject?.SetActive(!string.IsNullOrEmpty(data?.IntroWebtoonTemplate));
        m_outroWebtoonObject?.SetActive(chapter is { IsArrestSuspect: true } && !string.IsNullOrEmpty(data?.OutroWebtoonTemplate));
    }

    public override void Show()
    {
        base.Show();
        SetScene(CaseFileScene.CaseLog);
    }

    public void onClickIntroWebtoon()
    {
        UISounds.PlaySound("btn_main");
        var data = m_chapter?.ChapterData;
        if (data != null) OpenWebtoon(data.IntroWebtoonTemplate, data.IntroBGM);
    }

    public void onClickOutroWebtoon()
    {
        UISounds.PlaySound("btn_main");
        var data = m_chapter?.ChapterData;
        if (data != null) OpenWebtoon(data.OutroWebtoonTemplate, data.OutroBGM);
    }

    // The webtoon covers the whole screen, the currency bar included, until it is closed.
    static void OpenWebtoon(string template, string bgm)
    {
        var hidden = WealthBars.HideAll();
        var popup = PopupUI.ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(template, bgm));
        if (popup != null) popup.onDestoryCallback += () => WealthBars.ShowAgain(hidden);
        else WealthBars.ShowAgain(hidden);
    }
}
