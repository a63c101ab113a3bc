using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>The shop: a tab per menu type (packages, diamonds, hearts), one layer shown at a time.</summary>
public class ShopPopup : PopupUI
{
    /// <summary>The tabs' panels sit this far above the popup's own.</summary>
    public const int LayerDepthOffset = 3;

    public vkToggleButtonsB m_menu;
    /// <summary>Index = <see cref="ShopMenuType"/> value.</summary>
    public List<ShopLayer> m_layers = new();

    public int SelectedTab => m_menu?.m_selectIndex ?? 0;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        UISounds.PlaySound("caster_happy");
        UISounds.PlaySound("bear_oder");
        int tab = popupData is ShopPopupData data ? (int)data.TabMenu : 0;
        if (tab < 0 || tab >= m_layers.Count) tab = 0;
        if (m_menu != null)
        {
            m_menu.SetSelectIndex(tab);
            // The row plays "btn_main" itself on every tab click.
            m_menu.OnChange = ShowLayer;
        }
        foreach (var layer in m_layers) layer?.Init(LowDepth + LayerDepthOffset);
        ShowLayer(tab);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    public void SetTabMenu(int menu)
    {
        if (menu < 0 || menu >= m_layers.Count) return;
        m_menu?.SetSelectIndex(menu);
        ShowLayer(menu);
    }

    public void SetTabMenu(ShopMenuType menu) => SetTabMenu((int)menu);

    void ShowLayer(int tab)
    {
        for (int i = 0; i < m_layers.Count; i++) m_layers[i]?.SetVisible(i == tab);
    }
}

/// <summary>One package on its own (the lobby's starter pack), priced once the store's list is in.</summary>
public class ShopPackagePopup : PopupUI
{
    public Template m_shopPackageCellItem;
    public SceneObject m_shopPackageCellParent;
    public ShopPackageCell m_shopPackageCell;

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        if (popupData is ShopPackagePopupData { ShopData: { } row } && m_shopPackageCellItem != null && m_shopPackageCellParent != null)
        {
            m_shopPackageCell = Util.CreateObject<ShopPackageCell>(m_shopPackageCellParent, m_shopPackageCellItem);
            if (m_shopPackageCell != null)
            {
                m_shopPackageCell.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                m_shopPackageCell.Show(row);
            }
        }
        ShopBilling.WhenProductsKnown(() => { if (!IsDestroyed) m_shopPackageCell?.Refresh(); }, skipWhenComplete: true);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }
}

/// <summary>
/// Openers that want the store's prices wait for its product list behind the busy indicator; only the
/// last waiting opener goes on once it arrives.
/// </summary>
public static class ShopBilling
{
    /// <summary>
    /// Runs <paramref name="next"/> once the product request has ended (whatever its outcome); at once
    /// when the list is in, unless <paramref name="skipWhenComplete"/> (the caller has the prices already).
    /// </summary>
    public static void WhenProductsKnown(Action next, bool skipWhenComplete = false)
    {
        var billing = BillingManager.Instance;
        if (billing == null || billing.status == BillingManager.Status.Complete)
        {
            if (!skipWhenComplete) next();
            return;
        }
        var indicator = new IndicatorHold();
        indicator.Hold();
        Action<bool> end = _ =>
        {
            indicator.Release();
            next();
        };
        // An opener that waited before is dropped; the billing manager gives back its indicator count.
        if (billing.status == BillingManager.Status.Request) billing.RequestBillingProductsCallback = end;
        else billing.RequestBillingProducts(end);
    }
}
