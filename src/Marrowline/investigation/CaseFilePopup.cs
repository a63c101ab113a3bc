using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The case file book of the entered chapter: two sides of pages (the dossier "File" and the notebook
/// "Note"), each with its row of index tabs, the type switch between them, the four action buttons and
/// the back key. The book reads <see cref="MWUser.EnterChapter"/> on every step; its opener sets it.
/// Set-up runs once, when the popup receives its data: the tab rows, then the pages' Init, then the
/// first page shown, so no page is ever shown without its chapter.
/// </summary>
public partial class CaseFilePopup : BackButtonPopupUI
{
    public const string NoteTint = "#fa3260", FileTint = "#BC9655FF";
    public const string FileButtonSprite = "btn_file", NoteButtonSprite = "btn_note";
    public const string SubHeading = "STORY.", MainHeading = "CASE NO.";
    public const string ToFileKey = "CaseFile_ToFile", ToNoteKey = "CaseFile_ToNote";
    /// <summary>The front panels draw this far above the popup's lowest depth: above the pages' own panels.</summary>
    public const int FrontDepthOffset = 4;
    /// <summary>A Main chapter has four tabs a side; the others one (a MainSimple notebook: all but the second).</summary>
    public const int MainTabCount = 4;
    const int SubTabCount = 1;

    /// <summary>The side shown now (None until set up).</summary>
    public CaseFileType CaseFileType = CaseFileType.None;
    /// <summary>The kind of page shown last (set by the pages).</summary>
    public CaseFileScene CaseFileScene;

    // Layout fields.
    public vkToggleButtonsB m_noteMenu, m_fileMenu;
    /// <summary>Each side's pages in tab order; a slot whose page template is missing stays null.</summary>
    public CaseFileLayer[] m_noteLayers = Array.Empty<CaseFileLayer>(), m_fileLayers = Array.Empty<CaseFileLayer>();
    public CaseFileLayer m_CaseFileProfileLayer;
    public Panel[] m_frontPanels = Array.Empty<Panel>();
    public Label m_caseNumTitleLabel, m_caseNumLabel, m_chapterNameLabel;
    public Sprite m_bgSprite, m_typeButtonSprite;
    public LangPackUI m_typeCaptionText;
    public SceneObject m_typeButtonObject;
    public SceneObject m_arrestObject, m_arrestInfoObject, m_FurtherInvestigationObject, m_collectViewButtonObject;
    /// <summary>Parts of the book that belong to one side only (the notebook's rings and arrest button, the dossier's clip).</summary>
    public SceneObject[] m_noteParts = Array.Empty<SceneObject>(), m_fileParts = Array.Empty<SceneObject>();
    /// <summary>The currency bar at the top of the book.</summary>
    public WealthUI m_wealthUI;

    public readonly Dictionary<CaseFileType, int> m_selectIndexDict = new();

    static Chapter Chapter => MWUser.EnterChapter;
    static ChapterType Kind => Chapter?.ChapterData?.ChapterType ?? ChapterType.Main;
    static bool AllStagesCleared => Chapter != null && Chapter.ChallengeStageIndex == -1;
    static bool Arrested => Chapter != null && Chapter.IsArrestSuspect;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        if (Chapter == null) EngineLog.Error("CaseFilePopup: opened with no chapter entered; the book shows empty pages.");
        else SetUp((popupData as CaseFilePopupData)?.CaseFileType ?? CaseFileType.None);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void SetUp(CaseFileType type)
    {
        var kind = Kind;
        int n = kind == ChapterType.Main ? MainTabCount : SubTabCount;

        if (m_noteMenu != null)
        {
            if (kind == ChapterType.MainSimple) m_noteMenu.ShowMainSimpleButtons();
            else m_noteMenu.ShowButtons(n);
            m_noteMenu.OnChange = i => ShowLayer(CaseFileType.Note, i);
            m_noteMenu.SetSelectIndex(0);
        }
        if (m_fileMenu != null)
        {
            m_fileMenu.ShowButtons(n);
            m_fileMenu.OnChange = i => ShowLayer(CaseFileType.File, i);
            m_fileMenu.SetSelectIndex(0);
        }

        for (int i = 0; i < m_noteLayers.Length; i++)
            if (kind == ChapterType.MainSimple ? i != 1 : i < n) InitPage(m_noteLayers[i]);
        for (int i = 0; i < m_fileLayers.Length && i < n; i++) InitPage(m_fileLayers[i]);

        // The opener resolves None; a book opened without a side shows the dossier rather than no page.
        ShowLayer(type == CaseFileType.None ? CaseFileType.File : type, 0);

        Util.SetUILabel(m_caseNumTitleLabel, kind == ChapterType.Sub ? SubHeading : MainHeading);
        Util.SetUILabel(m_caseNumLabel, (Chapter.ChapterData?.Index ?? 0).ToString(CultureInfo.InvariantCulture));
        Util.SetUILabel(m_chapterNameLabel, Chapter.ChapterData?.name ?? "");
        m_typeButtonObject?.SetActive(kind == ChapterType.Main);

        foreach (var panel in m_frontPanels) Util.SetPanelDepth(panel, LowDepth + FrontDepthOffset);

        m_arrestObject?.SetActive(kind != ChapterType.Sub && AllStagesCleared && !Arrested);
        m_collectViewButtonObject?.SetActive(kind == ChapterType.Sub && AllStagesCleared);
    }

    void InitPage(CaseFileLayer page)
    {
        if (page == null || page.IsDestroyed) return;
        CallbackGuard.Run(() => page.Init(Chapter, this), page, "CaseFileLayer.Init");
    }

    /// <summary>Shows set <paramref name="type"/> at its remembered tab, the first when none is remembered.</summary>
    public void ShowLayer(CaseFileType type) => ShowLayer(type, m_selectIndexDict.GetValueOrDefault(type));

    /// <summary>Shows page <paramref name="index"/> of set <paramref name="type"/> and the parts of the book that go with that side.</summary>
    public void ShowLayer(CaseFileType type, int index)
    {
        CaseFileType = type;
        m_selectIndexDict[type] = index;
        var shown = type == CaseFileType.Note ? m_noteLayers : m_fileLayers;
        var other = type == CaseFileType.Note ? m_fileLayers : m_noteLayers;
        foreach (var page in other) HidePage(page);
        for (int i = 0; i < shown.Length; i++)
        {
            if (i == index) ShowPage(shown[i]);
            else HidePage(shown[i]);
        }

        bool note = type == CaseFileType.Note;
        if (m_bgSprite != null) m_bgSprite.Color = Util.hexToColor(note ? NoteTint : FileTint);
        Util.SetUISpriteFileName(m_typeButtonSprite, note ? FileButtonSprite : NoteButtonSprite);
        if (m_typeCaptionText != null)
        {
            m_typeCaptionText.key = note ? ToFileKey : ToNoteKey;
            m_typeCaptionText.OnChangeLang();
        }
        m_noteMenu?.SceneObject.SetActive(note);
        m_fileMenu?.SceneObject.SetActive(type == CaseFileType.File);
        foreach (var part in m_noteParts) part?.SetActive(note);
        foreach (var part in m_fileParts) part?.SetActive(type == CaseFileType.File);

        var kind = Kind;
        bool reportSide = kind == ChapterType.MainSimple ? note : kind == ChapterType.Main && type == CaseFileType.File;
        m_arrestInfoObject?.SetActive(kind != ChapterType.Sub && AllStagesCleared && Arrested && reportSide);
        m_FurtherInvestigationObject?.SetActive(kind == ChapterType.Main && AllStagesCleared && Arrested && note);
    }

    static void ShowPage(CaseFileLayer page)
    {
        if (page != null && !page.IsDestroyed) CallbackGuard.Run(page.Show, page, "CaseFileLayer.Show");
    }

    static void HidePage(CaseFileLayer page)
    {
        if (page != null && !page.IsDestroyed) CallbackGuard.Run(page.Hide, page, "CaseFileLayer.Hide");
    }
}
