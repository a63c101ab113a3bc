using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>A row of "Shops": what an item costs, which tab lists it, the pool that pays it and its purchase limit.</summary>
public class ShopData : QNEntity
{
    public ShopMenuType ShopMenuType = ShopMenuType.None;
    /// <summary>Kept with the row; the shop cell's kind decides how an item is paid.</summary>
    public PriceType priceType = PriceType.None;
    /// <summary>Cash items: the price in won; heart items: the price in diamonds.</summary>
    public int Price;
    public float DollarPrice;
    public int RewardPoolID;
    public string TagText = "";
    public string InappIdAos = "";
    /// <summary>Kept with the row; purchases use <see cref="InappID"/> on every platform.</summary>
    public string InappIdIos = "";
    public int Index;
    public string IconFileName = "";
    public string AnalyticsText = "";
    public PurchaseLimitType PurchaseLimitType = PurchaseLimitType.None;
    public int PurchaseLimitValue;
    public string Template = "";

    RewardPoolData m_rewardPoolData;

    public ShopData() { }

    public ShopData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    /// <summary>The pool that pays the item; looked up on first use and kept once found.</summary>
    public RewardPoolData RewardPoolData => m_rewardPoolData ??= RewardPoolTable.GetData(RewardPoolID);

    /// <summary>The store product id used for purchases: the Android id on every platform.</summary>
    public string InappID => InappIdAos;

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        ShopMenuType = Util.Parse(data.GetString("ShopMenuType"), ShopMenuType.None);
        priceType = Util.Parse(data.GetString("PriceType"), PriceType.None);
        Price = data.GetInt("Price");
        DollarPrice = data.GetFloat("DollarPrice");
        RewardPoolID = data.GetInt("RewardPoolID");
        TagText = (data.GetString("TagText") ?? "").Replace("\"", "", StringComparison.Ordinal);
        InappIdAos = data.GetString("InappIdAos") ?? "";
        InappIdIos = data.GetString("InappIdIos") ?? "";
        Index = data.GetInt("Index");
        IconFileName = data.GetString("IconFileName") ?? "";
        AnalyticsText = data.GetString("AnalyticsText") ?? "";
        // An unreadable limit counts as no limit rather than as a lifetime limit.
        PurchaseLimitType = Util.Parse(data.GetString("PurchaseLimitType"), PurchaseLimitType.None);
        PurchaseLimitValue = data.GetInt("PurchaseLimitValue");
        Template = data.GetString("Template") ?? "";
        m_rewardPoolData = null;
    }
}
