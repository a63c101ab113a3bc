/*
 * Taps the ways that lead into the shop and checks that they end in a toast as long as no shop
 * popup template is registered. Scene builds the currency bar scene, loads the English table and
 * points the shop seam at MWUser.ShowShopPopup, so a tap runs the play state's own opener.
 * AssertToast then reads the outcome from the AlertManager singleton. The last test registers a
 * template before its tap and expects the popup in place of the toast.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.CurrencyBar;

/// <summary>The shop screens are not built yet: what leads to them answers with a toast instead of nothing.</summary>
public class ShopSoonToastTests
{
    /// <summary>The bar's scene in English with the play state's real shop opener.</summary>
    static CurrencyBarScene Scene(bool withBar = true)
    {
        var s = new CurrencyBarScene(withBar: withBar);
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        LangPack.LoadTable(isLocal: true);
        // Assigned after the scene is constructed, so an opener installed while the scene was
        // being built does not stay in place.
        EconomySeams.ShowShopPopup = MWUser.ShowShopPopup;
        return s;
    }

    static void AssertToast(CurrencyBarScene s)
    {
        var toast = AlertManager.Instance;
        Assert.True(toast.isView);
        Assert.True(toast.m_object.ActiveSelf);
        Assert.Equal("The shop opens soon.", toast.m_label.Text);
        Assert.Equal(1, s.EffectStarts("toast_effect"));
    }

    [Theory]
    [InlineData("GoldPlus")]
    [InlineData("DiaPlus")]
    [InlineData("HeartPlus")]
    public void A_plus_button_of_the_currency_bar_shows_the_toast(string button)
    {
        using var s = Scene();
        s.Host.Tap("WealthUI/" + button);
        Assert.Equal(1, s.EffectStarts("btn_main"));
        AssertToast(s);
    }

    [Theory]
    [InlineData(WealthType.Diamond)]
    [InlineData(WealthType.Heart)]
    public void The_shop_induce_popups_Shop_button_closes_it_and_shows_the_toast(WealthType type)
    {
        using var s = Scene(withBar: false);
        MWUser.ShowShopInducePopup(type, null);
        var popup = MWUser.m_shopInducePopup;
        s.Host.StepTime(0.35f);

        s.Host.Tap("ShopInducePopup/Box/Menu/Shop");
        Assert.True(popup.IsDestroyed);
        AssertToast(s);
    }

    [Fact]
    public void Once_the_shop_is_built_the_diamond_plus_opens_it_and_no_toast_shows()
    {
        using var s = Scene();
        // The template's path ends in the enum name and its node carries the same name, which is
        // what Find looks up below. It has to be registered before the tap, because the opener
        // runs during the tap.
        s.Host.Runtime.Resources.RegisterTemplate("MW/Popup/" + PopupType.ShopPopup,
            () => UIBuilder.Node(PopupType.ShopPopup.ToString()).With(new PopupUI()));

        s.Host.Tap("WealthUI/DiaPlus");
        s.Host.Step();
        Assert.NotNull(s.Host.Find(PopupType.ShopPopup.ToString()));
        Assert.False(AlertManager.Instance.isView);
    }
}
