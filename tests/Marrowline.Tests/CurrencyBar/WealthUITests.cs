/*
 * Checks the currency bar against the wallet and the server clock: heart slots and countdown,
 * rolling numbers, hiding, pausing and the plus buttons. A scene starts with five hearts and ten
 * diamonds, and the beforeLoad callback changes the wallet before the bar is loaded. Tests then
 * change the wallet or move time, step the host so the bar can react, and read the labels and
 * sprites. Bar and Wallet are reached through static members of the scene class, so a scene must
 * be alive while they are used.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.CurrencyBar;

public class WealthUITests
{
    const string On = WealthUI.HeartOnSprite, Off = WealthUI.HeartOffSprite;

    [Fact]
    public void SevenHearts_LightEverySlot_ShowTheTwoExtra_AndNoCountdown()
    {
        // Five starting hearts plus two make seven: five fill the slots and the other two appear
        // only as "+2" on the label.
        using var s = new CurrencyBarScene(beforeLoad: () => CurrencyBarScene.Wallet.AddHeart(2));

        Assert.Equal(new[] { On, On, On, On, On }, s.HeartSlots());
        var extra = CurrencyBarScene.Bar.m_heartRollingLabel;
        Assert.True(extra.SceneObject.ActiveSelf);
        Assert.Equal("+2", extra.m_valueLabel.Text);
        Assert.False(s.Timer.ActiveSelf);
        // Slots take their atlas size.
        Assert.All(CurrencyBarScene.Bar.m_heartSprites, h => Assert.Equal((30f, 30f), (h.Width, h.Height)));
    }

    [Fact]
    public void FourHearts_CountDownToTheNextHeart_ThenLightTheFifthOnce()
    {
        // Five hearts less one leaves four, so the fifth slot is dark and the countdown to its
        // refill runs from the first frame.
        using var s = new CurrencyBarScene(beforeLoad: () => CurrencyBarScene.Wallet.UseHeart(1));
        int refreshed = 0;
        // Counts how often the bar reports a heart change: zero during the countdown, then exactly
        // one when the heart arrives.
        CurrencyBarScene.Bar.OnChangeHeartTimer = () => refreshed++;

        Assert.Equal(new[] { On, On, On, On, Off }, s.HeartSlots());
        Assert.False(CurrencyBarScene.Bar.m_heartRollingLabel.SceneObject.ActiveSelf);
        Assert.True(s.Timer.ActiveSelf);
        Assert.Equal("09:59", CurrencyBarScene.Bar.m_heartTimerUI.m_timerLabel.Text);

        // The label read 09:59, which is 599 seconds, so a jump of 598 leaves one second: 00:01.
        s.Jump(598);
        s.Host.Step();
        Assert.Equal("00:01", CurrencyBarScene.Bar.m_heartTimerUI.m_timerLabel.Text);
        Assert.Equal(0, refreshed);

        // The countdown reads zero while the heart is still under a second away; the slot lights when it arrives.
        s.Host.StepTime(2f);
        Assert.Equal(5, CurrencyBarScene.Wallet.Heart);
        Assert.Equal(new[] { On, On, On, On, On }, s.HeartSlots());
        Assert.False(s.Timer.ActiveSelf);
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void WithoutTheServerClock_SlotsShowTheStoredHearts_UntilAnAnswerStartsTheCountdown()
    {
        using var s = new CurrencyBarScene(clockKnown: false, beforeLoad: () => CurrencyBarScene.Wallet.UseHeart(2));
        Assert.Equal(new[] { On, On, On, Off, Off }, s.HeartSlots());
        Assert.False(s.Timer.ActiveSelf);

        vkTime.ServerTimeRequester = answer => { s.SetServerTime(CurrencyBarScene.Start); answer(true, 0); };
        vkTime.GetServerTime();
        s.Host.Step();
        Assert.True(s.Timer.ActiveSelf);
        Assert.Equal("09:59", CurrencyBarScene.Bar.m_heartTimerUI.m_timerLabel.Text);
    }

    [Fact]
    public void DiamondNumber_RollsOnlyWhenTheBalanceMoves()
    {
        using var s = new CurrencyBarScene();
        var dia = CurrencyBarScene.Bar.m_diaRollingLabel;
        Assert.Equal("10", dia.m_valueLabel.Text);

        // Spending zero succeeds but leaves the balance at 10, so the label must not start
        // rolling.
        Assert.True(CurrencyBarScene.Wallet.UseDiamond(0));
        Assert.False(dia.isPlayEffect);

        Assert.True(CurrencyBarScene.Wallet.UseDiamond(3));
        Assert.True(dia.isPlayEffect);
        // Long enough for the roll to end; the label then rests on 10 - 3 = 7.
        s.Host.StepTime(1.5f);
        Assert.False(dia.isPlayEffect);
        Assert.Equal("7", dia.m_valueLabel.Text);
    }

    [Fact]
    public void AHiddenBar_HearsNothing_AndCatchesUpWhenShownAgain()
    {
        using var s = new CurrencyBarScene();
        var bar = s.Host.Get("WealthUI").GetComponent<WealthUI>();
        bar.Hide();
        // Hiding does not unregister the bar: the static reference still points to the same
        // object, though it no longer follows the wallet.
        Assert.Same(bar, CurrencyBarScene.Bar);
        CurrencyBarScene.Wallet.AddGold(1500);
        CurrencyBarScene.Wallet.UseHeart(1);
        // The last gold amount the bar took in is still 0 although the wallet now holds 1,500.
        // Show must therefore read the wallet itself rather than wait for the next change.
        Assert.Equal(0, bar.m_preGold);

        bar.Show();
        s.Host.StepTime(1.5f);
        Assert.Equal("1,500", bar.m_goldRollingLabel.m_valueLabel.Text);
        Assert.Equal(new[] { On, On, On, On, Off }, s.HeartSlots());
        Assert.True(s.Timer.ActiveSelf);
    }

    [Fact]
    public void GoingToTheBackground_StopsTheCountdown_AndComingBackWithoutTheClockHidesIt()
    {
        using var s = new CurrencyBarScene(beforeLoad: () => CurrencyBarScene.Wallet.UseHeart(1));
        var timer = CurrencyBarScene.Bar.m_heartTimerUI;
        Assert.True(timer.isPlay);

        // Pausing stops the timer. After the resume the server time counts as unknown, so the
        // countdown is hidden rather than continued from the old value.
        s.Host.Runtime.SetPaused(true);
        Assert.False(timer.isPlay);
        s.Host.Runtime.SetPaused(false);
        s.Host.Step();
        Assert.False(s.Timer.ActiveSelf);
    }

    [Theory]
    [InlineData("GoldPlus", null)]
    [InlineData("DiaPlus", ShopMenuType.Diamond)]
    [InlineData("HeartPlus", ShopMenuType.Heart)]
    public void PlusButtons_PlayTheButtonSound_AndOpenTheirShopTab(string button, ShopMenuType? tab)
    {
        using var s = new CurrencyBarScene();
        s.Host.Tap("WealthUI/" + button);

        Assert.Equal(1, s.EffectStarts("btn_main"));
        // A null tab stands for no shop request at all, so the gold button is compared with an
        // empty list and the other two with their single tab.
        Assert.Equal(tab is ShopMenuType t ? new[] { t } : Array.Empty<ShopMenuType>(), s.ShopRequests);
    }

    [Fact]
    public void GoldPlus_SaysWhereGoldComesFrom()
    {
        using var s = new CurrencyBarScene();
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        LangPack.LoadTable(isLocal: true);
        s.Host.Tap("WealthUI/GoldPlus");
        Assert.True(AlertManager.Instance.isView);
        Assert.Equal("Gold comes from solved cases and rewards.", AlertManager.Instance.m_label.Text);
    }
}
