/*
 * Tests the shop popup from its openers to its purchases: tabs, the wait for the product list and
 * the server clock, prices, money purchases and the package art. MWUser.ShowShopPopup is the way
 * in; it opens one popup or turns the open one to another tab. ShopScene supplies the lobby, the
 * billing and the cells. Where a test needs store prices or an opening without a wait, it asks for
 * the products first and steps two frames so that the list arrives.
 */
using Marrowline.Engine;
using Marrowline.Tests.CurrencyBar;

namespace Marrowline.Tests.Shop;

public class ShopPopupTests
{
    [Fact]
    public void A_second_request_switches_the_open_shops_tab_and_opens_no_second_popup()
    {
        using var s = new ShopScene();
        var shop = s.Open(ShopMenuType.Package);
        Assert.True(shop.m_layers[0].SceneObject.ActiveSelf);
        Assert.Equal((1, 1), (s.Game.EffectStarts("caster_happy"), s.Game.EffectStarts("bear_oder")));

        MWUser.ShowShopPopup(ShopMenuType.Heart);
        s.Host.Step();
        Assert.Same(shop, Assert.Single(PopupUI.popupStack));
        Assert.Equal((int)ShopMenuType.Heart, shop.SelectedTab);
        // The layers stand in tab order: package, diamond, heart. Exactly one is active at a time.
        Assert.Equal(new[] { false, false, true }, shop.m_layers.Select(l => l.SceneObject.ActiveSelf));

        // A tab tap plays the key sound and shows only that tab's layer.
        s.Host.Tap(ShopScene.Popup + "Tabs/TabDiamond");
        Assert.Equal(new[] { false, true, false }, shop.m_layers.Select(l => l.SceneObject.ActiveSelf));
        // One start in the whole test, so neither opening the shop nor the switch by request
        // played the key sound.
        Assert.Equal(1, s.Game.EffectStarts("btn_main"));
    }

    [Theory]
    [InlineData("DiaPlus", ShopMenuType.Diamond)]
    [InlineData("HeartPlus", ShopMenuType.Heart)]
    public void A_plus_button_of_the_currency_bar_opens_the_shop_at_its_tab(string button, ShopMenuType tab)
    {
        using var s = new ShopScene(withBar: true);
        // With the list already here, the tap can open the shop at once instead of waiting for the
        // store.
        ShopScene.Billing.RequestBillingProducts(null);
        s.Host.Step(2);
        s.Host.Tap("WealthUI/" + button);
        Assert.Equal((int)tab, Assert.IsType<ShopPopup>(MWUser.m_shopPopup).SelectedTab);
    }

