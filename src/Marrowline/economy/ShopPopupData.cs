using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>The tab the shop opens at.</summary>
public sealed class ShopPopupData : PopupData
{
    public ShopMenuType TabMenu = ShopMenuType.None;

    public ShopPopupData() { }

    public ShopPopupData(ShopMenuType tabMenu) => TabMenu = tabMenu;
}
