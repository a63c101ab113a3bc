/*
 * Keeps a chapter's progress beside its table row and turns play events into changes of that
 * record. A record starts in FromTable or FromSave, and getSaveData writes the keys FromSave
 * reads. SuccessPivot drives the rest: CompletStage raises it, ChallengeStageIndex turns it into
 * the next stage, and the completion checks and the chapter 6 migration build on that. Loading
 * replays timeline reveals without saving, while clears, purchases and arrests save through
 * ChapterManager, which also answers whether a prerequisite chapter is complete.
 */
using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.Story;

/// <summary>
/// The player's progress through one chapter: owned, intro seen, stages cleared, arrest, timeline and
/// evidence-opinion reveals and the suspects' interrogation answers. Every change that the save
/// rules name is written at once through <see cref="ChapterManager.SaveDatas"/>.
/// </summary>
public class Chapter : Nullable
{
    public const int TIMELINE_MIGRATION_CHAPTER = 6;

    public int ID;
    public bool IsPurchase;
    public bool IsCompleteIntroWebtoon;
    public bool IsArrestSuspect;
    /// <summary>
    /// Holds the highest cleared stage Index and doubles as the list position of the next stage.
    /// This works while Index counts from 1 in list order: after stage 3 it is 3, and StageDatas[3]
    /// is the fourth stage.
    /// </summary>
    public int SuccessPivot;
    /// <summary>
    /// Timeline id to one value per text slot; 0 is unrevealed, and a higher value replaces a lower
    /// one.
    /// </summary>
    public readonly Dictionary<int, List<int>> Timelines = new();
    public readonly Dictionary<int, int> EvidenceOpinionKeyIndexs = new();
    public readonly Dictionary<int, Suspect> Suspects = new();
    public ChapterData ChapterData;

    /// <summary>
    /// Filled on the first GetMatchingDict call and not refreshed if ChapterData is replaced later.
    /// </summary>
    readonly Dictionary<MatchingEvidenceType, List<int>> m_matchingDict = new();

    Chapter() { }

    /// <summary>A fresh record for a table row; owned at once when built-in and purchasable now.</summary>
    public static Chapter FromTable(ChapterData data)
    {
        var chapter = new Chapter { ID = data.id, ChapterData = data };
        // ValidPurchase is read while IsPurchase is still false. For a row with a prerequisite it
        // goes through ChapterManager.Instance, so the manager must be reachable while records are
        // built.
        chapter.IsPurchase = chapter.ValidPurchase && data.Builtin == 1;
        if (data.SuspectCharacterIDs != null)
            foreach (int characterId in data.SuspectCharacterIDs)
            {
                var suspect = new Suspect(characterId);
                // A character listed twice keeps its first Suspect.
                chapter.Suspects.TryAdd(suspect.ID, suspect);
            }
        chapter.BuildTimelinesFromTable();
        return chapter;
    }

