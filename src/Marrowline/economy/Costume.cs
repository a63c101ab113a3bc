using System.Globalization;
using Marrowline.Core;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>The player's ownership of one costume; a costume is owned once and never given up.</summary>
public class Costume : Nullable
{
    public int ID;
    public bool IsPurchase;
    /// <summary>The table row, or null when a saved id has no row.</summary>
    public CostumeData m_CostumeData;

    /// <summary>A costume straight from its row: owned when the row is built in.</summary>
    public Costume(CostumeData data)
    {
        m_CostumeData = data;
        ID = data?.id ?? 0;
        IsPurchase = data != null && data.Builtin == 1;
    }

    /// <summary>A costume read back from the save.</summary>
    public Costume(int id, CostumeData data, bool isPurchase)
    {
        ID = id;
        m_CostumeData = data;
        IsPurchase = isPurchase;
    }

    /// <summary>
    /// Buys the costume with diamonds or with its character's pieces. A shortage opens the shop's
    /// "not enough" popup (diamonds) or a toast (pieces) and changes nothing. Ownership is not
    /// checked: the wardrobe offers the purchase only for costumes not owned.
    /// </summary>
    public bool Purchase()
    {
        var data = m_CostumeData;
        if (data == null) return false;
        if (data.Price < 0)
        {
            // Spending a negative price would pay the player instead.
            Log.e(string.Format(CultureInfo.InvariantCulture, "Costume {0} has the negative price {1}; it cannot be bought.", ID, data.Price));
            return false;
        }

        switch (data.priceType)
        {
            case PriceType.Diamond:
                if (!Wealth.Instance.Use(WealthType.Diamond, data.Price))
                {
                    EconomySeams.OpenShopInducePopup(WealthType.Diamond);
                    return false;
                }
                break;
            case PriceType.CostumePiece:
                if (!Wealth.Instance.UseCostumePiece(data.CharacterID, data.Price))
                {
                    string pieces = MWUtil.GetRewardName(RewardType.CostumePiece, data.CharacterID);
                    ClaimNotices.Toast(ClaimNotices.Format(LangPack.Get("LackCostumePiece"), pieces));
                    return false;
                }
                break;
            default:
                return false;
        }

        IsPurchase = true;
        CostumeManager.Instance.SaveDatas();
        AchievementManager.Instance.AddAchievementValue(AchievementType.GetCostume, 1, ID);
        AchievementPlatformManager.Instance.Add(AchievementPlatformType.Collect_Costume, 1);
        if (data.AnalyticsText != null && data.AnalyticsText.Length > 1) EconomySeams.SendAnalyticsEvent(data.AnalyticsText);
        return true;
    }
}
