/*
 * Checks how purchase limits are counted, when they open again and how the records survive a
 * restart. Tests build bare items with Item, record purchases through the shared
 * ShopStorageManager, and then ask Valid whether another is allowed and Get for the stored time
 * and count. Most calls pass the time themselves; the account test leaves it out and the video
 * test passes the server time. Restart makes the manager again from the preference store, and
 * Snapshot gives a comparable copy of its records.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.ShopAttendance;

public sealed class ShopStorageTests : EconomyClockScene
{
    /// <summary>
    /// Fills in just the id, menu and limit; price and reward pool stay at their defaults, as these
    /// tests only count purchases.
    /// </summary>
    static ShopData Item(int id, PurchaseLimitType limit, int value) => new()
    {
        id = id,
        ShopMenuType = ShopMenuType.Package,
        PurchaseLimitType = limit,
        PurchaseLimitValue = value,
    };

    /// <summary>
    /// Looks the instance up on each use, so calls after Restart reach the new manager and not the
    /// old one.
    /// </summary>
    static ShopStorageManager Shop => ShopStorageManager.Instance;

    public static TheoryData<PurchaseLimitType, DateTime, DateTime, DateTime> Periods => new()
    {
        // limit, first purchase, later in the same period, first moment of the next period
        { PurchaseLimitType.Day, new(2030, 3, 30, 0, 0, 0), new(2030, 3, 30, 23, 59, 59), new(2030, 3, 31, 0, 0, 0) },
        { PurchaseLimitType.Month, new(2030, 3, 1, 8, 0, 0), new(2030, 3, 31, 23, 59, 59), new(2030, 4, 1, 0, 0, 0) },
        { PurchaseLimitType.Month, new(2030, 12, 31, 23, 0, 0), new(2030, 12, 31, 23, 59, 59), new(2031, 1, 1, 0, 0, 0) },
        // the same date or month a year later is another period
        { PurchaseLimitType.Day, new(2030, 5, 6, 12, 0, 0), new(2030, 5, 6, 13, 0, 0), new(2031, 5, 6, 12, 0, 0) },
        { PurchaseLimitType.Month, new(2030, 5, 6, 12, 0, 0), new(2030, 5, 26, 12, 0, 0), new(2031, 5, 1, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void A_period_limit_holds_until_the_period_ends_and_then_counts_from_zero(
        PurchaseLimitType limit, DateTime first, DateTime samePeriod, DateTime nextPeriod)
    {
        // With a limit of 2, the first row buys at 00:00:00 and 23:59:59 on March 30, which closes
        // the item. At 00:00:00 on March 31 it is open again with count 0, and one purchase makes
        // the count 1.
        var item = Item(7, limit, 2);
        Shop.Purchase(item, first);
        Assert.True(Shop.Valid(item, samePeriod));
        Shop.Purchase(item, samePeriod);
        Assert.False(Shop.Valid(item, samePeriod));

        Shop.Purchase(item, samePeriod); // past the limit: not counted
        Assert.Equal(2, Shop.Get(item, samePeriod).count);
        // The record holds the time of the latest counted purchase, not of the first one in the
        // period.
        Assert.Equal(samePeriod, Shop.Get(item, samePeriod).time);

        Assert.True(Shop.Valid(item, nextPeriod));
        // Get must already show 0 for the new period before any purchase is made in it.
        Assert.Equal(0, Shop.Get(item, nextPeriod).count);
        Shop.Purchase(item, nextPeriod);
        var record = Shop.Get(item, nextPeriod);
        Assert.Equal((nextPeriod, 1), (record.time, record.count));
    }

    [Fact]
    public void An_account_limit_never_opens_again_and_no_limit_always_counts()
    {
        var starter = Item(Config.SHOP_STARTER_PACK_ID, PurchaseLimitType.Account, 1);
        var free = Item(9, PurchaseLimitType.None, 0);
        Assert.True(Shop.Valid(starter));
        Shop.Purchase(starter);
        // The second purchase is past the limit of 1, so the count stays at 1 below.
        Shop.Purchase(starter);
        DeviceNow = DeviceNow.AddYears(3);
        Assert.False(Shop.Valid(starter));
        Assert.Equal(1, Shop.Get(starter).count);

        // A limit value of 0 does not mean "none left" here: with PurchaseLimitType.None the item
        // stays open while its count still grows.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Shop.Valid(free));
            Shop.Purchase(free);
        }
        Assert.Equal(4, Shop.Get(free).count);
        Assert.False(Shop.Valid(null));
        Assert.Null(Shop.Get(null));
    }

    [Fact]
    public void The_video_diamonds_follow_the_server_date_not_the_device_date()
    {
        // The server clock is still on the 1st while the device already shows the 2nd.
        var video = Item(198, PurchaseLimitType.Day, 5);
        DeviceNow = new DateTime(2030, 5, 2, 0, 30, 0);
        SetServerTime(new DateTime(2030, 5, 1, 23, 0, 0));
        // Uses up the limit of 5 on the server's May 1. The server clock stands still between
        // SetServerTime calls, so all five purchases carry the same time.
        for (int i = 0; i < 5; i++) Shop.Purchase(video, vkTime.LocalTime);

        Assert.False(Shop.Valid(video, vkTime.LocalTime));
        Assert.Equal(new DateTime(2030, 5, 1, 23, 0, 0), Shop.Get(video, vkTime.LocalTime).time);

        // Only the server clock moves, by one hour over midnight; the device clock stays on May 2,
        // so the reopening comes from the server date.
        SetServerTime(new DateTime(2030, 5, 2, 0, 0, 0));
        Assert.True(Shop.Valid(video, vkTime.LocalTime));
        Assert.Equal(0, Shop.Get(video, vkTime.LocalTime).count);
        Shop.Purchase(video, vkTime.LocalTime);
        Assert.Equal((new DateTime(2030, 5, 2, 0, 0, 0), 1), (Shop.Get(video, vkTime.LocalTime).time, Shop.Get(video, vkTime.LocalTime).count));
    }

    [Fact]
    public void Purchases_reload_into_the_same_records_in_the_same_order_whatever_the_culture()
    {
        // Ids 3, 1 and 2 are bought in that order, so a store that sorted by id would fail. The
        // second purchase of id 1 raises its count to 2 but keeps its place.
        var day = Item(3, PurchaseLimitType.Day, 1);
        var month = Item(1, PurchaseLimitType.Month, 3);
        var account = Item(2, PurchaseLimitType.Account, 1);
        SetCulture(DayFirst);
        Shop.Purchase(day, new DateTime(2030, 3, 30, 21, 5, 7));
        Shop.Purchase(month, new DateTime(2030, 3, 30, 21, 6, 0));
        Shop.Purchase(month, new DateTime(2030, 3, 31, 8, 0, 0));
        Shop.Purchase(account, new DateTime(2030, 3, 31, 9, 0, 0));
        var before = Snapshot();

        SetCulture(MonthFirst);
        Restart();
        Assert.Equal(before, Snapshot());

        // The saved text is a bare array, while GetJSONList reads a list by its key, so the array
        // is wrapped in an object first.
        var saved = new JSONObject("{\"list\":" + PlayerPrefs.GetString(Config.SAVE_SHOP_STORAGE_KEY, "") + "}").GetJSONList("list");
        Assert.Equal(3L, saved[0].Get("ID"));
        Assert.Equal(2L, saved[1].Get("Count"));
        Assert.IsType<string>(saved[0].Get("Time"));
    }

    [Fact]
    public void An_unreadable_time_counts_as_never_bought_and_no_save_means_nothing_bought()
    {
        var day = Item(5, PurchaseLimitType.Day, 1);
        Restart();
        Assert.True(Shop.Valid(day));
        // An item never bought has no record at all, unlike the unreadable one below, which has a
        // record with the earliest time and count 0.
        Assert.Null(Shop.Get(day));

        PlayerPrefs.SetString(Config.SAVE_SHOP_STORAGE_KEY, "[{\"ID\":5,\"Time\":\"someday\",\"Count\":1}]");
        Restart();
        Assert.True(Shop.Valid(day));
        Assert.Equal(DateTime.MinValue, Shop.Get(day).time);
        // The saved count of 1 would close this item if it still applied; the unreadable time
        // makes it count as 0.
        Assert.Equal(0, Shop.Get(day).count);
    }

    /// <summary>
    /// Copies the values into tuples, so lists taken before and after a restart compare by content
    /// and order, not by object.
    /// </summary>
    static List<(int, DateTime, int)> Snapshot() =>
        ShopStorageManager.Instance.Datas.Select(p => (p.Key, p.Value.time, p.Value.count)).ToList();
}
