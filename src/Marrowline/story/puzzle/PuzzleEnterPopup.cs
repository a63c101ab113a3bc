using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Platform;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The puzzle's door (from the lobby and the wardrobe): checks that two chapters are finished, takes a
/// heart (or a video without one) and changes to the puzzle scene under the cover.
/// </summary>
public class PuzzleEnterPopup : PopupUI
{
    public const string AnalyticsName = "PuzzleEnterPopup";
    public const string OpenConditionKey = "PuzzleOpenCollectionText";
    public const string NoPictureKey = "PuzzleNoPictureText";

    /// <summary>What the enter key costs: a heart while there is one, otherwise a video.</summary>
    public SceneObject m_heartCostObject;
    public SceneObject m_videoCostObject;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("training_title");
        RefreshCost();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void RefreshCost()
    {
        bool heart = Wealth.Instance.Heart > 0;
        m_heartCostObject?.SetActive(heart);
        m_videoCostObject?.SetActive(!heart);
    }

    public void onClickEnter()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        if (ChapterManager.Instance.isCompleteChatperCount() < Config.PUZZLE_OPEN_CHAPTER)
        {
            Toast(string.Format(CultureInfo.InvariantCulture, LangPack.Get(OpenConditionKey), Config.PUZZLE_OPEN_CHAPTER));
            return;
        }
        // Finished chapters whose stages carry no puzzle picture would open an empty board.
        if (!PuzzleGameLayer.HasPuzzleChapter())
        {
            Toast(LangPack.Get(NoPictureKey));
            return;
        }
        if (Wealth.Instance.Use(WealthType.Heart, 1))
        {
            _enter();
            return;
        }
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        ads.ShowRewardBasedVideo(OnVideoFinished, AnalyticsName);
    }

    void OnVideoFinished(bool success)
    {
        if (!success) return;
        DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
        if (IsDestroyed || IsClosing) return;
        if (RewardedVideoService.Instance.IsShowing) StartCoroutine(EnterAfterVideo());
        else _enter();
    }

    // The reward arrives while the video is still up; the scene cover would lock the video's close key.
    System.Collections.IEnumerator EnterAfterVideo()
    {
        while (RewardedVideoService.Instance.IsShowing) yield return null;
        _enter();
    }

    static void Toast(string text) => AlertManager.Instance?.Show(text);

    public void onClickRewardInfo()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        ShowPopup(PopupType.PuzzleRewardInfoPopup);
    }

    /// <summary>Every popup goes and the currency bar hides; the puzzle starts as the cover lifts.</summary>
    static void _enter()
    {
        HideAllPopup();
        foreach (var bar in EngineRuntime.Current.Scenes.FindObjectsOfType<WealthUI>()) bar.Hide();
        PuzzleGameLayer.EnterScene();
    }
}