    /// <summary>A record from its saved object, or null when the object has no id.</summary>
    internal static Chapter FromSave(Dictionary<string, object> saved)
    {
        if (!SaveValues.Has(saved, "ID") || !SaveValues.TryInt(saved["ID"], out int id))
        {
            Log.i(Log.Category.Loading, "Chapter save: a record without an id was dropped.");
            return null;
        }
        // The row may be missing for a saved id; the saved fields still load, and the members that
        // need the row check for null.
        var chapter = new Chapter { ID = id, ChapterData = ChapterTable.GetData(id) };
        chapter.IsPurchase = SaveValues.Flag(saved, "IsPurchase");
        chapter.IsArrestSuspect = SaveValues.Flag(saved, "IsArrestSuspect");
        chapter.IsCompleteIntroWebtoon = SaveValues.Flag(saved, "IsCompleteIntroWebtoon");
        // Must be read before the timelines below, because the chapter 6 migration works out the
        // cleared stages from it.
        chapter.SuccessPivot = SaveValues.Int(saved, "SuccessPivot", 0);

        if (SaveValues.Text(saved, "Suspects") is { } suspectsText
            && JSONObject.Deserialize(suspectsText) is List<object> suspects)
            foreach (var item in suspects)
                if (item is Dictionary<string, object> suspectData)
                {
                    var suspect = Suspect.FromSave(suspectData);
                    chapter.Suspects.TryAdd(suspect.ID, suspect);
                }

        // getSaveData leaves this key out when there are no timelines, so a missing key leads to a
        // fresh build from the table.
        if (SaveValues.Text(saved, "Timelines") is { } timelinesText)
        {
            if (JSONObject.Deserialize(timelinesText) is Dictionary<string, object> timelines)
                foreach (var pair in timelines)
                {
                    if (pair.Value is not List<object> items) continue;
                    int timelineId = SaveValues.Key(pair.Key);
                    if (chapter.Timelines.ContainsKey(timelineId)) continue;
                    var slots = new List<int>(items.Count);
                    // An unreadable item becomes 0 instead of being skipped, which keeps later
                    // values in their own slots.
                    foreach (var item in items) slots.Add(SaveValues.TryInt(item, out int v) ? v : 0);
                    chapter.Timelines[timelineId] = slots;
                }
            // Migration goes first since it may throw the loaded lists away; extension then pads
            // whichever lists remain.
            chapter.MigrateChapter6Timelines();
            chapter.ExtendTimelinesToTable();
        }
        else
        {
            chapter.BuildTimelinesFromTable();
        }

        if (SaveValues.Text(saved, "EvidenceOpinionKeyIndexs") is { } opinionsText)
        {
            chapter.EvidenceOpinionKeyIndexs.Clear();
            if (JSONObject.Deserialize(opinionsText) is Dictionary<string, object> opinions)
                foreach (var pair in opinions)
                    if (SaveValues.TryInt(pair.Value, out int index))
                        chapter.EvidenceOpinionKeyIndexs[SaveValues.Key(pair.Key)] = index;
        }
        return chapter;
    }

    void BuildTimelinesFromTable()
    {
        var ids = ChapterData?.TimeLineIDs;
        if (ids == null) return;
        foreach (int timelineId in ids)
        {
            if (Timelines.ContainsKey(timelineId)) continue;
            int slots = TimelineSlotCount(timelineId);
            // A count of -1 marks a timeline without a table row, which gets no list at all; a
            // count of 0 still gets an empty one.
            if (slots < 0) continue;
            Timelines[timelineId] = new List<int>(new int[slots]);
        }
        // Lists built from the table already carry current ids. This class only sets the flag; the
        // migration decides by looking at the ids themselves.
        if (ID == TIMELINE_MIGRATION_CHAPTER) PlayerPrefs.SetInt(Config.UPDATE_CHAPTER_TIMELINE_6, 1);
    }

    // Chapter 6 once saved timeline ids from another numbering; rebuild it from the table and its cleared stages.
    void MigrateChapter6Timelines()
    {
        if (ChapterData == null || ID != TIMELINE_MIGRATION_CHAPTER) return;
        bool foreign = false;
        // One id outside 600 to 699 condemns the whole set: 601 and 602 stay as saved, but 601
        // together with 12 causes a full rebuild.
        foreach (int timelineId in Timelines.Keys)
            if (timelineId < 600 || timelineId > 699) { foreign = true; break; }
        if (!foreign) return;

        PlayerPrefs.SetInt(Config.UPDATE_CHAPTER_TIMELINE_6, 1);
        Timelines.Clear();
        BuildTimelinesFromTable();
        int challenge = ChallengeStageIndex;
        foreach (var stage in ChapterData.StageDatas)
        {
            // Only cleared stages are replayed. With a challenge of 4, stages 1 to 3 restore their
            // reveals; with -1, every stage does.
            if (challenge != -1 && stage.Index >= challenge) continue;
            if (stage.TimelineClearIDs == null) continue;
            foreach (int clearId in stage.TimelineClearIDs)
            {
                var clear = TimelineClearTable.GetData(clearId);
                // Passing false matters here, since SetTimelineIndex would otherwise write the
                // save once per slot in the middle of loading.
                if (clear != null) SetTimelineClear(clear, false);
            }
        }
    }

