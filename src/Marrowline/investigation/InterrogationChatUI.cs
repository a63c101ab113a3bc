using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The interrogation as a chat: the suspect's lines and the detective's as bubbles, and where the graph
/// offers them the answer choices at the bottom. A tap on the chat goes on along the graph; a picked answer
/// leads to its row, shown in the chosen bubble style. The end row decides success: only then are the
/// reveals applied and the picked answers recorded, so leaving early records nothing. Cells are pooled
/// for the life of the chat and never destroyed.
/// </summary>
public class InterrogationChatUI : QNBehaviour
{
    public const float HEIGHT_INTERVAL = 30;
    public const float HEIGHT_INTERVAL_INTERROGATION = 10;
    /// <summary>How quickly the chat springs back to its newest lines.</summary>
    const float ScrollSpringStrength = 13f;

    public Transform m_cellParent;
    public Template m_speechCellItem;
    public Template m_intrrogationCellItem;
    public ScrollView m_scrollView;
    /// <summary>The hint to tap on; shown while a tap goes on.</summary>
    public Label m_tipLabel;
    /// <summary>The popup that hosts the chat: no tap counts while it comes in or goes away; may be none.</summary>
    public InterrogationPopup m_popup;

    public List<ThumbnailSpeechCell> m_speechCells = new();
    public List<InterrogationCell> m_interroationCells = new();
    public bool m_isShowDistractor;
    public bool m_isComplete;
    public int m_characterID;
    public List<int> m_selectQuestionIDs = new();
    public InterrogationData m_selectData;

    float BubbleGap => HEIGHT_INTERVAL / 2;
    float ChoiceGap => HEIGHT_INTERVAL_INTERROGATION / 2;

    bool TakesTaps => m_popup == null || m_popup.TakesTaps;

    public void Show(int interrogationID, int characterID)
    {
        m_selectQuestionIDs.Clear();
        m_characterID = characterID;
        Select(interrogationID, characterID, false);
    }

    /// <summary>Shows row <paramref name="id"/>: its choices, or its line (in the chosen style when <paramref name="isSelectBG"/>).</summary>
    public void Select(int id, int characterID, bool isSelectBG)
    {
        // The content hangs from the view's bottom edge, so at rest the newest lines show.
        ScrollToBottom();
        m_selectData = InterrogationTable.GetData(id);
        var row = m_selectData;
        if (row == null)
        {
            UpdateTip();
            return;
        }
        var words = row.CharacterWordIDs ?? Array.Empty<int>();
        if (row.isChoice)
        {
            m_isShowDistractor = true;
            for (int i = 0; i < words.Length; i++)
            {
                var word = CharacterWordTable.GetData(words[i]);
                if (word == null) continue;
                var cell = FreeChoiceCell();
                if (cell == null) continue;
                int wordID = word.id;
                // Named by its place among the choices, so a script can pick one.
                cell.SceneObject.Name = "Choice_" + i.ToString(CultureInfo.InvariantCulture);
                cell.Show(word.name, wordID, NextOf(row, i), characterID);
                cell.OnClick = next => Pick(wordID, next);
            }
        }
        else if (words.Length == 1 && CharacterWordTable.GetData(words[0]) is { } line)
        {
            FreeSpeechCell()?.Show(line, false, isSelectBG ? ThumbnailSpeechCell.ChosenSpeechSprite : null);
        }
        RepositionCells();
        UpdateTip();
    }

    // A choice without a next row of its own leads nowhere: the tap after it ends the chat.
    static int NextOf(InterrogationData row, int i) => row.NextIDs != null && i < row.NextIDs.Length ? row.NextIDs[i] : 0;

    /// <summary>An answer was picked: it joins the picked list once, and its row follows.</summary>
    void Pick(int wordID, int next)
    {
        // Only the choices on screen count, once: a second tap, or one while the popup goes, picks nothing.
        if (!m_isShowDistractor || m_isComplete || !TakesTaps) return;
        m_selectQuestionIDs.Add(wordID);
        m_isShowDistractor = false;
        HideInterrogationCells();
        RepositionCells();
        Select(next, m_characterID, true);
    }

    /// <summary>A tap on the chat: the next line, or once at the end row the ending.</summary>
    public void onClick()
    {
        if (!TakesTaps) return;
        UISounds.PlaySound("btn_main");
        if (m_isShowDistractor) return;
        if (m_selectData is { isEnd: false } row) Select(row.NextIDs[0], m_characterID, false);
        else if (!m_isComplete) Ending();
    }

