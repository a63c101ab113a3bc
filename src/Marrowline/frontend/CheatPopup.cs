using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// The developer panel: shortcuts that reset the save, finish chapters, reveal timelines and opinions,
/// push the live-ops counters and fill the wallet. None plays a sound or closes the panel; the screens
/// behind show the effects when they next redraw. Only development builds open it.
/// </summary>
public class CheatPopup : PopupUI
{
    public const int Diamonds = 9999, Hearts = 100, MissionSteps = 10;
    /// <summary>The chapter whose shortcut stops one stage short, in memory only, to test the last stage.</summary>
    public const int OneShortChapterID = 2;
    static readonly int[] AchievementTargets = { 1, 2, 3 };

    public void onClickReset()
    {
        // The texts on screen stay in the language being played; without its key the title would read the
        // store's default (Korean) and ask for the Korean terms over English texts.
        var language = LangPack.langType;
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)language);
        // The chapter records go with the save; the title's loads make new ones.
        MWUser.EnterChapter = null;
        EngineRuntime.Current.Scenes.LoadScene(SplashUI.TitleSceneName);
    }

    /// <summary>Clears the chapter's remaining stages and arrests its suspect.</summary>
    public void onClickChapterClear(int chapterId) => ClearChapter(chapterId, arrest: true);

    /// <summary>Leaves the chapter one stage short of complete; it reaches the save with the next write of the chapter list.</summary>
    public void onClickChapterOneShort(int chapterId)
    {
        var chapter = ChapterManager.Instance.Get(chapterId);
        if (chapter?.ChapterData == null) return;
        chapter.SuccessPivot = chapter.ChapterData.StageDatas.Count - 1;
    }

    public void onClickAllChapterComplete()
    {
        foreach (var chapter in ChapterManager.Instance.Datas.ToArray()) ClearChapter(chapter.ID, arrest: true);
    }

    /// <summary>Applies every timeline reveal of the chapter, saving.</summary>
    public void onClickTimelineClear(int chapterId)
    {
        var chapter = ChapterManager.Instance.Get(chapterId);
        if (chapter == null) return;
        foreach (var row in TimelineClearsOf(chapter.ChapterData)) chapter.SetTimelineClear(row, true);
    }

    /// <summary>Chooses the last opinion of every evidence of the chapter that has a choice of them, saving.</summary>
    public void onClickEvidenceClear(int chapterId)
    {
        var chapter = ChapterManager.Instance.Get(chapterId);
        if (chapter == null) return;
        foreach (var evidence in OpinionEvidencesOf(chapter.ChapterData))
            chapter.SetEvidenceOpinionKeyIndex(evidence.id, evidence.OpinionKeys.Length - 1);
    }

    public void onClickMissionComplete()
    {
        foreach (var type in new[] { DailyMissionType.StageClear, DailyMissionType.WatchAD, DailyMissionType.UseHint })
            DailyMissionManager.Instance.AddValue(type, MissionSteps);
    }

    public void onClickAchievement()
    {
        foreach (int target in AchievementTargets)
            AchievementManager.Instance.AddAchievementValue(AchievementType.ChapterCompleteEpisode, 1, target);
        AchievementManager.Instance.AddAchievementValue(AchievementType.UseHint, 1, 0);
    }

    public void onClickAttendanceNextDay() => AttendanceManager.Instance.TempNextDay();
    public void onClickDia() => Wealth.Instance.AddDiamond(Diamonds);
    public void onClickHeart() => Wealth.Instance.AddHeart(Hearts);
    public void onClickLocalPush() => NotificationManager.Instance.TestNotification();
    public void onClickCreateMessage() => MessageManager.Instance.CreateMessage();

    /// <summary>Every stage above the progress is recorded as cleared, then the suspect is arrested when asked; a missing chapter is skipped.</summary>
    public static void ClearChapter(int chapterId, bool arrest)
    {
        var chapter = ChapterManager.Instance.Get(chapterId);
        if (chapter?.ChapterData == null) return;
        foreach (var stage in chapter.ChapterData.StageDatas)
            if (stage.Index > chapter.SuccessPivot) chapter.CompletStage(stage);
        if (arrest) chapter.ArrestSuspect();
    }

    // A reveal row or an evidence belongs to the chapter whose own rows name it: the timeline entries of
    // the chapter row, the evidence of its stages. Ids carry no chapter number in this content.

    /// <summary>The "TimelineClears" rows that reveal entries of the chapter's timeline.</summary>
    public static List<TimelineClearData> TimelineClearsOf(ChapterData chapter)
    {
        var result = new List<TimelineClearData>();
        if (chapter?.TimeLineIDs == null) return result;
        var own = new HashSet<int>(chapter.TimeLineIDs);
        foreach (var row in TimelineClearTable.Datas)
            if (row.TimelineIDs != null && Array.Exists(row.TimelineIDs, own.Contains)) result.Add(row);
        return result;
    }

    /// <summary>The evidence found in the chapter's stages that offers at least two opinions.</summary>
    public static List<EvidenceData> OpinionEvidencesOf(ChapterData chapter)
    {
        var result = new List<EvidenceData>();
        if (chapter == null) return result;
        foreach (var stage in chapter.StageDatas)
            foreach (int id in stage.EvidenceIDs ?? Array.Empty<int>())
                if (EvidenceTable.GetData(id) is { OpinionKeys.Length: >= 2 } evidence && !result.Contains(evidence)) result.Add(evidence);
        return result;
    }
}
