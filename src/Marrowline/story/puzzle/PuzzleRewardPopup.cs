using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The reward of a solved puzzle (credited already by the roll): its name, amount and icon; a video
/// doubles it once; Retry starts the next puzzle game for a heart (its OK action), Home leaves. The
/// back key counts as Home: closing the popup alone would leave the finished board with nothing to do.
/// </summary>
public class PuzzleRewardPopup : BackButtonPopupUI
{
    public const string AnalyticsName = "PuzzleRewardPopup";

    public Label m_rewardNameLabel;
    public Label m_rewardCountLabel;
    public Sprite m_rewardIconSprite;
    public vkUIButton m_adButton;

    PuzzleRewardPopupData m_popupData;
    bool isShowAD;

    public bool IsShowAD => isShowAD;

    RewardResult First => m_popupData?.RewardResults is { Count: > 0 } list ? list[0] : null;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        m_popupData = popupData as PuzzleRewardPopupData;
        var result = First;
        if (result != null)
        {
            Util.SetUILabel(m_rewardNameLabel, MWUtil.GetRewardName(result.RewardType, result.ID));
            Util.SetUILabel(m_rewardCountLabel, Count(result.Value));
            UISounds.PlaySound(RewardSound(result.Value));
            PuzzlePopupArt.SetSprite(m_rewardIconSprite, MWUtil.GetPuzzleRewardSpriteName(result.RewardType, result.ID));
        }
        isShowAD = false;
        refreshAdButton();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>The fanfare grows with the amount: "reward_3" for up to three, then "reward_{value}".</summary>
    public static string RewardSound(int value) =>
        string.Format(CultureInfo.InvariantCulture, "reward_{0}", Math.Max(3, value));

    static string Count(long value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    public void onClickHome()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        StagePopupFlow.GoHome();
    }

    /// <summary>The back key already played the button sound.</summary>
    public override void onClickBack()
    {
        if (CanPress) StagePopupFlow.GoHome();
    }

    /// <summary>The next puzzle game for a heart; without one, the heart offer, whose free video also starts it.</summary>
    public void onClickRetry()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        if (Wealth.Instance.Use(WealthType.Heart, 1))
        {
            OnClickOK();
            return;
        }
        MWUser.ShowShopInducePopup(WealthType.Heart, () =>
        {
            if (!IsDestroyed && !IsClosing) OnClickOK();
        });
    }

    /// <summary>A video credits the first reward once more; the popup then shows the doubled amount.</summary>
    public void onClickRewardDouble()
    {
        if (!CanPress || isShowAD || First == null) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        UISounds.PlayUISound("btn_main");
        ads.ShowRewardBasedVideo(OnVideoFinished, AnalyticsName);
    }

    void OnVideoFinished(bool success)
    {
        var result = First;
        if (!success || isShowAD || result == null) return;
        MWUtil.ReceiveReward(result);
        Util.SetUILabel(m_rewardCountLabel, Count(result.Value * 2L));
        AnalyticsManager.Send("pz_ad_x2");
        isShowAD = true;
        refreshAdButton();
    }

    void refreshAdButton()
    {
        if (m_adButton != null) m_adButton.Enabled = !isShowAD;
    }
}