    void Ending()
    {
        m_isComplete = true;
        m_tipLabel?.SceneObject.SetActive(false);
        var row = m_selectData;
        var chapter = MWUser.EnterChapter;

        bool timeline = row?.TimelineClearIDs is { Length: > 0 };
        if (timeline)
        {
            foreach (int clearID in row.TimelineClearIDs) chapter?.SetTimelineClear(TimelineClearTable.GetData(clearID), true);
            MWUser.OnChangeTimeline = true;
        }
        bool opinion = row?.EvidenceOpinionKeyIDs is { Length: > 0 };
        if (opinion)
        {
            var indexes = row.EvidenceOpinionKeyIndexs ?? Array.Empty<int>();
            for (int i = 0; i < row.EvidenceOpinionKeyIDs.Length; i++)
                chapter?.SetEvidenceOpinionKeyIndex(row.EvidenceOpinionKeyIDs[i], i < indexes.Length ? indexes[i] : 0);
            MWUser.OnChangeEvidenceOpinion = true;
        }

        // What the end row lists decides, not whether it changed anything the player had already seen.
        bool success = timeline || opinion;
        if (chapter != null)
        {
            foreach (int wordID in m_selectQuestionIDs) chapter.SetInterrogation(m_characterID, wordID, success);
            ChapterManager.Instance.SaveDatas();
        }

        if (success)
        {
            PopupUI.ShowPopup(PopupType.InterrogationSuccessPopup, new InterrogationSuccessPopupData
            {
                isTimeline = timeline,
                isEvidenceOpinion = opinion,
                gainText = LangPack.Get(row.AcquiredHintKey),
            });
        }
        else
        {
            UISounds.PlaySound("result_fail");
            PopupUI.ShowPopup(PopupType.InterrogationFailPopup);
        }
    }

    /// <summary>
    /// Stacks the shown cells from the content's bottom edge up: the choices at the bottom in their listed
    /// order (origin at their centre), the bubbles above them with the newest lowest (origin at their top).
    /// </summary>
    public void RepositionCells()
    {
        float sum = 0;
        for (int i = m_interroationCells.Count - 1; i >= 0; i--)
        {
            var cell = m_interroationCells[i];
            if (cell.CommonStatus != CommonStatus.Play) continue;
            float h = cell.Height();
            cell.SetPositionY(sum + h / 2 + ChoiceGap);
            sum += h + ChoiceGap;
        }
        for (int i = m_speechCells.Count - 1; i >= 0; i--)
        {
            var cell = m_speechCells[i];
            if (cell.CommonStatus != CommonStatus.Play) continue;
            float h = cell.Height();
            cell.SetPositionY(sum + h + BubbleGap);
            sum += h + BubbleGap;
        }
        m_scrollView?.InvalidateBounds();
    }

    public void HideInterrogationCells()
    {
        foreach (var cell in m_interroationCells) cell.Hide();
    }

    // The hint shows while a tap on the chat goes on: not over choices, and not after the end.
    void UpdateTip() => m_tipLabel?.SceneObject.SetActive(!m_isShowDistractor && !m_isComplete);

    // The content's rest position shows its bottom edge; a drag up to older lines springs back from there.
    void ScrollToBottom()
    {
        if (m_scrollView == null || m_scrollView.IsDestroyed) return;
        m_scrollView.CurrentMomentum = Vector3.Zero;
        m_scrollView.InvalidateBounds();
        SpringPanel.Begin(m_scrollView.SceneObject, Vector3.Zero, ScrollSpringStrength);
    }

    InterrogationCell FreeChoiceCell() =>
        vkVerticalCell.Take(m_interroationCells, c => c.CommonStatus == CommonStatus.Cache, m_intrrogationCellItem, m_cellParent, nameof(InterrogationChatUI));

    // A tap on a bubble is a tap on the chat, as anywhere else in it.
    ThumbnailSpeechCell FreeSpeechCell() =>
        vkVerticalCell.Take(m_speechCells, c => c.CommonStatus == CommonStatus.Cache, m_speechCellItem, m_cellParent, nameof(InterrogationChatUI),
            made => made.m_dragArea?.SceneObject.OnClick(onClick));
}
