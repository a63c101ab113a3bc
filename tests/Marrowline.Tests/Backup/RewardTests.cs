/*
 * Tests how MWUtil pays out rewards and which names and sprites it shows for reward and price
 * types. Payouts go through the static WalletCredit.Wallet, which the constructor points at a
 * recording fake, so a test can compare the exact credits. The base class constructor runs first
 * and clears the wallet, and its Dispose clears it again. The lookups at the end are tables, where
 * an empty string means that there is nothing to show.
 */
using Marrowline.Engine;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Backup;

public sealed class RewardTests : BackupTestBase
{
    /// <summary>
    /// Keeps every call in order, so a reward paid twice shows up as a second entry.
    /// </summary>
    sealed class FakeWallet : IWalletCredit
    {
        public readonly List<(RewardType Type, int Id, long Value)> Credits = new();
        public void Credit(RewardType type, int id, long value) => Credits.Add((type, id, value));
    }

    readonly FakeWallet m_wallet = new();

    public RewardTests() => WalletCredit.Wallet = m_wallet;

    /// <summary>
    /// Five billion is more than an int can hold, so the amount must stay a long all the way to the
    /// wallet.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 0, 500L)]
    [InlineData(RewardType.Diamond, 0, 30L)]
    [InlineData(RewardType.Heart, 0, 2L)]
    [InlineData(RewardType.CostumePiece, 3, 12L)]
    [InlineData(RewardType.CostumePiece, 1, 5_000_000_000L)]
    public void ReceiveReward_credits_each_currency_once(RewardType type, int id, long value)
    {
        MWUtil.ReceiveReward(type, id, value);
        Assert.Equal(new[] { (type, id, value) }, m_wallet.Credits);
    }

    /// <summary>
    /// None, an undefined type, zero and a negative amount are dropped before the wallet is called;
    /// a negative value must not take currency away.
    /// </summary>
    [Theory]
    [InlineData(RewardType.None, 10L)]
    [InlineData((RewardType)99, 10L)]
    [InlineData(RewardType.Diamond, 0L)]
    [InlineData(RewardType.Heart, -5L)]
    public void ReceiveReward_credits_nothing_for_no_reward(RewardType type, long value)
    {
        MWUtil.ReceiveReward(type, 1, value);
        Assert.Empty(m_wallet.Credits);
    }

    // A null type stands for no record at all.
    [Theory]
    [InlineData(RewardType.Diamond, 0, 30, true)]
    [InlineData(RewardType.CostumePiece, 3, 12, true)]
    [InlineData(RewardType.None, 0, 10, false)]
    [InlineData(null, 0, 0, false)]
    public void ReceiveReward_credits_a_record_like_its_type_id_and_value(RewardType? type, int id, int value, bool credited)
    {
        // The pattern unwraps the nullable type; a null one leaves the record null, and that
        // overload must accept it and credit nothing.
        var record = type is RewardType t ? new RewardResult(t, id, value) : null;

        MWUtil.ReceiveReward(record);

        // type.Value is read only when a credit is expected, so the null row does not throw here.
        // The int value is widened to match the long that the wallet receives.
        Assert.Equal(credited ? new[] { (type.Value, id, (long)value) } : Array.Empty<(RewardType, int, long)>(), m_wallet.Credits);
    }

    /// <summary>
    /// With no wallet set the reward is simply dropped, so the fake stays empty.
    /// </summary>
    [Fact]
    public void ReceiveReward_without_a_wallet_does_not_throw()
    {
        WalletCredit.Wallet = null;
        MWUtil.ReceiveReward(RewardType.Diamond, 0, 10);
        Assert.Empty(m_wallet.Credits);
    }

    /// <summary>
    /// Costume pieces have names for ids 1 and 3 only in these rows; id 2 falls back to the type
    /// name and the id, CostumePiece_2. None gives empty text.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Diamond, 0, "Diamond")]
    [InlineData(RewardType.Heart, 0, "Heart")]
    [InlineData(RewardType.CostumePiece, 1, "Detective's Costume Piece")]
    [InlineData(RewardType.CostumePiece, 3, "Partner's Costume Piece")]
    [InlineData(RewardType.CostumePiece, 2, "CostumePiece_2")]
    [InlineData(RewardType.Gold, 0, "Gold")]
    [InlineData(RewardType.None, 0, "")]
    public void Reward_names_come_from_the_language_table(RewardType type, int id, string expected)
    {
        var host = new HeadlessHost();
        // The order matters: the content root and the language must be set before LoadTable reads
        // the local table, and the names are looked up after that.
        host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        LangPack.LoadTable(isLocal: true);
        Assert.Equal(expected, MWUtil.GetRewardName(type, id));
    }

    // Columns: icon, gray icon, puzzle reward sprite, reward icon, message icon scale.
    [Theory]
    [InlineData(RewardType.Diamond, 0, "icon_dia", "icon_dia_off", "puzzle_reward_dia", "icon_dia_reward", 1f)]
    [InlineData(RewardType.Heart, 0, "frame_heart_on", "icon_heart_off", "puzzle_reward_heart", "icon_heart_reward", 1f)]
    [InlineData(RewardType.CostumePiece, 1, "", "", "puzzle_reward_s", "puzzle_reward_s", 0.4f)]
    [InlineData(RewardType.CostumePiece, 3, "", "", "puzzle_reward_p", "puzzle_reward_p", 0.4f)]
    [InlineData(RewardType.CostumePiece, 2, "", "", "", "", 0.4f)]
    [InlineData(RewardType.Gold, 0, "icon_gold", "icon_gold_off", "puzzle_reward_gold", "icon_gold", 1f)]
    [InlineData(RewardType.None, 0, "", "", "", "", 1f)]
    public void Reward_sprites_by_type(RewardType type, int id, string icon, string gray, string puzzle, string reward, float scale)
    {
        // The names follow no single pattern: the heart icon is frame_heart_on while its gray form
        // is icon_heart_off, and gold uses icon_gold as its reward icon, without a suffix. The
        // scale depends on the type alone, so costume piece 2 gets 0.4 although it has no sprite.
        Assert.Equal(icon, MWUtil.GetIconNameWithRewardType(type));
        Assert.Equal(gray, MWUtil.GetGrayIconNameWithRewardType(type));
        Assert.Equal(puzzle, MWUtil.GetPuzzleRewardSpriteName(type, id));
        Assert.Equal(reward, MWUtil.GetRewardIcon(type, id));
        Assert.Equal(scale, MWUtil.GetMessageRewardIconScale(type, id));
    }

    /// <summary>
    /// Prices have their own table: a heart is icon_heart here but frame_heart_on as a reward. Cash
    /// and unknown costume pieces have no sprite, so a caller must cope with an empty name.
    /// </summary>
    [Theory]
    [InlineData(PriceType.Diamond, 0, "icon_dia")]
    [InlineData(PriceType.Heart, 0, "icon_heart")]
    [InlineData(PriceType.CostumePiece, 1, "puzzle_reward_s")]
    [InlineData(PriceType.CostumePiece, 3, "puzzle_reward_p")]
    [InlineData(PriceType.CostumePiece, 4, "")]
    [InlineData(PriceType.Cash, 0, "")]
    [InlineData(PriceType.None, 0, "")]
    public void Price_sprites_by_type(PriceType type, int id, string expected) =>
        Assert.Equal(expected, MWUtil.GetPriceTypeIconSpriteName(type, id));
}
