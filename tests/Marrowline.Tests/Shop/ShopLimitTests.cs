/*
 * Tests how purchase limits lock a shop item, how the label shows the count and when a new period
 * opens the item again. Heart items follow the device's date, while the free diamonds follow the
 * server's. The tests move one clock, refresh the cell or layer by hand and read the button, the
 * label and the wallet.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Shop;

public class ShopLimitTests
{
    /// <summary>
    /// Spends the whole balance, then adds the value, so the result is exact whatever the wallet
    /// held: 10 becomes 0, then 100. The balance must fit an int. ShopPopupTests uses this too.
    /// </summary>
    public static void SetDiamonds(int value)
    {
        var wallet = Wealth.Instance;
        wallet.UseDiamond((int)wallet.Diamond);
        wallet.AddDiamond(value);
    }

    /// <summary>
    /// Builds the expected label. A count of 2 out of 2 that is reached ends in ([e25b40]2[-]/2),
    /// and 0 out of 2 that is not ends in (0/2).
    /// </summary>
    static string Limit(string type, int count, int value, bool reached) =>
        LangPack.Get("PurchaseLimit_" + type) + (reached ? $" ([e25b40]{count}[-]/{value})" : $" ({count}/{value})");

    [Theory]
    [InlineData("Day", 1, 1, true)]
    [InlineData("Month", 2, 1, false)]      // the next day of the same month
    [InlineData("Month", 2, 3, true)]       // 30 March + 3 days: April
    [InlineData("Account", 1, 400, false)]
    public void A_limited_heart_item_locks_at_its_limit_refuses_a_stale_tap_and_opens_again_in_the_next_period(
        string type, int value, int daysLater, bool validAgain)
    {
        using var s = new ShopScene(extraShopRows: ShopScene.HeartRows((902, 2, type, value)));
        SetDiamonds(100);
        var shop = s.Open(ShopMenuType.Heart);
        var cell = s.Cell<ShopHeartCell>(shop, 902);
        Assert.Equal(Limit(type, 0, value, false), cell.m_limitLabel.Text);

        for (int i = 0; i < value; i++) cell.m_button.onClick();
        // Each heart costs 2 diamonds, so a limit of 2 leaves 96.
        Assert.Equal(100 - 2 * value, Wealth.Instance.Diamond);
        Assert.False(cell.m_button.Enabled);
        Assert.Equal(Limit(type, value, value, true), cell.m_limitLabel.Text);

        // A tap that reaches the cell anyway takes nothing.
        long hearts = Wealth.Instance.Heart;
        cell.onClick();
        Assert.Equal((100L - 2 * value, hearts), (Wealth.Instance.Diamond, Wealth.Instance.Heart));

        s.DeviceNow = s.DeviceNow.AddDays(daysLater);
        cell.Refresh();
        Assert.Equal(validAgain, cell.m_button.Enabled);
        cell.onClick();
        Assert.Equal(validAgain ? hearts + 1 : hearts, Wealth.Instance.Heart);
        // The count starts again in the new period. One purchase shows as reached when the limit
        // is 1, but as a plain 1/2 when it is 2.
        if (validAgain) Assert.Equal(Limit(type, 1, value, value == 1), cell.m_limitLabel.Text);
    }

    [Fact]
    public void The_free_diamonds_count_on_the_server_clock_whatever_the_device_date()
    {
        using var s = new ShopScene();
        var row = ShopTable.GetData(ShopDiaLayer.DIA_AD_SHOP_ID);
        var serverDay = new DateTime(2026, 3, 14, 9, 0, 0);
        // Five purchases reach the limit of 5 on the server's day. The device is then set a day
        // back, where a count by its date would find nothing bought.
        for (int i = 0; i < 5; i++) ShopStorageManager.Instance.Purchase(row, serverDay);
        s.DeviceNow = serverDay.AddDays(-1);
        s.Game.SetServerTime(serverDay);

        var shop = s.Open(ShopMenuType.Diamond);
        var layer = Assert.IsType<ShopDiaLayer>(shop.m_layers[(int)ShopMenuType.Diamond]);
        Assert.False(layer.m_adButton.Enabled);
        Assert.Equal(Limit("Day", 5, 5, true), layer.m_adLimitLabel.Text);
        // The free diamonds have a button of their own on the layer, so their row must not appear
        // among the cells as well.
        Assert.DoesNotContain(shop.m_layers[(int)ShopMenuType.Diamond].m_cells, c => c.m_shopData.id == row.id);

        // The server's next day opens it again; a watched video counts on the server's date.
        s.Game.SetServerTime(serverDay.AddDays(1));
        layer.RefreshADCell();
        Assert.True(layer.m_adButton.Enabled);
        Assert.Equal(Limit("Day", 0, 5, false), layer.m_adLimitLabel.Text);

        long diamonds = Wealth.Instance.Diamond;
        layer.onClickAD();
        Assert.True(s.Host.RunUntil(() => Wealth.Instance.Diamond > diamonds, 120));
        // The record carries the server's new date and a count of 1, not 6.
        Assert.Equal((serverDay.AddDays(1).Date, 1), (ShopStorageManager.Instance.Get(row, vkTime.LocalTime).time.Date, ShopStorageManager.Instance.Get(row, vkTime.LocalTime).count));
        Assert.Equal(Limit("Day", 1, 5, false), layer.m_adLimitLabel.Text);
    }

    [Fact]
    public void Without_the_server_clock_the_free_diamonds_are_locked_at_a_count_of_zero()
    {
        using var s = new ShopScene();
        var shop = s.Open(ShopMenuType.Diamond);
        var layer = Assert.IsType<ShopDiaLayer>(shop.m_layers[(int)ShopMenuType.Diamond]);
        vkTime.isGetServerTime = false;
        layer.RefreshADCell();
        Assert.False(layer.m_adButton.Enabled);
        // Locked by the missing clock rather than by the count, yet the label uses the reached
        // colour at 0/5.
        Assert.Equal(Limit("Day", 0, 5, true), layer.m_adLimitLabel.Text);
    }
}
