using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Direct credits into the player's wallet, for core code that grants rewards without a reward pool
/// (mailbox items, fixed grants). The wallet registers itself as <see cref="Wallet"/>.
/// </summary>
public interface IWalletCredit
{
    /// <summary>Credits <paramref name="value"/> of <paramref name="type"/> (for costume pieces, to character <paramref name="id"/>) and saves at once.</summary>
    void Credit(RewardType type, int id, long value);
}

public static class WalletCredit
{
    /// <summary>The wallet; null until the economy has set it up.</summary>
    public static IWalletCredit Wallet { get; set; }

    [ResetForTests]
    internal static void ResetForTests() => Wallet = null;
}
