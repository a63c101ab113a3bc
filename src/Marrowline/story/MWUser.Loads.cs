/*
 * Supplies the ordered work lists for the two start-up loads, as pairs of a name and a deferred
 * load action. LoadStaticDatas walks the table list and stops at the first loader that throws,
 * while LoadDatas walks the saved managers and carries on past one that throws. Both go from top
 * to bottom, so an entry's position decides what is already loaded when it runs. The name goes to
 * the test seams and the error logs. Because each action is a lambda, no table is constructed and
 * no manager's Instance is touched until the loop reaches that entry.
 */
using Marrowline.Core;
using Marrowline.Economy;

namespace Marrowline.Story;

public partial class MWUser
{
    // The fixed start-up order of the built-in tables.
    static readonly (string Name, Action Load)[] StaticTables =
    {
        (ChapterTable.tableName, () => new ChapterTable().loadDatas()),
        (StageTable.tableName, () => new StageTable().loadDatas()),
        (CharacterTable.tableName, () => new CharacterTable().loadDatas()),
        (CharacterWordTable.tableName, () => new CharacterWordTable().loadDatas()),
        (QuestionTable.tableName, () => new QuestionTable().loadDatas()),
        (WebtoonTable.tableName, () => new WebtoonTable().loadDatas()),
        (ProfileTable.tableName, () => new ProfileTable().loadDatas()),
        (EvidenceTable.tableName, () => new EvidenceTable().loadDatas()),
        (CostumeTable.tableName, () => new CostumeTable().loadDatas()),
        (AttendanceTable.tableName, () => new AttendanceTable().loadDatas()),
        (RewardPoolTable.tableName, () => new RewardPoolTable().loadDatas()),
        (AchievementTable.tableName, () => new AchievementTable().loadDatas()),
        (DailyMissionTable.tableName, () => new DailyMissionTable().loadDatas()),
        (TimeLineTable.tableName, () => new TimeLineTable().loadDatas()),
        (TimelineClearTable.tableName, () => new TimelineClearTable().loadDatas()),
        (InterrogationTable.tableName, () => new InterrogationTable().loadDatas()),
        (TutorialTable.tableName, () => new TutorialTable().loadDatas()),
        (ShopTable.tableName, () => new ShopTable().loadDatas()),
        (AchievementPlatformTable.tableName, () => new AchievementPlatformTable().loadDatas()),
    };

    // Saved state in load order; chapter records need the tables, so the tables load first.
    static readonly (string Name, Action Load)[] SavedManagers =
    {
        (nameof(Wealth), () => Wealth.Instance.LoadLocalDatas()),
        (nameof(ChapterManager), () => ChapterManager.Instance.LoadDatas()),
        (nameof(CostumeManager), () => CostumeManager.Instance.LoadDatas()),
        (nameof(AttendanceManager), () => AttendanceManager.Instance.LoadDatas()),
        (nameof(AchievementManager), () => AchievementManager.Instance.loadAchievements()),
        (nameof(DailyMissionManager), () => DailyMissionManager.Instance.LoadDatas()),
        (nameof(TutorialManager), () => TutorialManager.Instance.LoadDatas()),
        (nameof(ShopStorageManager), () => ShopStorageManager.Instance.LoadDatas()),
        (nameof(AchievementPlatformManager), () => AchievementPlatformManager.Instance.LoadDatas()),
        (nameof(RecordManager), () => RecordManager.Instance.LoadDatas()),
    };

    /// <summary>
    /// LoadStaticDatas asks this when its own loaded flag may be unset, for instance after
    /// ResetForTests has cleared the flag while chapter rows remain. One row or more makes it set
    /// the flag and return true without running a loader, so rows are not filled in twice; a count
    /// of 0 lets it go on to the stored error and then the loaders.
    /// </summary>
    static bool ChaptersHaveRows() => ChapterTable.Datas.Count > 0;
}
