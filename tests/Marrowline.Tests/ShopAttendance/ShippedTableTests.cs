/*
 * Loads the shop, attendance and reward pool tables from the repository's content and checks them
 * against the enums, the product list of the local server and one another. The constructor points
 * the resources at that content and then loads all three tables, which the tests only read. A
 * failure here points at table data or the product list, and many messages name the row at fault.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.ShopAttendance;

/// <summary>The shipped "Shops" and "Attendances" rows hold what the game relies on.</summary>
public sealed class ShippedTableTests : EconomyClockScene
{
    readonly HeadlessHost m_host = new();

    public ShippedTableTests()
    {
        // Comes before the loads so that the tables are read from the repository's content folder.
        m_host.Runtime.Resources.SetContentRoot(Marrowline.Tests.Window.RepoPaths.Content);
        new ShopTable().loadDatas();
        new AttendanceTable().loadDatas();
        new RewardPoolTable().loadDatas();
    }

    [Fact]
    public void The_named_items_carry_their_rules_and_every_limit_kind_is_there()
    {
        var video = ShopTable.GetData(198);
        Assert.Equal((ShopMenuType.Diamond, PurchaseLimitType.Day), (video.ShopMenuType, video.PurchaseLimitType));
        Assert.True(video.PurchaseLimitValue > 0);
        Assert.Equal(ShopMenuType.Heart, ShopTable.GetData(199).ShopMenuType);
        var starter = ShopTable.GetData(Config.SHOP_STARTER_PACK_ID);
        // The limit value is part of the rule: the starter pack can be bought exactly once per
        // account.
        Assert.Equal((ShopMenuType.Package, PurchaseLimitType.Account, 1), (starter.ShopMenuType, starter.PurchaseLimitType, starter.PurchaseLimitValue));
        Assert.DoesNotContain('"', starter.TagText);
        // Compares whole sets, so an enum member that no shop row uses fails the test. Adding a
        // limit kind therefore needs a shipped row that uses it.
        Assert.Equal(Enum.GetValues<PurchaseLimitType>().OrderBy(x => x), ShopTable.Datas.Select(d => d.PurchaseLimitType).Distinct().OrderBy(x => x));
        Assert.Contains(ShopTable.Datas, d => d.priceType == PriceType.Diamond && d.ShopMenuType == ShopMenuType.Heart && d.Price > 0);
    }

    [Fact]
    public void Every_cash_item_is_a_product_of_the_local_server_at_its_price()
    {
        string path = Path.Combine(Marrowline.Tests.Window.RepoPaths.Root, "tools", "GameServer", "products.json");
        // A product id listed twice makes ToDictionary throw. Ids match by exact case.
        var products = new JSONObject(File.ReadAllText(path)).GetJSONList("products")
            .ToDictionary(p => p.GetString("id"), p => p.GetString("price"), StringComparer.Ordinal);
        var cash = ShopTable.Datas.Where(d => d.priceType == PriceType.Cash).ToList();
        Assert.NotEmpty(cash);
        foreach (var item in cash)
        {
            Assert.True(products.TryGetValue(item.InappID, out string price), $"Shops {item.id}: no product {item.InappID}");
            // Prices are compared as text, so 1.5 in the table does not match "1.50" in the
            // product list. The invariant culture keeps the decimal point the same on every
            // machine.
            Assert.Equal(price, item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(item.DollarPrice > 0, $"Shops {item.id} has no dollar price");
        }
    }

    [Fact]
    public void Seven_days_are_shipped_and_every_row_pays_through_an_existing_pool()
    {
        // Checks order as well as content: the rows must run 1, 2, up to 7 with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, 7), AttendanceTable.Datas.Select(d => d.Day));
        foreach (var day in AttendanceTable.Datas)
            Assert.True(RewardPoolTable.GetData(day.RewardPoolID) != null, $"Attendances {day.id}: no pool {day.RewardPoolID}");
        foreach (var item in ShopTable.Datas)
            Assert.True(item.RewardPoolData != null, $"Shops {item.id}: no pool {item.RewardPoolID}");
        // Both tables share the QNEntity base, so one pass checks all nine name fields of every
        // row.
        Assert.All(ShopTable.Datas.Concat<QNEntity>(AttendanceTable.Datas), row => Assert.All(
            new[] { row.m_name, row.m_name_eng, row.m_name_jpn, row.m_name_tha, row.m_name_chi_s, row.m_name_chi_t, row.m_name_esp, row.m_name_ger, row.m_name_ita },
            name => Assert.False(string.IsNullOrEmpty(name), $"row {row.id} lacks a name")));
    }
}
