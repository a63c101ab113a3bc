using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// How often each stage was entered, saved under <see cref="Config.SAVE_STAGE_ENTER_RECORD_KEY"/> as a
/// JSON object of stage id (decimal text) to count. The stage screen uses it to report a first entry.
/// </summary>
public class RecordManager : VK_Singleton<RecordManager>
{
    readonly Dictionary<int, int> m_stageEnterRecordDict = new();

    public IReadOnlyDictionary<int, int> StageEnterRecordDict => m_stageEnterRecordDict;

    /// <summary>Rebuilds the map from the store; a name or count that is no number reads as 0.</summary>
    public void LoadDatas()
    {
        m_stageEnterRecordDict.Clear();
        string text = PlayerPrefs.GetString(Config.SAVE_STAGE_ENTER_RECORD_KEY, "");
        if (string.IsNullOrEmpty(text)) return;

        var json = new JSONObject(text);
        if (json.Data == null)
        {
            // A broken record only costs first-entry analytics; start over rather than keep it.
            Log.i(Log.Category.JSON, "RecordManager: stage-entry record is not a JSON object, starting empty");
            return;
        }
        foreach (var pair in json.Data)
        {
            int stageID = ParseInt(pair.Key);
            int count = ParseInt(json.GetString(pair.Key));
            // Two names for one id ("101" and "0101"): the later one wins, as duplicate members do.
            m_stageEnterRecordDict[stageID] = count;
        }
    }

    public void SaveDatas()
    {
        var map = new Dictionary<string, object>(m_stageEnterRecordDict.Count);
        foreach (var pair in m_stageEnterRecordDict)
            map[pair.Key.ToString(CultureInfo.InvariantCulture)] = pair.Value;
        PlayerPrefs.SetString(Config.SAVE_STAGE_ENTER_RECORD_KEY, JSONObject.Serialize(map));
    }

    public bool isStageEnter(int stageID) =>
        m_stageEnterRecordDict.TryGetValue(stageID, out int count) && count > 0;

    public void AddStageEnter(int stageID)
    {
        m_stageEnterRecordDict.TryGetValue(stageID, out int count);
        // Saturate instead of wrapping to a negative count, which would read as "never entered".
        m_stageEnterRecordDict[stageID] = count < int.MaxValue ? count + 1 : count;
        SaveDatas();
    }

    static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
