using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// What the lobby does with a chapter: its Start (the intro webtoon the first time, then the case file)
/// and its case-file opening, one book at a time; the lobby reopens the book when it loads while a
/// chapter is still entered.
/// </summary>
public static class ChapterEntry
{
    public const int StartTutorialStep = 3;

    static PopupUI s_caseFilePopup;

    /// <summary>The open case file, or null.</summary>
    public static PopupUI CaseFilePopup => PopupUI.IsOpen(s_caseFilePopup) ? s_caseFilePopup : null;

    /// <summary>
    /// Starts an owned chapter: once its intro webtoon has been seen, the case file opens on the notebook;
    /// the first time, the webtoon plays first and the book then opens on the dossier for a Main chapter.
    /// </summary>
    public static void Start(Chapter chapter)
    {
        if (chapter == null) return;
        if (chapter.IsCompleteIntroWebtoon)
        {
            MWUser.EnterChapter = chapter;
            ShowCaseFilePopup(CaseFileType.Note);
        }
        else PlayIntro(chapter);
        TutorialManager.Instance.Complete(StartTutorialStep);
    }

    static void PlayIntro(Chapter chapter)
    {
        var data = chapter.ChapterData;
        var hidden = WealthBars.HideAll();
        void Complete()
        {
            WealthBars.ShowAgain(hidden);
            chapter.CompleteIntroWebtoon();
            MWUser.EnterChapter = chapter;
            ShowCaseFilePopup(data?.ChapterType == ChapterType.Main ? CaseFileType.File : CaseFileType.Note);
        }
        var webtoon = PopupUI.ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(data?.IntroWebtoonTemplate, data?.IntroBGM, Complete));
        if (webtoon != null) return;
        // No webtoon screen: the chapter still opens, as after a webtoon that could not be loaded.
        Log.e(Log.Category.Loading, "ChapterEntry: the webtoon popup could not open; the case file opens without the intro.");
        Complete();
    }

    /// <summary>Opens the entered chapter's case file on <paramref name="kind"/> (None: the side used last) unless one is open.</summary>
    public static PopupUI ShowCaseFilePopup(CaseFileType kind)
    {
        if (CaseFilePopup != null) return s_caseFilePopup;
        if (kind == CaseFileType.None) kind = MWUser.CaseFileType == CaseFileType.None ? CaseFileType.File : MWUser.CaseFileType;
        var popup = PopupUI.ShowPopup(PopupType.CaseFilePopup, new CaseFilePopupData(kind));
        if (popup == null) return null;
        s_caseFilePopup = popup;
        MWUser.CaseFileType = kind;
        // The lobby watches the book close and moves its carousel on after a completed case.
        popup.onDestoryCallback += () => { if (s_caseFilePopup == popup) s_caseFilePopup = null; };
        return popup;
    }

    [ResetForTests]
    static void ResetForTests() => s_caseFilePopup = null;
}