    // A saved slot list shorter than its table row (the content gained slots) grows with unrevealed slots.
    void ExtendTimelinesToTable()
    {
        // Only the lists grow, not the dictionary, so the enumeration stays valid. Lists longer
        // than the row are left alone, and a missing row's -1 adds nothing.
        foreach (var pair in Timelines)
        {
            int slots = TimelineSlotCount(pair.Key);
            while (pair.Value.Count < slots) pair.Value.Add(0);
        }
    }

    static int TimelineSlotCount(int timelineId) => TimeLineTable.GetData(timelineId)?.SlotCount ?? -1;

    // ---- predicates ----

    public bool ValidPurchase
    {
        get
        {
            if (ChapterData == null) return false;
            // A ReleaseChapterID of -1 means no prerequisite. Any other id requires that chapter
            // to be complete and this one not to be owned yet.
            if (ChapterData.ReleaseChapterID == -1) return true;
            if (IsPurchase) return false;
            return ChapterManager.Instance.isCompleteChapter(ChapterData.ReleaseChapterID);
        }
    }

    /// <summary>The <c>Index</c> of the next stage to clear, or -1 when every stage is cleared.</summary>
    public int ChallengeStageIndex
    {
        get
        {
            if (ChapterData == null) return -1;
            // The count comes from StageIDs, the authored list, while the Index comes from
            // StageDatas. With five ids, a pivot of 3 gives the fourth stage's Index and a pivot
            // of 5 gives -1.
            int count = ChapterData.StageIDs?.Length ?? 0;
            if (SuccessPivot >= count) return -1;
            var stages = ChapterData.StageDatas;
            // A stage id without a row leaves the list short; never read past it.
            if (SuccessPivot < 0 || SuccessPivot >= stages.Count) return -1;
            return stages[SuccessPivot].Index;
        }
    }

    /// <summary>
    /// Also true when the chapter has no table row, because ChallengeStageIndex answers -1 there
    /// too.
    /// </summary>
    public bool IsCompleteEpisode => ChallengeStageIndex == -1;

    public bool IsCompleteEpisodeWithStageData(StageData stage)
    {
        if (stage == null) return false;
        int challenge = ChallengeStageIndex;
        // Measures against the next stage to clear, while IsCompleteStage measures against the
        // pivot. With a pivot of 3 and indexes 1 to 5, both accept stage 3 and refuse stage 4.
        return challenge == -1 || stage.Index < challenge;
    }

    public bool IsCompleteStage(StageData stage) => stage != null && SuccessPivot >= stage.Index;

    /// <summary>
    /// A side story needs only its stages; other chapter types also need the arrest.
    /// </summary>
    public bool isCompleteChapter
        => ChallengeStageIndex == -1
           && (ChapterData == null || ChapterData.ChapterType == ChapterType.Sub || IsArrestSuspect);

    // ---- changes ----

    public bool Purchase()
    {
        if (ChapterData == null || !ValidPurchase) return false;
        // Use both checks and takes the diamonds. When it fails, the shop prompt opens and the
        // record stays as it was, so nothing after this point may run without payment.
        if (!Wealth.Instance.Use(WealthType.Diamond, ChapterData.SalePrice))
        {
            EconomySeams.OpenShopInducePopup(WealthType.Diamond);
            return false;
        }
        AchievementManager.Instance.AddAchievementValue(AchievementType.ChapterPurchase, 1, ID);
        IsPurchase = true;
        ChapterManager.Instance.SaveDatas();
        // A side story with Index 2 is reported as "buy_s_2", any other type as "buy_c_2".
        EconomySeams.SendAnalyticsEvent(string.Format(CultureInfo.InvariantCulture, "buy_{0}_{1}",
            ChapterData.ChapterType == ChapterType.Sub ? "s" : "c", ChapterData.Index));
        return true;
    }

    public void CompleteIntroWebtoon()
    {
        IsCompleteIntroWebtoon = true;
        ChapterManager.Instance.SaveDatas();
    }

