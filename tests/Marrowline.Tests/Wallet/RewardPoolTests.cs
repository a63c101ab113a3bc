/*
 * Checks how a reward pool row turns into wallet credits and into the list of results handed back.
 * A test opens a WalletScene for a fresh wallet, feeds tab-separated rows to the table through
 * LoadPools, fixes the random numbers through Draws where chance matters, then calls OnRewardPool
 * and compares results and balances. Rows and draw source are reached through static members of
 * RewardPoolTable, so what the helpers set up is seen by the later static calls. The last test
 * reads the shipped table instead and checks its content.
 */
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Wallet;

public class RewardPoolTests
{
    /// <summary>
    /// An empty cell still needs its tab, or the cells after it would shift into the wrong column.
    /// Lists inside a cell are split by slashes and matched by position.
    /// </summary>
    const string Header = "ID\tRewardProvideType\tRewardTypes\tRewardIDs\tMinRewardValues\tRewardValues\tRewardProbabilitys\n";

    static void LoadPools(params string[] rows) => new RewardPoolTable().LoadText(Header + string.Join("\n", rows) + "\n");

    /// <summary>
    /// Replaces chance with a fixed sequence. Each number is used once, and asking for one more
    /// than was given makes Dequeue throw, which fails the test.
    /// </summary>
    static void Draws(params float[] draws)
    {
        var queue = new Queue<float>(draws);
        RewardPoolTable.DrawSource = () => queue.Dequeue();
    }

    static string Results(List<RewardResult> results) => string.Join(", ", results);

    /// <summary>
    /// Heart is the first entry, and its event still sees 0 gold, so entries are credited one by
    /// one in row order. Hearts end at 8 because a wallet loaded without saves starts with 5. The
    /// lower-case kind in the row shows that case is ignored.
    /// </summary>
    [Fact]
    public void NormalPool_CreditsEveryEntryBeforeReturning()
    {
        using var s = new WalletScene();
        LoadPools("7\tnormal\tHeart/Gold\t0/0\t\t3/50\t");
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        long goldSeen = -1;
        w.ChangeHeartTicket += () => goldSeen = w.Gold;

        var results = RewardPoolTable.OnRewardPool(7, 1f);
        Assert.Equal("Heart 0 x3, Gold 0 x50", Results(results));
        Assert.Equal((8L, 50L, 0L), (w.Heart, w.Gold, goldSeen));
    }

    [Theory]
    [InlineData(5, 2f, 10)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(3, 1f, 3)]
    public void NormalPool_ScalesByTheRate_RoundingDown(int value, float rate, int amount)
    {
        using var s = new WalletScene();
        LoadPools($"7\tNormal\tDiamond\t0\t\t{value}\t");
        WalletScene.Wallet.LoadLocalDatas();
        // 3 at rate 1.5 gives 4.5 and pays 4. The balance adds the 10 diamonds a wallet loaded
        // without saves starts with.
        Assert.Equal(amount, Assert.Single(RewardPoolTable.OnRewardPool(7, rate)).Value);
        Assert.Equal(10 + amount, WalletScene.Wallet.Diamond);
    }

    /// <summary>
    /// The amounts fit minimum x rate + draw x (value - minimum), cut to a whole number. Draw 0.99
    /// at rate 1 gives 10 + 9.9 = 19; draw 1 at rate 2 gives 20 + 10 = 30, so a rate above 1 can
    /// pay more than the row's value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10)]
    [InlineData(0.5f, 1f, 15)]
    [InlineData(0.99f, 1f, 19)]
    [InlineData(1f, 1f, 20)]
    [InlineData(0f, 2f, 20)]
    [InlineData(1f, 2f, 30)]
    public void RandomPool_DrawsBetweenMinimumAndValue_TheRateScalingOnlyTheMinimum(float draw, float rate, int amount)
    {
        using var s = new WalletScene();
        LoadPools("8\tRandom\tGold/CostumePiece\t0/3\t10/1\t20/1\t");
        // The second number is for the costume piece, whose minimum equals its value, so it cannot
        // change that amount.
        Draws(draw, 0.5f);
        var results = RewardPoolTable.OnRewardPool(8, rate);
        Assert.Equal($"Gold 0 x{amount}, CostumePiece 3 x{(int)(1 * rate)}", Results(results));
        Assert.Equal((amount, (long)(int)(1 * rate)), ((int)WalletScene.Wallet.Gold, WalletScene.Wallet.GetCostumePiece(3)));
    }

    /// <summary>
    /// The probabilities add up along the row: below 0.5 pays gold, from there to 0.8 diamonds, and
    /// the rest pieces. Rate 2 is passed, yet gold still pays 100.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "Gold 0 x100")]
    [InlineData(0.6f, "Diamond 0 x5")]
    [InlineData(0.95f, "CostumePiece 1 x2")]
    public void ProbabilityPool_PaysTheOneEntryTheDrawFalls_IgnoringTheRate(float draw, string paid)
    {
        using var s = new WalletScene();
        LoadPools("9\tRandomProbability\tGold/Diamond/CostumePiece\t0/0/1\t\t100/5/2\t0.5/0.3/0.2");
        Draws(draw);
        Assert.Equal(paid, Results(RewardPoolTable.OnRewardPool(9, 2f)));
    }

