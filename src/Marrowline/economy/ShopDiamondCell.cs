using System.Globalization;
using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>An item bought with money: the store's price on the button, the purchase through the store.</summary>
public abstract class ShopMoneyCell : ShopCell
{
    public override void Refresh()
    {
        base.Refresh();
        if (m_shopData != null && m_button != null) m_button.SetValue(PriceText(m_shopData));
    }

    public override void onClick() => BuyWithMoney();
}

/// <summary>Diamonds for money: the item's picture and the amount.</summary>
public class ShopDiamondCell : ShopMoneyCell
{
    public override void Show(ShopData data)
    {
        base.Show(data);
        if (data == null) return;
        ShowIconAndValues(this, data);
    }

    /// <summary>The first reward sprite shows the row's picture at its size; the value labels the pool's amounts.</summary>
    internal static void ShowIconAndValues(ShopCell cell, ShopData data)
    {
        if (cell.m_rewardSprites.Count > 0) Util.SetUISpriteFileName(cell.m_rewardSprites[0], data.IconFileName, true);
        cell.ShowRewardValuesOf(data.RewardPoolData);
    }
}

/// <summary>Hearts for diamonds from the wallet; too few diamonds lead to the "not enough" popup.</summary>
public class ShopHeartCell : ShopCell
{
    public override void Show(ShopData data)
    {
        base.Show(data);
        if (data == null) return;
        ShopDiamondCell.ShowIconAndValues(this, data);
        m_button?.SetValue(data.Price.ToString(CultureInfo.InvariantCulture));
    }

    public override void onClick()
    {
        if (m_shopData?.RewardPoolData == null || !StillValid()) return;
        if (!Wealth.Instance.Use(WealthType.Diamond, m_shopData.Price))
        {
            EconomySeams.OpenShopInducePopup(WealthType.Diamond);
            return;
        }
        base.onClick();
        Refresh();
    }
}
