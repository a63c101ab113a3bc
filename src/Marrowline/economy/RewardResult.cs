using Marrowline.Core;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Economy;

/// <summary>One granted reward: what, which (the character for costume pieces) and how much.</summary>
public sealed class RewardResult : Nullable, IRewardRecord
{
    public RewardType RewardType;
    public int ID;
    public int Value;

    public RewardResult(RewardType type, int id, int value)
    {
        RewardType = type;
        ID = id;
        Value = value;
    }

    /// <summary>From a server item: "itemType" (member name, any case), "itemId", "itemValue".</summary>
    public RewardResult(JSONObject data)
    {
        RewardType = Util.Parse(data?.GetString("itemType"), RewardType.None);
        ID = data?.GetInt("itemId") ?? 0;
        Value = data?.GetInt("itemValue") ?? 0;
    }

    RewardType IRewardRecord.RewardType => RewardType;
    int IRewardRecord.ID => ID;
    int IRewardRecord.Value => Value;

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} x{2}", RewardType, ID, Value);
}