    /// <summary>Records a first clear of <paramref name="stage"/> with its reveals; false when it was cleared before.</summary>
    public bool CompletStage(StageData stage)
    {
        // The pivot is a high-water mark. At 3, stages 1 to 3 return false and repeat no reveals;
        // clearing stage 5 would move it to 5 and count stage 4 as cleared too.
        if (stage == null || SuccessPivot >= stage.Index) return false;
        SuccessPivot = stage.Index;
        if (stage.TimelineClearIDs != null)
            foreach (int clearId in stage.TimelineClearIDs)
                SetTimelineClear(TimelineClearTable.GetData(clearId), true);
        if (stage.EvidenceOpinionKeyIDs != null)
            for (int i = 0; i < stage.EvidenceOpinionKeyIDs.Length; i++)
            {
                // The two lists are authored to the same length; a short second list is left at 0.
                int index = stage.EvidenceOpinionKeyIndexs != null && i < stage.EvidenceOpinionKeyIndexs.Length
                    ? stage.EvidenceOpinionKeyIndexs[i] : 0;
                SetEvidenceOpinionKeyIndex(stage.EvidenceOpinionKeyIDs[i], index);
            }
        // The reveals above save on their own, but a stage without any would leave the new pivot
        // unwritten without this call.
        ChapterManager.Instance.SaveDatas();

        // Read after the pivot has moved, so it is -1 exactly when this clear finished the list. A
        // side story is then complete, while a main case only announces that all evidence is found
        // and waits for ArrestSuspect.
        if (ChallengeStageIndex == -1)
        {
            if (ChapterData != null && ChapterData.ChapterType == ChapterType.Sub) MWUser.isChapterComplete = true;
            else MWUser.isShowAllFindEvidencePopup = true;
            AchievementManager.Instance.AddAchievementValue(AchievementType.ChapterCompleteEpisode, 1, ID);
        }
        return true;
    }

    public void ArrestSuspect()
    {
        IsArrestSuspect = true;
        ChapterManager.Instance.SaveDatas();
        MWUser.isChapterComplete = true;
    }

    /// <summary>
    /// The row's lists run in parallel: entry i names a timeline, its slots and their values. For
    /// id 601 with slots {0, 2} and values {1}, slot 0 rises to 1, and slot 2 gets the default 0,
    /// which changes no revealed value. A null row is ignored.
    /// </summary>
    public void SetTimelineClear(ITimelineClear row, bool save)
    {
        if (row?.TimelineIDs == null) return;
        for (int i = 0; i < row.TimelineIDs.Length; i++)
        {
            int[] slots = Row(row.TimelineTextIndexs, i);
            int[] values = Row(row.TimelineTextValueIndexs, i);
            if (slots == null) continue;
            for (int j = 0; j < slots.Length; j++)
                SetTimelineIndex(row.TimelineIDs[i], slots[j], values != null && j < values.Length ? values[j] : 0, save);
        }
    }

    static int[] Row(int[][] rows, int i) => rows != null && i < rows.Length ? rows[i] : null;

    /// <summary>Raises one slot to <paramref name="value"/>; a reveal never goes back.</summary>
    public void SetTimelineIndex(int timelineId, int slot, int value, bool save)
    {
        // A negative slot or an unknown timeline changes nothing, though a requested save still
        // happens.
        if (slot >= 0 && Timelines.TryGetValue(timelineId, out var slots))
        {
            // A slot beyond the saved list belongs to content that grew since; the list grows with it.
            while (slots.Count <= slot) slots.Add(0);
            if (slots[slot] < value) slots[slot] = value;
        }
        if (save) ChapterManager.Instance.SaveDatas();
    }

    /// <summary>
    /// Hands out the live list, so a caller that edits it edits the progress; null means the
    /// chapter has no such timeline.
    /// </summary>
    public List<int> GetTimelineIndexs(int timelineId) => Timelines.TryGetValue(timelineId, out var slots) ? slots : null;

    public void SetEvidenceOpinionKeyIndex(int evidenceId, int index)
    {
        // Unlike a timeline slot, this overwrites whatever was there, even with a lower index.
        EvidenceOpinionKeyIndexs[evidenceId] = index;
        ChapterManager.Instance.SaveDatas();
    }