    /// <summary>
    /// Three ways to choose nothing: 0.7 lies past the sum 0.6; 0.5 falls in the second
    /// probability, which has no reward type beside it; and the kind None pays nothing at all.
    /// </summary>
    [Theory]
    [InlineData("10\tRandomProbability\tGold/Diamond\t0/0\t\t100/5\t0.3/0.3", 0.7f)]
    [InlineData("10\tRandomProbability\tGold\t0\t\t100\t0.1/0.9", 0.5f)]
    [InlineData("10\tNone\tGold\t0\t\t100\t", 0f)]
    public void APoolThatChoosesNoEntry_GrantsNothing_AndReturnsAnEmptyList(string row, float draw)
    {
        using var s = new WalletScene();
        LoadPools(row);
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        int changes = 0;
        w.ChangeGold += () => changes++;
        w.ChangeDiamond += () => changes++;
        Draws(draw);
        Assert.Empty(RewardPoolTable.OnRewardPool(10, 1f));
        // No row has this ID. In the probability cases the only draw is already spent, so an
        // unknown pool must return before it draws.
        Assert.Empty(RewardPoolTable.OnRewardPool(404, 1f));
        Assert.Equal((0, 0L, 10L), (changes, w.Gold, w.Diamond));
    }

    [Fact]
    public void Grant_CreditsEachTypeToItsCurrency_AndNoneToNothing()
    {
        using var s = new WalletScene();
        var w = WalletScene.Wallet;
        w.LoadLocalDatas();
        foreach (var type in Enum.GetValues<RewardType>())
            Assert.Equal($"{type} 3 x2", RewardPoolTable.OnRewardPool(type, 3, 2).ToString());
        // ID 3 is passed with every type, but only CostumePiece may use it: the count of 2 shows
        // that no other type added pieces. Diamonds and hearts include their starting 10 and 5.
        Assert.Equal((2L, 12L, 7L, 2L, 0L), (w.Gold, w.Diamond, w.Heart, w.GetCostumePiece(3), w.GetCostumePiece(0)));
    }

    [Fact]
    public void RewardResult_ReadsAServerItem()
    {
        var r = new RewardResult(new JSONObject("{\"itemType\":\"costumePIECE\",\"itemId\":3,\"itemValue\":12}"));
        Assert.Equal((RewardType.CostumePiece, 3, 12), (r.RewardType, r.ID, r.Value));
        // An unknown type becomes None, and the missing ID and value do not make the constructor
        // throw.
        Assert.Equal(RewardType.None, new RewardResult(new JSONObject("{\"itemType\":\"Coupon\"}")).RewardType);
    }

    [Theory]
    [InlineData(RewardType.Gold, 0, "icon_heart_reward")]
    [InlineData(RewardType.Heart, 0, "icon_heart_reward")]
    [InlineData(RewardType.Diamond, 0, "icon_dia_reward")]
    [InlineData(RewardType.CostumePiece, 1, "puzzle_reward_s")]
    [InlineData(RewardType.CostumePiece, 3, "puzzle_reward_p")]
    [InlineData(RewardType.CostumePiece, 2, "")]
    [InlineData(RewardType.None, 0, "")]
    public void RewardIcons(RewardType type, int id, string sprite) =>
        Assert.Equal(sprite, RewardPoolTable.GetRewardIconSpriteName(type, id));

    [Fact]
    public void ShippedTable_LoadsOnceOver_CoversEveryKindAndType_AndEveryEntryIsComplete()
    {
        using var s = new WalletScene();
        var host = new HeadlessHost();
        host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        new RewardPoolTable().loadDatas();
        int count = RewardPoolTable.Datas.Count;
        // A second load must replace the rows, not append them, or the count would double.
        new RewardPoolTable().loadDatas();
        Assert.Equal(count, RewardPoolTable.Datas.Count);

        var pools = RewardPoolTable.Datas;
        Assert.Equal(pools.Count, pools.Select(p => p.id).Distinct().Count());
        Assert.Equal(Enum.GetValues<RewardProvideType>(), pools.Select(p => p.RewardProvideType).Distinct().Order());
        Assert.Equal(Enum.GetValues<RewardType>(), pools.SelectMany(p => p.RewardTypes).Distinct().Order());
        Assert.All(new[] { 5001, 5002, 5003 }, id => Assert.Equal(RewardProvideType.RandomProbability, RewardPoolTable.GetData(id).RewardProvideType));
        Assert.All(pools, p =>
        {
            Assert.NotEmpty(p.RewardTypes);
            Assert.False(string.IsNullOrEmpty(p.m_name_eng) || string.IsNullOrEmpty(p.m_name_ger) || string.IsNullOrEmpty(p.m_name_tha));
            // The lists are matched by index, so they may be longer than the number of entries but
            // not shorter.
            Assert.True(p.RewardIDs.Length >= p.Count && p.RewardValues.Length >= p.Count);
            if (p.RewardProvideType == RewardProvideType.Random)
                Assert.True(p.MinRewardValues.Length >= p.Count && p.MinRewardValues.Zip(p.RewardValues).All(m => m.First <= m.Second));
            // The tolerance allows for float rounding. A sum clearly below 1 would leave draws
            // that pay nothing.
            if (p.RewardProvideType == RewardProvideType.RandomProbability)
                Assert.InRange(p.RewardProbabilitys.Take(p.Count).Sum(), 0.999f, 1.001f);
            Assert.All(p.RewardTypes.Select((t, i) => (t, p.RewardIDs[i])).Where(e => e.t == RewardType.CostumePiece),
                e => Assert.Contains(e.Item2, new[] { Config.MAIN_CHARACTER_V_ID, Config.MAIN_CHARACTER_P_ID }));
        });
    }
}
