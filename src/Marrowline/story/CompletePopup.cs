using System.Globalization;
using System.Numerics;
using System.Text;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The stage is cleared: Next moves on to the next stage of the chapter (a heart, or a video from the
/// shop-induce popup when there is none) and takes the OK path, on which the stage screen starts it;
/// Home leaves for the lobby, through the chapter recap after a Sub chapter's last stage. The back key
/// counts as Home: closing the popup outright would leave the stage screen with nothing to do.
/// </summary>
public class CompletePopup : BackButtonPopupUI
{
    public const float AlertHeight = 424;
    public const float PlainHeight = 324;
    /// <summary>The colour tag of the revealed parts: the theme's amber, which reads on the alert's navy.</summary>
    public static readonly string AlertColor = "[" + (UITheme.Amber.ToRgba() >> 8).ToString("x6", CultureInfo.InvariantCulture) + "]";

    public Grid m_grid;
    public vkUIButton m_nextButton;
    public Sprite m_bgSprite;
    public SceneObject m_alertObject;
    public Label m_alertLabel;
    public SceneObject m_titleObject;
    public StageData m_nextStageData;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        var data = popupData as CompletePopupData;
        bool opinion = data?.isEvidenceOpinion ?? false, timeline = data?.isTimeline ?? false;
        bool alert = opinion || timeline;
        if (alert) Util.SetUILabel(m_alertLabel, AlertText(timeline, opinion));
        m_alertObject?.SetActive(alert);
        FitBackground(alert ? AlertHeight : PlainHeight);

        UISounds.PlaySound("result_success");
        m_nextStageData = MWUser.GetNextStageData();
        if (m_nextButton != null)
        {
            m_nextButton.SceneObject.SetActive(m_nextStageData != null);
            // Next leads only into a stage not yet cleared; an old replay's next is already open in the case file.
            m_nextButton.Enabled = m_nextStageData != null && !IsCleared(m_nextStageData);
        }
        m_grid?.Reposition();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The note on what the clear revealed, the revealed parts in colour.</summary>
    public static string AlertText(bool timeline, bool opinion) => AlertText(LangPack.Get("CompletePopupAlertDesc_1"), AlertColor, timeline, opinion);

    /// <summary>
    /// <paramref name="lead"/>, then the revealed parts of the case file in the colour tag
    /// <paramref name="colorTag"/>, then the closing words; the interrogation's success note leads with what was learnt.
    /// </summary>
    public static string AlertText(string lead, string colorTag, bool timeline, bool opinion)
    {
        var sb = new StringBuilder();
        sb.Append(lead).Append(colorTag);
        if (timeline) sb.Append(LangPack.Get("TimeLine"));
        if (timeline && opinion) sb.Append(" / ");
        if (opinion) sb.Append(LangPack.Get("Evidence"));
        sb.Append("[-]").Append(LangPack.Get("CompletePopupAlertDesc_2"));
        return sb.ToString();
    }

    // The title keeps to the top edge and the button row to the bottom edge of the window.
    void FitBackground(float height)
    {
        if (m_bgSprite != null) m_bgSprite.Height = height;
        if (m_titleObject != null) m_titleObject.Transform.LocalPosition = new Vector3(0, height / 2 - PopupFrame.TitleInset, 0);
        if (m_grid != null) m_grid.Transform.LocalPosition = new Vector3(0, -height / 2 + PopupFrame.ButtonInset, 0);
    }

    static bool IsCleared(StageData stage) => MWUser.EnterChapter?.IsCompleteEpisodeWithStageData(stage) ?? false;

    public void OnClickNext()
    {
        if (!CanPress) return;
        if (m_nextStageData == null)
        {
            UISounds.PlayUISound("btn_main");
            return;
        }
        // The OK path plays the button sound itself.
        if (IsCleared(m_nextStageData) || Wealth.Instance.Use(WealthType.Heart, 1))
        {
            MoveOn();
            return;
        }
        UISounds.PlayUISound("btn_main");
        // Declining leaves the entered stage as it is; only a watched video moves it on.
        MWUser.ShowShopInducePopup(WealthType.Heart, OnHeartVideo);
    }

    void OnHeartVideo()
    {
        if (IsDestroyed || IsClosing) return;
        MoveOn();
    }

    void MoveOn()
    {
        MWUser.NextEnterStageData();
        OnClickOK();
    }

    public void OnClickHome()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        Leave();
    }

    /// <summary>The back key already played the button sound.</summary>
    public override void onClickBack()
    {
        if (CanPress) Leave();
    }

    void Leave()
    {
        var chapter = MWUser.EnterChapter?.ChapterData;
        if (chapter != null && chapter.ChapterType == ChapterType.Sub && m_nextStageData == null) StagePopupFlow.GoHomeThroughRecap(chapter);
        else StagePopupFlow.GoHome();
    }
}
