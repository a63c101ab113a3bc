using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The arrest screen, an evidence board: the suspects along the top, the accused's model and reply, the
/// slots the chapter's proof asks for, and the evidence of the searched scenes in a list to drag them
/// from. The arrest key lights once a suspect is named and every slot holds an evidence. Set-up runs
/// once, when the popup receives its data.
/// </summary>
public partial class ArrestPopup : PopupUI
{
    public const string RoomMusic = "bgm_room";
    public const int ScreenTutorial = 30, HintPromptTutorial = 33, HintStep = 34, ReadyTutorial = 35;
    /// <summary>The hint key is the first case's only: its popup explains this screen.</summary>
    public const int HintChapterID = 1;

    // Layout fields.
    public ArrestSelectEvidenceCell[] m_ArrestSelectEvidenceCells = Array.Empty<ArrestSelectEvidenceCell>();
    public Grid m_matchingGrid;
    public SelectArrestSuspectCell[] m_SelectArrestSuspectCells = Array.Empty<SelectArrestSuspectCell>();
    public Grid m_suspectGrid;
    public ScrollViewGrid m_evidenceGrid;
    public DragEvidenceUI m_DragEvidenceUI;
    public ArrestEffectLayer m_ArrestEffectLayer;
    public ISkeletonAnimation m_suspectSkeleton;
    public SceneObject m_suspectSkeletonObject;
    public SceneObject m_speechObject;
    public Label m_speechLabel;
    /// <summary>Where the reply shows, the note asking for a suspect until one is named.</summary>
    public SceneObject m_choosePromptObject;
    public vkUIButton m_arrestButton;
    public SceneObject m_hintButtonObject;
    /// <summary>The board's currency bar: hearts pay for the accusation.</summary>
    public WealthUI m_wealthUI;

    public SelectArrestSuspectCell m_selectArrestSuspectCell;
    public Chapter m_Chapter;
    public Dictionary<MatchingEvidenceType, List<int>> m_matchingDict = new();
    public readonly List<ArrestEvidenceCell> m_evidenceCells = new();
    /// <summary>The music to play again when the screen goes; empty until the first frame.</summary>
    public string m_preBgm = "";
    bool m_musicPlayed;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        SetUp((popupData as ArrestPopupData)?.Chapter);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void SetUp(Chapter chapter)
    {
        m_Chapter = chapter;
        if (chapter == null)
        {
            EngineLog.Error("ArrestPopup: opened without a chapter; the board stays empty.");
            return;
        }
        m_matchingDict = Chapter.BuildMatchingDict(chapter.ChapterData);
        ArrestSlots.Fill(m_ArrestSelectEvidenceCells, ArrestSlots.Of(m_matchingDict), withEvidence: false);
        m_matchingGrid?.Reposition();

        var suspects = chapter.ChapterData?.SuspectCharacterIDs ?? Array.Empty<int>();
        for (int i = 0; i < m_SelectArrestSuspectCells.Length; i++)
        {
            var cell = m_SelectArrestSuspectCells[i];
            if (cell == null) continue;
            if (i >= suspects.Length) { cell.Hide(); continue; }
            cell.Show(CharacterTable.GetData(suspects[i]));
            cell.OnClick = selectSuspectCell;
        }
        m_suspectGrid?.Reposition();

        BuildEvidenceList(chapter);
        m_hintButtonObject?.SetActive(chapter.ID == HintChapterID);
        if (m_DragEvidenceUI != null) m_DragEvidenceUI.OnSelectArrestSelectEvidenceCell = OnSelectEvidenceCell;
        refreshArrestButton();
    }

    /// <summary>The evidence of every searched scene, in scene order; an id without a row is left out.</summary>
    void BuildEvidenceList(Chapter chapter)
    {
        var evidence = new List<EvidenceData>();
        foreach (var stage in chapter.ChapterData?.StageDatas ?? new List<StageData>())
        {
            if (!chapter.IsCompleteEpisodeWithStageData(stage) || stage.EvidenceIDs == null) continue;
            foreach (int id in stage.EvidenceIDs)
                if (EvidenceTable.GetData(id) is { } row) evidence.Add(row);
        }
        var cells = m_evidenceGrid?.Create(evidence.Count);
        if (cells == null) return;
        for (int i = 0; i < cells.Count && i < evidence.Count; i++)
        {
            var cell = cells[i].GetComponent<ArrestEvidenceCell>();
            if (cell == null) continue;
            cell.Show(evidence[i]);
            // Named by its evidence, so a script or a reader of the scene tree can tell the cells apart.
            cell.SceneObject.Name = "Evidence_" + evidence[i].id.ToString(CultureInfo.InvariantCulture);
            cell.OnEvidenceDragStart = dragStart;
            m_evidenceCells.Add(cell);
        }
        m_evidenceGrid.scrollView?.ResetPosition();
    }

