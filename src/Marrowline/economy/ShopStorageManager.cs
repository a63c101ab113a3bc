using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.Economy;

/// <summary>
/// Purchase counts per shop item and whether an item may be bought again. Periods are calendar dates
/// and months in the clock of the time given: the device clock by default, the server clock for the
/// video diamonds (the caller passes <c>vkTime.LocalTime</c>). Every purchase is saved at once.
/// </summary>
public class ShopStorageManager : VK_Singleton<ShopStorageManager>
{
    readonly OrderedDictionary<int, ShopStorageData> m_dict = new();

    /// <summary>The records by item id, in the order they were first made.</summary>
    public IReadOnlyDictionary<int, ShopStorageData> Datas => m_dict;

    /// <summary>Replaces every record with the saved ones.</summary>
    public void LoadDatas()
    {
        m_dict.Clear();
        string text = PlayerPrefs.GetString(Config.SAVE_SHOP_STORAGE_KEY, "");
        if (string.IsNullOrEmpty(text)) return;
        if (JSONObject.Deserialize(text) is not System.Collections.IList list)
        {
            Log.i(Log.Category.JSON, "The shop purchase save is not a JSON list; every item counts as never bought.");
            return;
        }
        foreach (object element in list)
        {
            if (element is not Dictionary<string, object> map) continue;
            var json = new JSONObject(map);
            int id = unchecked((int)json.GetLong("ID"));
            m_dict[id] = new ShopStorageData(
                MissionSaveText.ParseDateTime(json.GetString("Time")),
                unchecked((int)json.GetLong("Count")));
        }
    }

    public void SaveDatas()
    {
        var list = new List<object>(m_dict.Count);
        foreach (var pair in m_dict)
        {
            list.Add(new Dictionary<string, object>
            {
                ["ID"] = pair.Key,
                ["Time"] = MissionSaveText.DateTimeText(pair.Value.time),
                ["Count"] = pair.Value.count,
            });
        }
        PlayerPrefs.SetString(Config.SAVE_SHOP_STORAGE_KEY, JSONObject.Serialize(list));
    }

    public bool Valid(ShopData data) => Valid(data, DeviceTime.Now);

    /// <summary>Whether <paramref name="data"/> may be bought at <paramref name="now"/>.</summary>
    public bool Valid(ShopData data, DateTime now)
    {
        if (data == null) return false;
        if (!m_dict.TryGetValue(data.id, out var record)) return true;
        switch (data.PurchaseLimitType)
        {
            case PurchaseLimitType.Day when record.time.Date != now.Date:
            case PurchaseLimitType.Month when !SameMonth(record.time, now):
            case PurchaseLimitType.None:
                return true;
        }
        return record.count < data.PurchaseLimitValue;
    }

    public ShopStorageData Get(ShopData data) => Get(data, DeviceTime.Now);

    /// <summary>The item's record with its count as of <paramref name="now"/> (0 once its period has passed), or null.</summary>
    public ShopStorageData Get(ShopData data, DateTime now)
    {
        if (data == null || !m_dict.TryGetValue(data.id, out var record)) return null;
        // Only in memory: the next purchase saves it.
        if ((data.PurchaseLimitType == PurchaseLimitType.Day && record.time.Date != now.Date)
            || (data.PurchaseLimitType == PurchaseLimitType.Month && !SameMonth(record.time, now)))
            record.count = 0;
        return record;
    }

    public void Purchase(ShopData data) => Purchase(data, DeviceTime.Now);

    /// <summary>Counts a purchase at <paramref name="now"/> when the limit allows it; saves in every case.</summary>
    public void Purchase(ShopData data, DateTime now)
    {
        if (Valid(data, now))
        {
            var record = Get(data, now);
            if (record != null) record.Purchase(now);
            else m_dict[data.id] = new ShopStorageData(now, 1);
        }
        SaveDatas();
    }

    static bool SameMonth(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month;
}
