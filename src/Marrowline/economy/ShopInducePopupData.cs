using Marrowline.Core;
using Marrowline.UI;

namespace Marrowline.Economy;

/// <summary>What the "not enough" popup needs: the currency the player is short of.</summary>
public sealed class ShopInducePopupData : PopupData
{
    public WealthType WealthType = WealthType.None;

    public ShopInducePopupData() { }

    public ShopInducePopupData(WealthType wealthType) => WealthType = wealthType;
}