    protected override void Start()
    {
        var sound = SoundManager.instance;
        m_preBgm = sound?.GetPreBgmName() ?? "";
        sound?.PlayBgm(SoundManager.SoundType.bgm, RoomMusic, 1f);
        m_musicPlayed = sound != null;
        TutorialManager.Instance.Show(ScreenTutorial, OnTutorialEnd);
    }

    /// <summary>The end of the tutorial chain that pointed at the hint key: the tap on the pointer is the player's tap on it.</summary>
    void OnTutorialEnd(TutorialData row)
    {
        if (IsDestroyed || row == null) return;
        if (row.TutorialGuideTransformType == TutorialGuideTransformType.Arrest_HintButton) OpenHint();
    }

    // ---- the suspect ----

    public void selectSuspectCell(SelectArrestSuspectCell cell)
    {
        if (cell == null || cell == m_selectArrestSuspectCell) return;
        m_selectArrestSuspectCell?.Unselect();
        m_selectArrestSuspectCell = cell;
        cell.Select();
        var character = cell.m_characterData;
        if (character != null)
        {
            m_choosePromptObject?.SetActive(false);
            m_speechObject?.SetActive(true);
            Util.SetUILabel(m_speechLabel, LangPack.Get(character.InterrogationSpeechKey));
            ShowModel(character);
        }
        refreshArrestButton();
    }

    void ShowModel(CharacterData character)
    {
        if (m_suspectSkeleton == null) return;
        bool shown = !string.IsNullOrEmpty(character.Model);
        if (shown)
        {
            m_suspectSkeletonObject?.SetActive(true);
            Util.SetSkeleton(m_suspectSkeleton, StoryArt.ModelFolder + "/" + character.Model, character.Skin);
            Util.PlayAnimation(m_suspectSkeleton, 0, "idle", true);
            shown = m_suspectSkeleton.SkeletonData != null;
        }
        if (!shown) m_suspectSkeletonObject?.SetActive(false);
    }

    // ---- the evidence ----

    public void dragStart(ArrestEvidenceCell cell) => m_DragEvidenceUI?.StartDrag(cell);

    /// <summary>An evidence dropped on a slot leaves any other slot it sat in: it can prove one thing only.</summary>
    void OnSelectEvidenceCell(ArrestSelectEvidenceCell slot)
    {
        UISounds.PlaySound("btn_main");
        foreach (var other in m_ArrestSelectEvidenceCells)
            if (other != null && other != slot && other.m_selectArrestEvidenceCell == slot.m_selectArrestEvidenceCell)
                other.UnselectEvidence();
        refreshArrestButton();
    }

    /// <summary>Every slot that shows holds an evidence.</summary>
    public bool IsReady
    {
        get
        {
            foreach (var slot in m_ArrestSelectEvidenceCells)
                if (slot != null && slot.SceneObject.ActiveSelf && !slot.IsCompleteMatching) return false;
            return true;
        }
    }

    public void refreshArrestButton()
    {
        bool suspect = m_selectArrestSuspectCell != null;
        bool ready = IsReady;
        if (m_arrestButton != null) m_arrestButton.Enabled = suspect && ready;
        var tutorial = TutorialManager.Instance;
        if (suspect && ready && tutorial.CurrentTutorialID == HintStep)
            tutorial.Show(ReadyTutorial, _ => tutorial.Complete(ReadyTutorial));
    }

    /// <summary>The board's back key on screen: it closes the board as the back key does, never while an attempt plays out.</summary>
    public void onClickClose()
    {
        if (!CanPress || !isAndroidBackButtonClose) return;
        UISounds.PlaySound("btn_main");
        HideUI();
    }

    // ---- the hint ----

    public void onClickHint()
    {
        UISounds.PlaySound("btn_main");
        OpenHint();
    }

    PopupUI OpenHint()
    {
        TutorialManager.Instance.Complete(HintStep);
        var hint = PopupUI.ShowPopup(PopupType.HintPopup);
        if (hint == null) return null;
        var hidden = WealthBars.HideAll();
        hint.onDestoryCallback += () => WealthBars.ShowAgain(hidden);
        return hint;
    }

    // ---- going ----

    public override void Teardown()
    {
        TutorialManager.Instance.Clear();
        RestoreMusic();
        base.Teardown();
    }

    void RestoreMusic()
    {
        // A scene going takes the screen with it and brings its own music.
        if (!m_musicPlayed || EngineRuntime.Current.Scenes.IsUnloading) return;
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (string.IsNullOrEmpty(m_preBgm)) sound.StopBgm();
        else sound.PlayBgm(SoundManager.SoundType.bgm, m_preBgm, 1f);
    }
}
