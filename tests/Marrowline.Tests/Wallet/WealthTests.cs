/*
 * Covers the wallet's balances, its saves and its change events. Each test starts from
 * WalletScene, which resets the game state and gives an empty preference store, and then drives
 * the Wealth instance directly. Calling LoadLocalDatas on that empty store gives 10 diamonds and 5
 * hearts, while a wallet that is never loaded starts at 0 diamonds, so expected totals depend on
 * whether a test loads first. Saved values are read straight from PlayerPrefs to check what a
 * later run would find.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Wallet;

public class WealthTests
{
    [Fact]
    public void SavesReloadIntoEqualState()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        // Larger than a 32-bit integer can hold, so a balance narrowed to int anywhere on the way
        // to the save and back would show up here.
        w.AddGold(9_000_000_000);
        Assert.True(w.UseGold(1));
        w.AddDiamond(25);
        Assert.True(w.UseHeart(3));
        // Longer than the 600 seconds in which a heart comes back, yet the saved count must stay
        // at the 2 that UseHeart left.
        s.Advance(700);
        w.AddCostumePiece(3, 5);
        w.AddCostumePiece(1, 2);

        Assert.Equal("8999999999", PlayerPrefs.GetString(Config.SAVE_GOLD_KEY));
        Assert.Equal("35", PlayerPrefs.GetString(Config.SAVE_CASH_KEY));
        Assert.Equal("2", PlayerPrefs.GetString(Config.SAVE_HEART_KEY));
        Assert.Equal("[{\"ID\":3,\"Value\":\"5\"},{\"ID\":1,\"Value\":\"2\"}]", PlayerPrefs.GetString(Config.SAVE_CUSTUME_PIECE_KEY));

        // The pieces are joined into text because the tuple would otherwise compare the two
        // collections by reference.
        var before = (w.Gold, w.Diamond, w.Heart, w.LastUseHeartTime, string.Join(",", w.costumePieces));
        var again = s.Restart();
        Assert.NotSame(w, again);
        Assert.Equal(before, (again.Gold, again.Diamond, again.Heart, again.LastUseHeartTime, string.Join(",", again.costumePieces)));
    }

    [Fact]
    public void UnreadableSaves_ReadAsZero_AndAbsentGoldKeepsItsValue()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.AddGold(40);
        PlayerPrefs.DeleteKey(Config.SAVE_GOLD_KEY);
        PlayerPrefs.SetString(Config.SAVE_CASH_KEY, "lots");
        // 4294967299 is 2^32 + 3, and it comes back as ID 3 because only the low 32 bits are kept.
        // The unreadable value becomes 0, but its entry stays.
        PlayerPrefs.SetString(Config.SAVE_CUSTUME_PIECE_KEY, "[{\"ID\":4294967299,\"Value\":\"x\"},{\"ID\":1,\"Value\":\"7\"}]");
        w.LoadLocalDatas();
        Assert.Equal((40L, 0L), (w.Gold, w.Diamond));
        Assert.Equal(new[] { (3, 0L), (1, 7L) }, w.costumePieces.Select(p => (p.Key, p.Value)));

        // Text that is no list must also clear the pieces loaded just before, not leave them in
        // place.
        PlayerPrefs.SetString(Config.SAVE_CUSTUME_PIECE_KEY, "{not a list");
        w.LoadLocalDatas();
        Assert.Empty(w.costumePieces);
    }

    [Fact]
    public void EachCurrencyRaisesItsEvent_GoldBeforeItsWrite_PiecesAfterTheirs()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        var seen = new List<string>();
        // Records the saved text at the moment of the event. It is still empty for gold, since the
        // event comes before the write.
        Action gold = () => seen.Add("gold " + w.Gold + " saved '" + PlayerPrefs.GetString(Config.SAVE_GOLD_KEY) + "'");
        w.ChangeGold += gold;
        w.ChangeDiamond += () => seen.Add("diamond " + w.Diamond);
        w.ChangeHeartTicket += () => seen.Add("heart " + w.Heart);
        w.ChangeCostumePiece += () => seen.Add("piece saved " + PlayerPrefs.GetString(Config.SAVE_CUSTUME_PIECE_KEY));

        w.AddGold(5);
        // Each of these three asks for one more than the balance. A refused spend must raise no
        // event, so none of them appears in the list below.
        Assert.False(w.UseGold(6));
        Assert.False(w.UseDiamond(11));
        Assert.False(w.UseHeart(6));
        w.AddDiamond(1);
        w.AddHeart(1);
        w.AddCostumePiece(1, 2);
        w.ChangeGold -= gold;
        // The handler is gone, so this change adds no entry, but it is still saved.
        w.SetGold(1);

        Assert.Equal(new[]
        {
            "gold 5 saved ''",
            "diamond 11",
            "heart 6",
            "piece saved [{\"ID\":1,\"Value\":\"2\"}]",
        }, seen);
        Assert.Equal("1", PlayerPrefs.GetString(Config.SAVE_GOLD_KEY));
    }

    [Fact]
    public void AThrowingSubscriber_DoesNotKeepTheChangeFromBeingSaved()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        int later = 0;
        w.ChangeDiamond += () => throw new InvalidOperationException("broken currency bar");
        w.ChangeDiamond += () => later++;
        // Must return normally although the first handler throws; the second handler still runs
        // and the 3 is still written.
        w.AddDiamond(3);
        CallbackGuard.ClearPending();
        Assert.Equal((1, "3"), (later, PlayerPrefs.GetString(Config.SAVE_CASH_KEY)));
    }

    [Theory]
    [InlineData(WealthType.Gold, true)]
    [InlineData(WealthType.Diamond, true)]
    [InlineData(WealthType.Heart, true)]
    [InlineData(WealthType.CostumePiece, false)]
    [InlineData(WealthType.None, false)]
    public void Use_SpendsThroughTheCurrencysOwnRule(WealthType type, bool spends)
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        w.AddGold(10);
        w.AddCostumePiece(1, 10);
        // Valid and Use must agree for each type. Neither call can say which character's pieces
        // are meant, and CostumePiece is refused even though 10 pieces are there.
        Assert.Equal(spends, w.Valid(type, 4));
        Assert.Equal(spends, w.Use(type, 4));
        Assert.False(w.Use(type, 100));
        Assert.Equal(type == WealthType.Gold ? 6 : 10, w.Gold);
        Assert.Equal(type == WealthType.Diamond ? 6 : 10, w.Diamond);
        Assert.Equal(type == WealthType.Heart ? 1 : 5, w.Heart);
        Assert.Equal(10, w.GetCostumePiece(1));
    }

    [Fact]
    public void CostumePieces_SpendOnlyWhatIsThere_AndAnEmptiedEntryStays()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.AddCostumePiece(3, 5);
        Assert.False(w.UseCostumePiece(3, 6));
        Assert.True(w.UseCostumePiece(3, 5));
        Assert.Equal((0L, 0L), (w.GetCostumePiece(3), w.GetCostumePiece(1)));
        // Spending down to zero keeps the entry with value 0, while a character without an entry
        // also reads as 0.
        Assert.Equal("[{\"ID\":3,\"Value\":\"0\"}]", PlayerPrefs.GetString(Config.SAVE_CUSTUME_PIECE_KEY));
    }

    [Fact]
    public void TheWallet_TakesDirectCredits()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        // Rewards paid through MWUtil or WalletCredit must reach this same wallet; a second
        // instance would leave the balances below unchanged.
        Assert.Same(w, WalletCredit.Wallet);
        MWUtil.ReceiveReward(RewardType.Diamond, 0, 7);
        MWUtil.ReceiveReward(RewardType.CostumePiece, 3, 2);
        WalletCredit.Wallet.Credit(RewardType.Gold, 0, 50);
        Assert.Equal((17L, 2L, 50L), (w.Diamond, w.GetCostumePiece(3), w.Gold));
    }
}
