using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Investigation;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// What the lobby does with a chapter: its Start (the intro webtoon the first time, then the case file)
/// and its case-file opening, with the book reopened whenever the lobby scene loads while a chapter is
/// still entered. Until the lobby screen exists, the start screen stands in for it.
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
        popup.onDestoryCallback += () =>
        {
            // After an arrest completed the chapter, the lobby moves its carousel on to the next one.
            if (MWUser.Scene == PlayScene.Lobby) MWUser.isChapterComplete = false;
            if (s_caseFilePopup == popup) s_caseFilePopup = null;
        };
        return popup;
    }

    /// <summary>
    /// Stands in for the lobby's card refresh once a solved case's final report has closed: until the
    /// lobby exists there is no card to show the case closed, so its case file opens again rather than
    /// leaving the player on the start screen.
    /// </summary>
    public static void RefreshSelectFile()
    {
        if (PopupUI.popupStack.Count == 0 && MWUser.EnterChapter != null) ShowCaseFilePopup(CaseFileType.None);
    }

    /// <summary>The lobby's arrival: the play area is the lobby, and a chapter still entered (back from one of its stages) reopens on the notebook.</summary>
    public static void OnLobbyLoaded()
    {
        MWUser.Scene = PlayScene.Lobby;
        if (MWUser.EnterChapter != null) ShowCaseFilePopup(CaseFileType.Note);
    }

    [ResetForTests]
    static void ResetForTests() => s_caseFilePopup = null;
}