    public int GetEvidenceOpinionKeyIndex(int evidenceId)
    {
        if (EvidenceOpinionKeyIndexs.TryGetValue(evidenceId, out int index)) return index;
        // The lookup stores a 0 for an unseen evidence id, so it must not be called while
        // enumerating the dictionary. The entry goes out with the next save.
        EvidenceOpinionKeyIndexs[evidenceId] = 0;
        return 0;
    }

    public void SetInterrogation(int characterId, int wordId, bool success)
    {
        // An unknown character is ignored, and this method does not itself call SaveDatas.
        if (Suspects.TryGetValue(characterId, out var suspect)) suspect.SetInterrogation(wordId, success);
    }

    public bool IsCompleteInterrogation(int characterId, int wordId)
        => Suspects.TryGetValue(characterId, out var suspect) && suspect.isCompleteInterrogation(wordId);

    public bool isExcuteInterrogation(int characterId, int wordId)
        => Suspects.TryGetValue(characterId, out var suspect) && suspect.isExcuteInterrogation(wordId);

    /// <summary>The arrest's proof by kind, from the row's parallel lists; built once.</summary>
    public Dictionary<MatchingEvidenceType, List<int>> GetMatchingDict()
    {
        // An empty result does not count as built, so a chapter without proof lists goes through
        // the build again on each call. Callers share the returned dictionary and should only read
        // it.
        if (m_matchingDict.Count > 0) return m_matchingDict;
        foreach (var (type, ids) in BuildMatchingDict(ChapterData)) m_matchingDict[type] = ids;
        return m_matchingDict;
    }

    /// <summary>
    /// The type → accepted evidence ids map of a chapter row, from its parallel lists. A Dictionary
    /// enumerates in insertion order while nothing is removed, so types keep the order of their first appearance.
    /// </summary>
    public static Dictionary<MatchingEvidenceType, List<int>> BuildMatchingDict(ChapterData data)
    {
        var dict = new Dictionary<MatchingEvidenceType, List<int>>();
        var types = data?.MatchingEvidenceTypes;
        var ids = data?.MatchingEvidenceIDs;
        // Pairs by position and stops at the shorter list. Types A, B, A with ids 11, 12, 13 give
        // A the ids 11 and 13, and B the id 12.
        for (int i = 0; types != null && ids != null && i < types.Length && i < ids.Length; i++)
        {
            if (!dict.TryGetValue(types[i], out var list)) dict[types[i]] = list = new List<int>();
            list.Add(ids[i]);
        }
        return dict;
    }

    public Dictionary<string, object> getSaveData()
    {
        var data = new Dictionary<string, object>
        {
            ["ID"] = ID,
            ["IsPurchase"] = IsPurchase ? 1 : 0,
            ["IsArrestSuspect"] = IsArrestSuspect ? 1 : 0,
            ["IsCompleteIntroWebtoon"] = IsCompleteIntroWebtoon ? 1 : 0,
            ["SuccessPivot"] = SuccessPivot,
        };
        // Each collection is stored as JSON text inside the record, the form FromSave expects, and
        // left out when empty.
        if (Suspects.Count > 0)
        {
            var suspects = new List<object>();
            foreach (var suspect in Suspects.Values) suspects.Add(suspect.getSaveData());
            data["Suspects"] = JSONObject.Serialize(suspects);
        }
        if (Timelines.Count > 0)
        {
            var timelines = new Dictionary<string, object>();
            // Keys are written in the invariant culture so that the same text comes out on any
            // device language.
            foreach (var pair in Timelines)
                timelines[pair.Key.ToString(CultureInfo.InvariantCulture)] = new List<object>(pair.Value.Cast<object>());
            data["Timelines"] = JSONObject.Serialize(timelines);
        }
        if (EvidenceOpinionKeyIndexs.Count > 0)
        {
            var opinions = new Dictionary<string, object>();
            foreach (var pair in EvidenceOpinionKeyIndexs)
                opinions[pair.Key.ToString(CultureInfo.InvariantCulture)] = pair.Value;
            data["EvidenceOpinionKeyIndexs"] = JSONObject.Serialize(opinions);
        }
        return data;
    }
}
