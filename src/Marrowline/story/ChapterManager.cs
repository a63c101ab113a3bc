using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;

namespace Marrowline.Story;

/// <summary>
/// Every chapter's progress record, built from the chapter save and the "Chapters" table. The lobby
/// and the all-chapters popup sort <see cref="Datas"/> in place; the save keeps whatever order it has.
/// </summary>
public class ChapterManager : VK_Singleton<ChapterManager>
{

    readonly List<Chapter> m_datas = new();

    public List<Chapter> Datas => m_datas;

    public void LoadDatas()
    {
        m_datas.Clear();
        string text = PlayerPrefs.GetString(Config.SAVE_CHAPTER_MANAGER_KEY, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (JSONObject.Deserialize(text) is List<object> saved)
            {
                foreach (var item in saved)
                    if (item is Dictionary<string, object> data && Chapter.FromSave(data) is { } chapter && Keeps(chapter))
                        m_datas.Add(chapter);
            }
            else
            {
                Log.i(Log.Category.Loading, "Chapter save is no JSON list; progress starts afresh.");
            }
        }

        if (m_datas.Count >= ChapterTable.Datas.Count) return;
        foreach (var row in ChapterTable.Datas)
            if (Get(row.id) == null) m_datas.Add(Chapter.FromTable(row));
        SaveDatas();
    }

    // A save (a restored backup above all) may hold one chapter twice; the first record stands. A
    // repeat would also fill the count below and keep the table's missing chapters out.
    bool Keeps(Chapter chapter)
    {
        if (Get(chapter.ID) == null) return true;
        Log.i(Log.Category.Loading, "Chapter save: a second record of chapter " + chapter.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " was dropped.");
        return false;
    }

    public void SaveDatas()
    {
        var list = new List<object>(m_datas.Count);
        foreach (var chapter in m_datas) list.Add(chapter.getSaveData());
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, JSONObject.Serialize(list));
    }

    public Chapter Get(int ID)
    {
        foreach (var chapter in m_datas)
            if (chapter.ID == ID) return chapter;
        return null;
    }

    public bool isCompleteChapter(int ID) => Get(ID)?.isCompleteChapter ?? false;

    public bool isAllCompleteChapters() => m_datas.TrueForAll(c => c.isCompleteChapter);

    public int isCompleteChatperCount() => m_datas.Count(c => c.isCompleteChapter);

    public bool isAllPurchaseChapters() => m_datas.TrueForAll(c => c.IsPurchase);

    public Chapter GetLastPurchaseChapter()
    {
        Chapter last = null;
        foreach (var chapter in m_datas)
            if (chapter.IsPurchase && (last == null || chapter.ID > last.ID)) last = chapter;
        return last;
    }

    public Chapter GetLastNextValidPurchaseChapter()
    {
        var last = GetLastPurchaseChapter();
        return last == null ? null : Get(last.ID + 1);
    }

    /// <summary>The unowned chapters that directly follow an owned one, by id.</summary>
    public List<Chapter> GetNextValidPurchaseChapters()
    {
        var sorted = m_datas.OrderBy(c => c.ID).ToList();
        var result = new List<Chapter>();
        for (int i = 1; i < sorted.Count; i++)
            if (sorted[i - 1].IsPurchase && !sorted[i].IsPurchase) result.Add(sorted[i]);
        return result;
    }

    public Chapter RandomCompleteChapter()
    {
        var cleared = m_datas.FindAll(c => c.ChallengeStageIndex == -1);
        return cleared.Count == 0 ? null : cleared[Util.Rand(0, cleared.Count - 1)];
    }

    [ResetForTests]
    internal static new void ResetForTests()
    {
        VK_Singleton<ChapterManager>.ResetForTests();
        EconomySeams.ResetForTests();
    }
}
