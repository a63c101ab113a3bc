using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>
/// The "not enough" popup: says which currency is short and leads to its shop tab; for hearts it also
/// offers a rewarded video whose reward is the caller's own action (the popup's OK action).
/// </summary>
public class ShopInducePopup : PopupUI
{
    public const string DescKeyFormat = "ShopInducePopup_{0}";

    public Label m_descLabel;
    public Grid m_menuGrid;
    public SceneObject m_adButtonObject;
    public WealthType WealthType = WealthType.None;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("btn_fail");
        if (popupData is ShopInducePopupData data)
        {
            WealthType = data.WealthType;
            Util.SetUILabel(m_descLabel, LangPack.Get(string.Format(CultureInfo.InvariantCulture, DescKeyFormat, WealthType)));
        }
        // Only hearts can be earned by a video.
        m_adButtonObject?.SetActive(WealthType == WealthType.Heart);
        m_menuGrid?.Reposition();
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    /// <summary>To the shop: closes, then opens the shop on the tab of the short currency.</summary>
    public void onClick()
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        var tab = WealthType == WealthType.Heart ? ShopMenuType.Heart : ShopMenuType.Diamond;
        HideUI();
        EconomySeams.OpenShopPopup(tab);
    }

    /// <summary>A free heart for a video: once watched, counts for the daily mission and takes the OK path.</summary>
    public void onClickFree()
    {
        // Presses during the show animation are dropped like the frame's own: a video that paid out
        // that early would find the OK path still closed. While a video loads or plays the busy
        // indicator covers the popup; a load that fails never answers, so nothing waits for an answer.
        if (!CanPress || WealthType != WealthType.Heart) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        UISounds.PlayUISound("btn_main");
        ads.ShowRewardBasedVideo(OnVideoFinished);
    }

    void OnVideoFinished(bool success)
    {
        if (!success) return;
        DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
        // The caller's action is the reward; a popup already gone has nobody left to give it to.
        if (IsDestroyed || IsClosing) return;
        OnClickOK();
    }
}
