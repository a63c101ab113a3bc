using System.Globalization;

namespace Marrowline.Core;

// Reward and price display names and sprites, and direct grants into the wallet.
public static partial class MWUtil
{
    public static string GetRewardName(RewardType type, int id) => type switch
    {
        RewardType.Gold => LangPack.Get("ShopGold"),
        RewardType.Diamond => LangPack.Get("ShopDia"),
        RewardType.Heart => LangPack.Get("ShopHeart"),
        RewardType.CostumePiece => LangPack.Get(string.Format(CultureInfo.InvariantCulture, "CostumePiece_{0}", id)),
        _ => "",
    };

    public static string GetIconNameWithRewardType(RewardType type) => type switch
    {
        RewardType.Gold => "icon_gold",
        RewardType.Diamond => "icon_dia",
        RewardType.Heart => "frame_heart_on",
        _ => "",
    };

    public static string GetGrayIconNameWithRewardType(RewardType type) => type switch
    {
        RewardType.Gold => "icon_gold_off",
        RewardType.Diamond => "icon_dia_off",
        RewardType.Heart => "icon_heart_off",
        _ => "",
    };

    public static string GetPuzzleRewardSpriteName(RewardType type, int id) => type switch
    {
        RewardType.Gold => "puzzle_reward_gold",
        RewardType.Diamond => "puzzle_reward_dia",
        RewardType.Heart => "puzzle_reward_heart",
        RewardType.CostumePiece => CostumePieceSprite(id),
        _ => "",
    };

    public static string GetRewardIcon(RewardType type, int id) => type switch
    {
        RewardType.Gold => "icon_gold",
        RewardType.Diamond => "icon_dia_reward",
        RewardType.Heart => "icon_heart_reward",
        RewardType.CostumePiece => CostumePieceSprite(id),
        _ => "",
    };

    public static string GetPriceTypeIconSpriteName(PriceType priceType, int id) => priceType switch
    {
        PriceType.Diamond => "icon_dia",
        PriceType.Heart => "icon_heart",
        PriceType.CostumePiece => CostumePieceSprite(id),
        _ => "",
    };

    /// <summary>Costume-piece icons are drawn large in their atlas; reward cells shrink them.</summary>
    public static float GetMessageRewardIconScale(RewardType type, int id) => type == RewardType.CostumePiece ? 0.4f : 1f;

    static string CostumePieceSprite(int characterID) => characterID switch
    {
        Config.MAIN_CHARACTER_V_ID => "puzzle_reward_s",
        Config.MAIN_CHARACTER_P_ID => "puzzle_reward_p",
        _ => "",
    };

    /// <summary>Credits a granted reward record straight into the wallet; nothing for no record.</summary>
    public static void ReceiveReward(IRewardRecord reward)
    {
        if (reward == null) return;
        ReceiveReward(reward.RewardType, reward.ID, reward.Value);
    }

    /// <summary>
    /// Credits a reward straight into the wallet, without a reward pool (mailbox items, the puzzle's
    /// doubled reward); the wallet saves at once. Gold is credited like the other currencies so a
    /// gold mail is not swallowed.
    /// </summary>
    public static void ReceiveReward(RewardType type, int id, long value)
    {
        switch (type)
        {
            case RewardType.Gold:
            case RewardType.Diamond:
            case RewardType.Heart:
            case RewardType.CostumePiece:
                break;
            default:
                return;
        }
        if (value <= 0)
        {
            // Outside data (a mailbox item) must never take currency away.
            Log.i(string.Format(CultureInfo.InvariantCulture, "ReceiveReward: ignored {0} id {1} value {2}", type, id, value));
            return;
        }
        var wallet = WalletCredit.Wallet;
        if (wallet == null)
        {
            Log.e(string.Format(CultureInfo.InvariantCulture, "ReceiveReward: no wallet registered, {0} id {1} value {2} not credited", type, id, value));
            return;
        }
        wallet.Credit(type, id, value);
    }
}