    [Fact]
    public void The_opener_waits_for_the_product_list_behind_one_indicator_then_for_the_clock_then_opens()
    {
        using var s = new ShopScene(clockKnown: false);
        var steps = new List<string>();
        Action<bool, long> answer = null;
        // Keeps the callback instead of answering, so the test decides when the clock arrives. The
        // noted count tells whether the product list's indicator was already gone when the time
        // was asked for.
        vkTime.ServerTimeRequester = a => { steps.Add("time asked with indicator " + CommonIndicatorManager.RetainCount); answer = a; };

        MWUser.ShowShopPopup(ShopMenuType.Diamond);
        Assert.Equal(BillingManager.Status.Request, ShopScene.Billing.status);
        Assert.Equal(1, CommonIndicatorManager.RetainCount);
        // A second opener while the list is coming replaces the first: only the last goes on.
        MWUser.ShowShopPopup(ShopMenuType.Heart);
        Assert.Empty(steps);

        s.Host.Step(3);
        // A single entry shows that the first opener was dropped, since two would have asked
        // twice. The popup is still missing because the clock has not answered.
        Assert.Equal(new[] { "time asked with indicator 0" }, steps);
        Assert.Null(MWUser.m_shopPopup);

        // The fake requester sets no time itself, so the time is put in place before the answer
        // reports success. The popup opens inside that call, with no frame stepped.
        s.Game.SetServerTime(CurrencyBarScene.Start);
        answer(true, 0);
        var shop = Assert.IsType<ShopPopup>(MWUser.m_shopPopup);
        Assert.Equal((int)ShopMenuType.Heart, shop.SelectedTab);
        Assert.Single(PopupUI.popupStack);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void Too_few_diamonds_for_hearts_lead_to_the_induce_popup_whose_shop_key_turns_the_open_shop_to_diamonds()
    {
        // The price of 30 is above the 20 diamonds in the wallet, and the row has no limit, so a
        // refusal can come only from the balance.
        using var s = new ShopScene(extraShopRows: ShopScene.HeartRows((901, 30, "None", 0)));
        ShopLimitTests.SetDiamonds(20);
        var shop = s.Open(ShopMenuType.Heart);
        long hearts = Wealth.Instance.Heart;

        s.Cell<ShopHeartCell>(shop, 901).m_button.onClick();
        // A refused purchase takes no diamonds and gives no hearts.
        Assert.Equal((20L, hearts), (Wealth.Instance.Diamond, Wealth.Instance.Heart));
        var induce = Assert.IsType<ShopInducePopup>(MWUser.m_shopInducePopup);
        Assert.Equal(WealthType.Diamond, induce.WealthType);
        s.Host.StepTime(0.4f);

        s.Host.Tap("ShopInducePopup/Box/Menu/Shop");
        s.Host.StepTime(0.4f);
        // The induce popup is gone, while the shop is the same object as before, turned to another
        // tab rather than opened anew.
        Assert.True(induce.IsDestroyed);
        Assert.Same(shop, MWUser.m_shopPopup);
        Assert.Equal((int)ShopMenuType.Diamond, shop.SelectedTab);
        Assert.True(shop.m_layers[(int)ShopMenuType.Diamond].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Prices_come_from_the_stores_list_and_the_dollar_price_stands_in_without_it()
    {
        using var s = new ShopScene();
        var row = ShopTable.GetData(101);
        // The list has not been asked for yet, so the text comes from the row's own dollar price.
        Assert.Equal("$ 0.99", ShopCell.PriceText(row));

        ShopScene.Billing.RequestBillingProducts(null);
        s.Host.Step(2);
        Assert.Equal(ShopScene.Billing.GetProduct(row.InappID).LocalizedPrice, ShopCell.PriceText(row));
        var shop = s.Open(ShopMenuType.Diamond);
        Assert.Equal(ShopCell.PriceText(row), s.Cell<ShopDiamondCell>(shop, 101).m_button.m_valueLabel.Text);
    }

    [Fact]
    public void A_money_cell_asks_the_store_and_grants_only_on_a_confirmed_purchase()
    {
        using var s = new ShopScene();
        var shop = s.Open(ShopMenuType.Package);
        var cell = s.Cell<ShopPackageCell>(shop, Config.SHOP_STARTER_PACK_ID);
        long diamonds = Wealth.Instance.Diamond;

        cell.m_button.onClick();
        Assert.True(StoreService.Instance.IsSheetOpen);
        // Hands the cell the store's answer directly, without going through the open sheet. A
        // refusal must leave neither diamonds nor a purchase record, because a record would count
        // against the limit.
        cell.OnMoneyPurchase(cell.m_shopData, false);
        Assert.Equal(diamonds, Wealth.Instance.Diamond);
        Assert.Null(ShopStorageManager.Instance.Get(cell.m_shopData));

        cell.OnMoneyPurchase(cell.m_shopData, true);
        // The confirmed answer pays the pack's 100 diamonds and shows the reward popup.
        Assert.Equal(diamonds + 100, Wealth.Instance.Diamond);
        Assert.NotNull(s.Host.Find(PopupType.RewardPopup.ToString()));
        // Bought once per account: the key locks and the count shows in red at once.
        Assert.False(cell.m_button.Enabled);
        Assert.EndsWith("([e25b40]1[-]/1)", cell.m_limitLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_package_art_shows_the_words_of_the_language_and_follows_a_switch()
    {
        using var s = new ShopScene();
        var shop = s.Open(ShopMenuType.Package);
        var art = s.Cell<ShopPackageCell>(shop, Config.SHOP_STARTER_PACK_ID).m_templateObject;
        Assert.NotNull(art);
        // Gives one flag per language group, in the order Korean, English, Japanese. A flag is
        // true only when all objects of its group are active.
        bool[] Shown() => new[] { art.KorObjects, art.EngObjects, art.JpnObjects }.Select(g => g.All(o => o.ActiveSelf)).ToArray();
        Assert.Equal(new[] { false, true, false }, Shown());

        LangPack.ChangeLangType(LangPack.LangType.JPN);
        Assert.Equal(new[] { false, false, true }, Shown());
        LangPack.ChangeLangType(LangPack.LangType.THA);
        // Thai has no group of its own and falls back to the English art. Coming from Japanese,
        // the change is visible.
        Assert.Equal(new[] { false, true, false }, Shown());
        LangPack.ChangeLangType(LangPack.LangType.KOR);
        Assert.Equal(new[] { true, false, false }, Shown());
    }

    [Fact]
    public void The_package_popup_shows_its_row_at_the_stores_price()
    {
        using var s = new ShopScene();
        ShopScene.Billing.RequestBillingProducts(null);
        s.Host.Step(2);
        var popup = Assert.IsType<ShopPackagePopup>(PopupUI.ShowPopup(PopupType.ShopPackagePopup,
            new ShopPackagePopupData(ShopTable.GetData(Config.SHOP_STARTER_PACK_ID))));
        // The popup holds a single package cell, filled from the row passed in its data. Its price
        // must match the text that the shop's cells use.
        Assert.Equal(Config.SHOP_STARTER_PACK_ID, popup.m_shopPackageCell.m_shopData.id);
        Assert.Equal(ShopCell.PriceText(popup.m_shopPackageCell.m_shopData), popup.m_shopPackageCell.m_button.m_valueLabel.Text);
    }
}
