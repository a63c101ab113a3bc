using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// A wrong accusation: every slot with the evidence the player put there and a right or wrong mark, and
/// the accused suspect framed as the culprit or not. Home (its OK) leaves the arrest for the case file,
/// Retry (its cancel, and the back key) returns to the arrest screen as the player left it.
/// </summary>
public class ArrestFailPopup : PopupUI, ICancelOnBackKey
{
    public const string CorrectFrameSprite = "frame_arrest_correct_2", WrongFrameSprite = "frame_arrest_wrong_2";
    public const string RightSuspectKey = "ArrestFail_RightSuspect", WrongSuspectKey = "ArrestFail_WrongSuspect";

    public List<ArrestSelectEvidenceCell> m_cells = new();
    public Grid m_grid;
    public UITexture m_texture;
    public Label m_nameLabel;
    public Sprite m_criminalResultSprite;
    /// <summary>Says in words what the frame's colour says.</summary>
    public Label m_criminalResultLabel;

    protected override void Start() => UISounds.PlaySound("failed");

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        if (popupData is ArrestFailPopupData data) SetUp(data);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void SetUp(ArrestFailPopupData data)
    {
        var answers = data.ArrestAnswers ?? new List<ArrestAnswer>();
        for (int i = 0; i < m_cells.Count; i++)
        {
            var cell = m_cells[i];
            if (cell == null) continue;
            if (i >= answers.Count)
            {
                cell.Hide();
                continue;
            }
            var answer = answers[i];
            var evidence = EvidenceTable.GetData(answer.ID);
            if (evidence == null) continue;
            // Each slot as judged, so two slots of one type carry the same name here.
            cell.Show(answer.MatchingEvidenceType, LangPack.Get(answer.MatchingEvidenceType.ToString()), evidence.IconFileName);
            cell.SetAnswer(answer.Success);
        }
        m_grid?.Reposition();

        var suspect = data.SuspectCharacterData;
        if (suspect == null) return;
        Util.SetUITexture(m_texture, StoryArt.ProfileFolder, suspect.ThumbnailFileName);
        Util.SetUILabel(m_nameLabel, suspect.name);
        Util.SetUISpriteFileName(m_criminalResultSprite, data.IsCriminal ? CorrectFrameSprite : WrongFrameSprite);
        Util.SetUILabel(m_criminalResultLabel, LangPack.Get(data.IsCriminal ? RightSuspectKey : WrongSuspectKey));
    }

    /// <summary>Home: back to the case file, through the arrest screen's OK action.</summary>
    public void onClickHome() => OnClickOK();

    /// <summary>Retry: back to the arrest screen, through its cancel action.</summary>
    public void onClickRetry() => OnClickCancel();
}
