using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline;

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

    /// <summary>Test seam: where "to the shop" opens the shop; unset, the play state's shop.</summary>
    internal static Action<ShopMenuType> ShopOpener;

    // Presses during the show animation are dropped, as the frame's own buttons drop them: a video
    // that paid out that early would find the OK path still closed.
    const float PressGuardSeconds = 0.3f;

    double m_shownAt;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        m_shownAt = Time.UnscaledElapsed;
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
        if (IsClosing || IsDestroyed) return;
        UISounds.PlayUISound("btn_main");
        var tab = WealthType == WealthType.Heart ? ShopMenuType.Heart : ShopMenuType.Diamond;
        HideUI();
        (ShopOpener ?? MWUser.ShowShopPopup)(tab);
    }

    /// <summary>A free heart for a video: once watched, counts for the daily mission and takes the OK path.</summary>
    public void onClickFree()
    {
        if (IsClosing || IsDestroyed || WealthType != WealthType.Heart) return;
        // While a video loads or plays the busy indicator covers the popup; a load that fails never
        // answers, so nothing here may wait for an answer before the next press.
        if (Time.UnscaledElapsed - m_shownAt < PressGuardSeconds) return;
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
