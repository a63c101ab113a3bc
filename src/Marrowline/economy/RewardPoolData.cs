using Marrowline.Core;

namespace Marrowline.Economy;

/// <summary>
/// One row of "RewardPools": parallel lists of entries (reward type, item id, amount, and the minimum
/// or the probability where the provide type needs one).
/// </summary>
public sealed class RewardPoolData : QNEntity
{
    public RewardProvideType RewardProvideType = RewardProvideType.None;
    public RewardType[] RewardTypes = Array.Empty<RewardType>();
    public int[] RewardIDs;
    public int[] MinRewardValues;
    public int[] RewardValues;
    public float[] RewardProbabilitys;

    public RewardPoolData() { }

    public RewardPoolData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    /// <summary>Entry count: the number of reward types.</summary>
    public int Count => RewardTypes?.Length ?? 0;

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        RewardProvideType = Util.Parse(data.GetString("RewardProvideType"), RewardProvideType.None);
        if (data.Get("RewardTypes") != null)
        {
            string[] names = Util.ParseStringList(data, "RewardTypes");
            var types = new RewardType[names?.Length ?? 0];
            for (int i = 0; i < types.Length; i++) types[i] = Util.Parse(names[i], RewardType.None);
            RewardTypes = types;
        }
        RewardIDs = Util.ParseIntList(data, "RewardIDs");
        MinRewardValues = Util.ParseIntList(data, "MinRewardValues");
        RewardValues = Util.ParseIntList(data, "RewardValues");
        RewardProbabilitys = Util.ParseFloatList(data, "RewardProbabilitys");
        CheckLengths();
    }

    // A short list would leave an entry without its id or amount; say so once, at load.
    void CheckLengths()
    {
        int n = Count;
        if (n == 0) return;
        string problem = null;
        if (Length(RewardIDs) < n) problem = "RewardIDs";
        else if (RewardProvideType != RewardProvideType.None && Length(RewardValues) < n) problem = "RewardValues";
        else if (RewardProvideType == RewardProvideType.Random && Length(MinRewardValues) < n) problem = "MinRewardValues";
        else if (RewardProvideType == RewardProvideType.RandomProbability && Length(RewardProbabilitys) < n) problem = "RewardProbabilitys";
        if (problem != null)
            Log.i(Log.Category.Loading, $"RewardPools {id}: {problem} has fewer items than RewardTypes ({n}); the missing ones count as 0.");
    }

    static int Length<T>(T[] list) => list?.Length ?? 0;

    internal static int At(int[] list, int i) => list != null && i >= 0 && i < list.Length ? list[i] : 0;
}
