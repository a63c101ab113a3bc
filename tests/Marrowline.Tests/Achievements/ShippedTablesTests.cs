/*
 * Checks that the shipped mission, achievement and reward tables agree with the enums, with each
 * other and with the ids the platform service knows. LoadShipped prepares a scene and loads the
 * four tables into their static stores, and the test then walks the rows. A new enum member
 * without a row, or a row pointing to a missing reward pool, fails here.
 */
namespace Marrowline.Tests.Achievements;

public class ShippedTablesTests
{
    /// <summary>
    /// The scene comes first because its constructor resets the game's state and sets the content
    /// root. The caller disposes it.
    /// </summary>
    static EconomyScene LoadShipped()
    {
        var s = new EconomyScene();
        new RewardPoolTable().loadDatas();
        new DailyMissionTable().loadDatas();
        new AchievementTable().loadDatas();
        new AchievementPlatformTable().loadDatas();
        return s;
    }

    /// <summary>
    /// Nine languages with a name and a description each make 18 texts. Blank text counts as
    /// missing, and the failure message gives the row id.
    /// </summary>
    static void AllNineNames(QNEntity row)
    {
        foreach (string text in new[] { row.m_name, row.m_name_eng, row.m_name_jpn, row.m_name_tha, row.m_name_chi_s, row.m_name_chi_t,
                                        row.m_name_esp, row.m_name_ger, row.m_name_ita, row.m_desc, row.m_desc_eng, row.m_desc_jpn,
                                        row.m_desc_tha, row.m_desc_chi_s, row.m_desc_chi_t, row.m_desc_esp, row.m_desc_ger, row.m_desc_ita })
            Assert.False(string.IsNullOrWhiteSpace(text), $"row {row.id} lacks a name or description");
    }

    [Fact]
    public void TheShippedRows_CoverEveryKind_AndPayFromExistingPools()
    {
        using var s = LoadShipped();

        var missions = DailyMissionTable.Datas;
        // Sorting both sides makes this a comparison of sets, and Distinct allows several rows for
        // one kind.
        Assert.Equal(Enum.GetValues<DailyMissionType>().Where(t => t != DailyMissionType.None).Order(),
                     missions.Select(m => m.DailyMissionType).Distinct().Order());
        var achievements = AchievementTable.Datas;
        Assert.Equal(Enum.GetValues<AchievementType>().Where(t => t != AchievementType.None).Order(),
                     achievements.Select(a => a.AchievementType).Distinct().Order());
        Assert.Equal(new[] { RepeatType.Once, RepeatType.Repeat }, achievements.Select(a => a.RepeatType).Distinct().Order());
        Assert.Contains(achievements, a => a.TargetID > 0);
        // There is no Distinct here, so a platform type must have exactly one row; a duplicate
        // fails as surely as a gap.
        Assert.Equal(Enum.GetValues<AchievementPlatformType>().Where(t => t != AchievementPlatformType.None).Order(),
                     AchievementPlatformTable.Datas.Select(p => p.AchievementPlatformType).Order());

        foreach (var m in missions) { AllNineNames(m); Assert.True(m.Goal > 0); Assert.NotNull(RewardPoolTable.GetData(m.RewardPoolID)); }
        foreach (var a in achievements) { AllNineNames(a); Assert.True(a.Goal > 0); Assert.NotNull(RewardPoolTable.GetData(a.RewardPoolID)); }
        foreach (var p in AchievementPlatformTable.Datas)
        {
            AllNineNames(p);
            Assert.True(p.Count > 0);
            // Ties the id derived from the enum name to the service's list, since a report for an
            // unregistered id is refused.
            Assert.Contains(AchievementPlatformManager.GetAchievementID(p.AchievementPlatformType), PlatformGameService.RegisteredAchievementIds);
        }
    }
}
