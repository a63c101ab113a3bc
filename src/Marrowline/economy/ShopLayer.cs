/*
 * Fills a shop tab with cells and, on the diamond and heart tabs, hands out a free item for a
 * watched video. Start builds the list unless IsStartLoad is off, in which case InitWithType has
 * to be called from outside. On the two video tabs Init(depth) also fetches the ad row, and
 * onClickAD does nothing until that row is there. The grant runs in the video's callback, which
 * may come after the tab is gone.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>One tab of the shop: the rows of its menu type as cells, in table index order.</summary>
public class ShopLayer : QNBehaviour
{
    const float SnapDelay = 0.1f;

    public ScrollViewGrid m_gird;
    public Panel m_panel;
    public ShopMenuType ShopMenuType = ShopMenuType.None;
    public bool IsStartLoad = true;
    public int m_depth;
    public readonly List<ShopCell> m_cells = new();

    protected override void Start()
    {
        if (IsStartLoad) InitWithType(ShopMenuType);
    }

    /// <summary>The id of a row this layer shows outside its list (the video item), or 0.</summary>
    protected virtual int OwnRowID => 0;

    /// <summary>
    /// The row given for a video is left out because it has its own cell above the list. Rows with
    /// equal Index keep the table's order, since OrderBy is stable.
    /// </summary>
    public void InitWithType(ShopMenuType type)
    {
        if (m_gird?.m_grid != null)
        {
            var rows = ShopTable.GetData(type).Where(r => r.id != OwnRowID).OrderBy(r => r.Index).ToList();
            foreach (var row in rows)
                Util.CreateObject(m_gird.m_grid.SceneObject, m_gird.scrollViewItem, m_cells)?.Show(row);
            m_cells.RemoveAll(c => c == null);
            m_gird.reposition();
        }
        Invoke(() => m_gird?.RestrictWithinBoundsScrollView(), SnapDelay);
    }

    public virtual void Init(int depth)
    {
        m_depth = depth;
        Util.SetPanelDepth(m_panel, depth);
    }

    public void SetVisible(bool visible) => SceneObject?.SetActive(visible);
}

/// <summary>The diamond tab, with the free diamonds for a video (limited, judged on the server clock).</summary>
public class ShopDiaLayer : ShopLayer
{
    public const int DIA_AD_SHOP_ID = 198;

    public ShopData m_adShopData;
    public vkUIButton m_adButton;
    public Label m_adLimitLabel;

    protected override int OwnRowID => DIA_AD_SHOP_ID;

    public override void Init(int depth)
    {
        base.Init(depth);
        RefreshADCell();
    }

    /// <summary>
    /// Without server time the limit can't be judged, so the key is disabled and the label gets no
    /// stored record. While the row is missing, each call looks it up again.
    /// </summary>
    public void RefreshADCell()
    {
        m_adShopData ??= ShopTable.GetData(DIA_AD_SHOP_ID);
        if (m_adShopData == null) return;
        var storage = ShopStorageManager.Instance;
        bool clock = vkTime.isGetServerTime;
        bool valid = clock && storage.Valid(m_adShopData, vkTime.LocalTime);
        if (m_adButton != null) m_adButton.Enabled = valid;
        ShopCell.ShowLimit(m_adLimitLabel, m_adShopData, valid, clock ? storage.Get(m_adShopData, vkTime.LocalTime) : null);
    }

    public void onClickAD()
    {
        // Checked again at the press, since the clock or the count may have changed after the last
        // refresh.
        if (m_adShopData == null || !vkTime.isGetServerTime || !ShopStorageManager.Instance.Valid(m_adShopData, vkTime.LocalTime)) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        var row = m_adShopData;
        ads.ShowRewardBasedVideo(success =>
        {
            // The count follows the server clock, so the day changes with the server's date.
            if (success)
            {
                // Granted before the IsDestroyed check below, so the reward doesn't depend on the
                // shop still being open; that check only guards the refresh of the cell.
                ShopCell.GrantItem(row, r => ShopStorageManager.Instance.Purchase(r, vkTime.LocalTime));
                DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
            }
            if (IsDestroyed) return;
            RefreshADCell();
            vkTime.FinishOnceCallback = () => { if (!IsDestroyed) RefreshADCell(); };
        });
    }
}

/// <summary>The heart tab, with a free heart for a video (no limit).</summary>
public class ShopHeartLayer : ShopLayer
{
    public const int HEART_AD_SHOP_ID = 199;

    public ShopData m_adShopData;
    public vkUIButton m_adButton;
    public Label m_adLimitLabel;

    protected override int OwnRowID => HEART_AD_SHOP_ID;

    public override void Init(int depth)
    {
        base.Init(depth);
        RefreshADCell();
    }

    /// <summary>
    /// With no limit to show, only the row that onClickAD needs is looked up.
    /// </summary>
    public void RefreshADCell() => m_adShopData ??= ShopTable.GetData(HEART_AD_SHOP_ID);

    public void onClickAD()
    {
        if (m_adShopData == null) return;
        var ads = AdvertisementManager.Instance;
        if (ads == null) return;
        var row = m_adShopData;
        ads.ShowRewardBasedVideo(success =>
        {
            if (!success) return;
            // Null stands where the diamond tab passes its purchase recorder. Nothing on screen
            // changes, so no IsDestroyed check is needed.
            ShopCell.GrantItem(row, null);
            DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
        });
    }
}
