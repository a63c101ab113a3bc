using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The culprit jailed: the cell fades in, the culprit stands in it, the bars drop in front, and the
/// culprit's last word and the key to go on follow. Going on clears every screen of the case and plays
/// the chapter's outro webtoon, then its final report. The arrest was saved when it was judged, so
/// leaving any of these screens early loses nothing.
/// </summary>
public class ArrestSuccessPopup : BackButtonPopupUI
{
    public const string Skin = "default";
    public const string RoomPicture = "jail_cell", BarsPicture = "jail_bars";

    /// <summary>
    /// The lobby's card refresh, run once the final report after the outro has closed, so the lobby's card of
    /// the chapter shows the case closed. The front end installs it; until then nothing runs.
    /// </summary>
    public static Action RefreshSelectFile;

    public SceneObject m_contentObjct;
    public ISkeletonAnimation m_characterSkeleton;
    public Transform m_characterSkeletonTrans;
    public SceneObject m_speechObject;
    public Label m_speechLabel;
    public TweenPosition m_ironTweenPosition;
    public SceneObject m_buttonObject;
    /// <summary>The cell's entrance; its end lets the rest of the scene in.</summary>
    public Tweener m_backGroundTween;
    public UITexture m_roomTexture;
    public UITexture m_ironTexture;

    ChapterData m_data;
    bool m_goingOn;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        m_data = (popupData as ArrestSuccessPopupData)?.ChapterData;
        Util.SetUITexture(m_roomTexture, StoryArt.RoomFolder, RoomPicture);
        Util.SetUITexture(m_ironTexture, StoryArt.RoomFolder, BarsPicture);
        m_contentObjct?.SetActive(false);
        m_speechObject?.SetActive(false);
        m_buttonObject?.SetActive(false);
        if (m_data != null)
        {
            Util.SetSkeleton(m_characterSkeleton, StoryArt.ModelFolder + "/" + m_data.ArrestModel, Skin);
            PlayAnimation();
            if (m_characterSkeletonTrans != null)
                m_characterSkeletonTrans.LocalPosition = m_characterSkeletonTrans.LocalPosition with { Y = m_data.ArrestSkeletonPositionY };
            Util.SetUILabel(m_speechLabel, LangPack.Get(m_data.ArrestSpeechKey));
        }
        m_ironTweenPosition?.SetOnFinished(FinishIron);
        if (m_backGroundTween != null)
        {
            m_backGroundTween.SetOnFinished(FinishBackGround);
            m_backGroundTween.ResetToBeginning();
            m_backGroundTween.PlayForward();
        }
        else FinishBackGround();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The culprit's arrest pose, looping.</summary>
    public void PlayAnimation() => Util.PlayAnimation(m_characterSkeleton, 0, m_data?.ArrestAnimation, true);

    /// <summary>The cell is in: the culprit shows and the bars come down from the top.</summary>
    public void FinishBackGround()
    {
        if (IsDestroyed) return;
        m_contentObjct?.SetActive(true);
        UISounds.PlaySound("prison_down");
        if (m_ironTweenPosition == null)
        {
            FinishIron();
            return;
        }
        m_ironTweenPosition.ResetToBeginning();
        m_ironTweenPosition.PlayForward();
    }

    /// <summary>The bars have landed: the culprit speaks and the player may go on.</summary>
    public void FinishIron()
    {
        if (IsDestroyed) return;
        m_speechObject?.SetActive(true);
        m_buttonObject?.SetActive(true);
    }

    /// <summary>Whether the bars have landed and a tap goes on.</summary>
    public bool CanGoOn => m_buttonObject != null && m_buttonObject.ActiveSelf && !m_goingOn && !IsClosing;

    public void onClick()
    {
        if (!CanGoOn) return;
        m_goingOn = true;
        UISounds.PlaySound("btn_main");
        var chapter = MWUser.EnterChapter ?? (m_data != null ? ChapterManager.Instance.Get(m_data.id) : null);
        HideUI();
        // The book and the arrest screens go with it; the chapter stays entered, as the lobby expects.
        HideAllPopup();
        PlayOutroThenReport(chapter);
    }

    // Before the bars land the back key waits; after, it goes on as a tap does, so it never leaves the
    // player on the arrest screen of a case already closed.
    public override void onClickBack()
    {
        if (CanGoOn) onClick();
    }

    /// <summary>The outro webtoon, then the final report, then the lobby; a screen that cannot open is skipped.</summary>
    static void PlayOutroThenReport(Chapter chapter)
    {
        var data = chapter?.ChapterData;
        var webtoon = data == null ? null : ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(data.OutroWebtoonTemplate, data.OutroBGM));
        if (webtoon != null) webtoon.onDestoryCallback += () => ShowReport(chapter);
        else ShowReport(chapter);
    }

    static void ShowReport(Chapter chapter)
    {
        var report = chapter == null ? null : ShowPopup(PopupType.ArrestInfoPopup, new ArrestInfoPopupData(chapter));
        if (report != null) report.onDestoryCallback += BackToLobby;
        else BackToLobby();
    }

    static void BackToLobby()
    {
        if (WealthUI.HasInstance) WealthUI.Instance?.Show();
        // The case is closed and its book gone: a chapter left entered would reopen it at the next lobby visit.
        MWUser.EnterChapter = null;
        var refresh = RefreshSelectFile;
        if (refresh != null) CallbackGuard.Run(refresh, nameof(ArrestSuccessPopup), nameof(RefreshSelectFile));
    }

    [ResetForTests]
    static void ResetForTests() => RefreshSelectFile = null;
}
