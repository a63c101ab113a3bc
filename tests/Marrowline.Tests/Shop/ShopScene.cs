using Marrowline.Engine;
using Marrowline.Tests.CurrencyBar;

namespace Marrowline.Tests.Shop;

/// <summary>
/// The currency bar's headless scene in English with the shop's layouts and the shipped shop and pool
/// tables (plus any synthetic rows a test gives), the play state's real shop openers, a device clock
/// the test moves, and quick stand-in videos.
/// </summary>
sealed class ShopScene : IDisposable
{
    public const string Popup = "ShopPopup/Box/";

    public readonly CurrencyBarScene Game;
    public DateTime DeviceNow = new(2030, 3, 30, 9, 0, 0);

    public ShopScene(bool clockKnown = true, string extraShopRows = null, bool withBar = false)
    {
        Game = new CurrencyBarScene(clockKnown: clockKnown, withBar: withBar,
            beforeLoad: () => PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG));
        new ShopTable().loadDatas();
        new RewardPoolTable().loadDatas();
        if (extraShopRows != null)
        {
            new ShopTable().LoadText(extraShopRows);
            new RewardPoolTable().LoadText("ID\tRewardProvideType\tRewardTypes\tRewardIDs\tRewardValues\n9901\tNormal\tHeart\t0\t1\n");
        }
        LangPack.LoadTable(isLocal: true);
        DeviceTime.Source = () => DeviceNow;
        NetworkReachability.Override = true;
        var video = RewardedVideoService.Instance;
        video.LoadSeconds = 0.1f;
        video.PlaySeconds = 0.3f;
        ShopLayouts.Register(Host.Runtime.Resources);
        EconomyLayouts.Register(Host.Runtime.Resources);
        EconomySeams.ShowShopPopup = MWUser.ShowShopPopup;
        EconomySeams.ShowShopInducePopup = type => MWUser.ShowShopInducePopup(type, null);
    }

    /// <summary>A heart row paid with diamonds from pool 9901 (one heart): "ID, price, limit type, limit value".</summary>
    public static string HeartRows(params (int id, int price, string limit, int value)[] rows) =>
        "ID\tName_ENG\tShopMenuType\tPriceType\tPrice\tRewardPoolID\tIndex\tIconFileName\tPurchaseLimitType\tPurchaseLimitValue\n"
        + string.Concat(rows.Select(r => FormattableString.Invariant($"{r.id}\tTest {r.id}\tHeart\tDiamond\t{r.price}\t9901\t{r.id}\tshop_heart_1\t{r.limit}\t{r.value}\n")));

    public HeadlessHost Host => Game.Host;
    public static BillingManager Billing => BillingManager.Instance;

    /// <summary>Opens the shop at a tab with the product list already in, and lets its show animation end.</summary>
    public ShopPopup Open(ShopMenuType tab)
    {
        if (Billing.status != BillingManager.Status.Complete)
        {
            Billing.RequestBillingProducts(null);
            Host.Step(2);
        }
        MWUser.ShowShopPopup(tab);
        var popup = Assert.IsType<ShopPopup>(MWUser.m_shopPopup);
        Host.StepTime(0.4f);
        return popup;
    }

    public T Cell<T>(ShopPopup popup, int id) where T : ShopCell =>
        popup.m_layers.SelectMany(l => l.m_cells).OfType<T>().Single(c => c.m_shopData.id == id);

    public void Dispose() => Game.Dispose();
}
