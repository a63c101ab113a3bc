using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>The one package the package popup shows.</summary>
public sealed class ShopPackagePopupData : PopupData
{
    public ShopData ShopData;

    public ShopPackagePopupData() { }

    public ShopPackagePopupData(ShopData shopData) => ShopData = shopData;
}
