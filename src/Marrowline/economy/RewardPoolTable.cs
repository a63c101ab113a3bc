using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// The "RewardPools" table and the roll that pays a pool: every result is credited to
/// <see cref="Wealth"/> (saved at once) before the list of results is returned.
/// </summary>
public sealed class RewardPoolTable : Quorlan.DataTable
{
    public const string tableName = "RewardPools";

    static readonly List<RewardPoolData> s_datas = new();

    /// <summary>
    /// Replaces every uniform draw between 0 and 1 that a roll makes (tests pin the outcome); null
    /// draws from the game's generators.
    /// </summary>
    internal static Func<float> DrawSource;

    public static List<RewardPoolData> Datas => s_datas;

    public void loadDatas() => LoadLocalFile(tableName, true);

    /// <summary>Unlike the other tables, a load replaces the pools rather than adding to them.</summary>
    public override void InsertData(List<JSONObject> datas)
    {
        s_datas.Clear();
        if (datas == null) return;
        foreach (var row in datas)
        {
            var data = new RewardPoolData();
            data.Init(row);
            s_datas.Add(data);
        }
    }

    public static RewardPoolData GetData(int id)
    {
        foreach (var data in s_datas)
            if (data.id == id) return data;
        return null;
    }

    public static List<RewardResult> OnRewardPool(int rewardPoolID, float rewardRate)
    {
        var data = GetData(rewardPoolID);
        if (data == null) EngineLog.Warning($"RewardPools: there is no pool {rewardPoolID}; nothing is granted.");
        return OnRewardPool(data, rewardRate);
    }

    /// <summary>
    /// Rolls <paramref name="data"/> and credits each result at once. An empty list means nothing was
    /// granted: no pool, a pool that pays nothing, or a probability roll that chose no entry.
    /// </summary>
    public static List<RewardResult> OnRewardPool(RewardPoolData data, float rewardRate)
    {
        var results = new List<RewardResult>();
        if (data == null) return results;

        if (data.RewardProvideType == RewardProvideType.RandomProbability)
        {
            int i = DrawSource != null ? Util.RandomIndex(data.RewardProbabilitys, DrawSource()) : Util.RandomIndex(data.RewardProbabilitys);
            if (i < 0 || i >= data.Count)
            {
                EngineLog.Warning($"RewardPools {data.id}: the roll chose no entry; nothing is granted.");
                return results;
            }
            // The rate does not apply to a chosen entry.
            results.Add(OnRewardPool(data.RewardTypes[i], RewardPoolData.At(data.RewardIDs, i), RewardPoolData.At(data.RewardValues, i)));
            return results;
        }

        for (int i = 0; i < data.Count; i++)
        {
            int value = RewardPoolData.At(data.RewardValues, i);
            int amount;
            switch (data.RewardProvideType)
            {
                case RewardProvideType.Random:
                    int min = RewardPoolData.At(data.MinRewardValues, i);
                    float r = DrawSource != null ? DrawSource() : EngineDraw();
                    // The rate scales the minimum only, not the spread.
                    amount = ToInt(r * (value - min) + min * rewardRate);
                    break;
                case RewardProvideType.Normal:
                    amount = ToInt(MathF.Floor(value * rewardRate));
                    break;
                default:
                    continue;
            }
            results.Add(OnRewardPool(data.RewardTypes[i], RewardPoolData.At(data.RewardIDs, i), amount));
        }
        return results;
    }

    /// <summary>Credits one reward and returns its record; <see cref="RewardType.None"/> credits nothing.</summary>
    public static RewardResult OnRewardPool(RewardType type, int id, int value)
    {
        var wealth = Wealth.Instance;
        switch (type)
        {
            case RewardType.Gold: wealth.AddGold(value); break;
            case RewardType.Diamond: wealth.AddDiamond(value); break;
            case RewardType.Heart: wealth.AddHeart(value); break;
            case RewardType.CostumePiece: wealth.AddCostumePiece(id, value); break;
        }
        return new RewardResult(type, id, value);
    }

    /// <summary>The atlas sprite of a reward's icon; empty when there is none.</summary>
    public static string GetRewardIconSpriteName(RewardType type, int id) => type switch
    {
        RewardType.Gold or RewardType.Heart => "icon_heart_reward",
        RewardType.Diamond => "icon_dia_reward",
        RewardType.CostumePiece when id == Config.MAIN_CHARACTER_V_ID => "puzzle_reward_s",
        RewardType.CostumePiece when id == Config.MAIN_CHARACTER_P_ID => "puzzle_reward_p",
        _ => "",
    };

    // Uniform over [0, 1], both ends possible.
    static float EngineDraw() => System.Random.Shared.Next(0, 10_000_001) / 10_000_000f;

    // Truncates toward zero; a wild table value saturates instead of wrapping.
    static int ToInt(float v)
    {
        if (float.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }

    [ResetForTests]
    internal static void ResetForTests()
    {
        s_datas.Clear();
        DrawSource = null;
    }
}
