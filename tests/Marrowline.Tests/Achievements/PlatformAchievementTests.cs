/*
 * Exercises the platform achievement counters from an addition, through the saved JSON, to the
 * report sent to PlatformGameService. Each test builds a scene, which resets the shared static
 * state, and then loads a small table with a count of 10 for Stage_Success and 3 for
 * Answer_Success. Additions go through the manager singleton, and results are read back from
 * PlayerPrefs, the service and the indicator's retain count. Because that state is static, the
 * scene has to be made before the manager is used and disposed when the test ends.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Achievements;

public class PlatformAchievementTests
{
    const string Header = "ID\tName\tAchievementPlatformType\tCount";

    /// <summary>
    /// The order matters: the scene's constructor resets the managers, the table then supplies the
    /// counts, and LoadDatas runs last. The caller owns the returned scene and must dispose it.
    /// </summary>
    static EconomyScene Scene()
    {
        var s = new EconomyScene();
        new AchievementPlatformTable().LoadText(EconomyScene.Tsv(Header,
            "1\tRookie Detective\tStage_Success\t10",
            "2\tKeen Observer\tAnswer_Success\t3"));
        Manager.LoadDatas();
        return s;
    }

    /// <summary>
    /// Looked up on each use instead of being held in a field, so that code after a Restart reaches
    /// the instance that is current then.
    /// </summary>
    static AchievementPlatformManager Manager => AchievementPlatformManager.Instance;

    /// <summary>
    /// The id is "ACHIEVEMENT_" plus the enum member's name in upper case with its underscores
    /// kept, so renaming a member changes the id that is reported.
    /// </summary>
    [Theory]
    [InlineData(AchievementPlatformType.Stage_Success, "ACHIEVEMENT_STAGE_SUCCESS")]
    [InlineData(AchievementPlatformType.Collect_Costume, "ACHIEVEMENT_COLLECT_COSTUME")]
    [InlineData(AchievementPlatformType.Hint, "ACHIEVEMENT_HINT")]
    public void AchievementIds_AreTheUpperCaseMemberNames(AchievementPlatformType type, string id) =>
        Assert.Equal(id, AchievementPlatformManager.GetAchievementID(type));

    [Fact]
    public void TheAdditionReachingTheCount_ReportsOnce_AndLaterOnesDoNot()
    {
        using var s = Scene();
        // Nine additions leave the counter at 9, one short of the row's 10, so nothing may be
        // requested yet.
        for (int i = 1; i <= 9; i++) Manager.Add(AchievementPlatformType.Stage_Success, 1);
        Assert.Equal(0, PlatformGameService.ReportRequests);

        // Only this call crosses the count, from 9 to 10. The next two go from 10 to 11 and from
        // 11 to 16, starting at or above 10, so they stay silent.
        Manager.Add(AchievementPlatformType.Stage_Success, 1);
        Manager.Add(AchievementPlatformType.Stage_Success, 1);
        Manager.Add(AchievementPlatformType.Stage_Success, 5);

        Assert.Equal(1, PlatformGameService.ReportRequests);
        Assert.Equal(16, Manager.Get(AchievementPlatformType.Stage_Success));
        var reported = PlatformGameService.GetAchievement("ACHIEVEMENT_STAGE_SUCCESS");
        Assert.Equal((true, 100.0, 1), (reported.Unlocked, reported.Percent, reported.Reports));
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void AnAdditionJumpingOverTheCount_ReportsOnce()
    {
        using var s = Scene();
        // The counter runs 2, 7, 12 against a count of 3. It never equals 3, so the report has to
        // depend on crossing the count, not on hitting it exactly.
        Manager.Add(AchievementPlatformType.Answer_Success, 2);
        Manager.Add(AchievementPlatformType.Answer_Success, 5);
        Manager.Add(AchievementPlatformType.Answer_Success, 5);
        Assert.Equal(1, PlatformGameService.ReportRequests);
        Assert.True(PlatformGameService.GetAchievement("ACHIEVEMENT_ANSWER_SUCCESS").Unlocked);
    }

    [Fact]
    public void ATypeWithoutARow_IsCountedAndSaved_ButNeverReported()
    {
        using var s = Scene();
        // The table has no row for this type, so there is no count to reach, however large the
        // number; the counter is still saved under the member's name.
        Manager.Add(AchievementPlatformType.Arrest_Fail, 500);
        Assert.Equal(0, PlatformGameService.ReportRequests);
        Assert.Equal("{\"Arrest_Fail\":500}", PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY));
    }

    [Fact]
    public void TheSave_KeepsFirstAdditionOrder_AndReloadsIntoEqualCounters()
    {
        using var s = Scene();
        Manager.Add(AchievementPlatformType.Stage_Success, 12);
        Manager.Add(AchievementPlatformType.Answer_Success, 40);
        // Raises the existing entry from 12 to 13 in place, so Stage_Success stays first in the
        // saved text instead of moving behind Answer_Success.
        Manager.Add(AchievementPlatformType.Stage_Success, 1);
        Assert.Equal("{\"Stage_Success\":13,\"Answer_Success\":40}", PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY));

        // Restart drops the managers but leaves PlayerPrefs alone, so the counters below can only
        // come from the saved text. Hint is missing from it and reads as 0.
        s.Restart();
        Manager.LoadDatas();
        Assert.Equal((13, 40, 0), (Manager.Get(AchievementPlatformType.Stage_Success),
            Manager.Get(AchievementPlatformType.Answer_Success), Manager.Get(AchievementPlatformType.Hint)));
        // A type first counted after the reload is appended behind the loaded ones, which shows
        // that loading keeps the order too.
        Manager.Add(AchievementPlatformType.Hint, 1);
        Assert.Equal("{\"Stage_Success\":13,\"Answer_Success\":40,\"Hint\":1}", PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY));
    }

    /// <summary>
    /// The quoted "7" loads as 7, while 2.5 is not an integer text and gives 0. Bogus matches no
    /// member and is passed over, and stage_success finds its member despite the lower case. Text
    /// that is not JSON leaves the counters at 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"Hint\":\"7\",\"Stage_Fail\":2.5,\"Bogus\":3,\"stage_success\":4}", 7, 0, 4)]
    [InlineData("not json", 0, 0, 0)]
    public void LoadingReadsEachCounterAsAnIntText(string save, int hint, int fail, int success)
    {
        using var s = Scene();
        PlayerPrefs.SetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY, save);
        // Scene() has already loaded once with nothing saved; this second load is the one that
        // reads the text under test.
        Manager.LoadDatas();
        Assert.Equal((hint, fail, success), (Manager.Get(AchievementPlatformType.Hint),
            Manager.Get(AchievementPlatformType.Stage_Fail), Manager.Get(AchievementPlatformType.Stage_Success)));
    }

    [Fact]
    public void AFailedReport_IsNotRepeated_AndTheIndicatorComesDown()
    {
        using var s = Scene();
        // The failure covers only the addition that reaches 3. It is switched off before the next
        // one, so a retry at 4 would succeed and show up as a second request.
        PlatformGameService.SimulateReportFailure = true;
        Manager.Add(AchievementPlatformType.Answer_Success, 3);
        PlatformGameService.SimulateReportFailure = false;
        Manager.Add(AchievementPlatformType.Answer_Success, 1);

        Assert.Equal(1, PlatformGameService.ReportRequests);
        // A failed report leaves no record in the service, yet the counter keeps both additions, 3
        // + 1 = 4.
        Assert.Null(PlatformGameService.GetAchievement("ACHIEVEMENT_ANSWER_SUCCESS"));
        Assert.Equal(4, Manager.Get(AchievementPlatformType.Answer_Success));
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }

    [Fact]
    public void WithoutTheService_TheReportIsDroppedWithAToast_AndTheCounterStaysSaved()
    {
        using var s = Scene();
        PlatformGameService.SimulateUnavailable = true;
        Manager.Add(AchievementPlatformType.Answer_Success, 3);

        // The report is given up before it counts as a request, which sets this case apart from a
        // failed report, where the request count is 1.
        Assert.Equal(0, PlatformGameService.ReportRequests);
        Assert.True(AlertManager.Instance.isView);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
        Assert.Equal("{\"Answer_Success\":3}", PlayerPrefs.GetString(Config.SAVE_ACHIEVEMENT_PLATFORM_KEY));
    }

    [Fact]
    public void TheServiceKeepsWhatWasReported_InAFileBesideThePreferences()
    {
        using var s = Scene();
        Manager.Add(AchievementPlatformType.Stage_Success, 10);

        // Restart also resets the service, so the achievement and its report count must come back
        // from the file in the data folder.
        s.Restart();
        var kept = PlatformGameService.GetAchievement("ACHIEVEMENT_STAGE_SUCCESS");
        Assert.True(File.Exists(Path.Combine(s.DataFolderPath, PlatformGameService.AchievementsFileName)));
        Assert.Equal((true, 100.0, 1), (kept.Unlocked, kept.Percent, kept.Reports));
        Assert.Null(PlatformGameService.GetAchievement("ACHIEVEMENT_HINT"));
    }

    [Fact]
    public void ReportsFail_ForUnknownIds_AndWhileSignedOut()
    {
        using var s = Scene();
        var answers = new List<bool>();
        // Made before SignIn, so it answers false although the id is registered. After signing in,
        // the unknown id still fails and the known one succeeds, giving false, false, true in call
        // order.
        PlatformGameService.ReportProgress("ACHIEVEMENT_STAGE_SUCCESS", 100, answers.Add);
        PlatformGameService.SignIn(null);
        PlatformGameService.ReportProgress("ACHIEVEMENT_NOT_REGISTERED", 100, answers.Add);
        PlatformGameService.ReportProgress("ACHIEVEMENT_HINT", 40, answers.Add);

        Assert.Equal(new[] { false, false, true }, answers);
        var hint = PlatformGameService.GetAchievement("ACHIEVEMENT_HINT");
        // Progress below 100 is stored as given but does not unlock the achievement.
        Assert.Equal((false, 40.0), (hint.Unlocked, hint.Percent));
    }

    [Fact]
    public void TheAchievementsScreen_ListsEveryAchievement_AndClosingItLowersTheIndicator()
    {
        using var s = Scene();
        Manager.Add(AchievementPlatformType.Stage_Success, 10);

        Manager.ShowAchievement();
        var screen = s.Host.Get(PlatformAchievementsScreen.ObjectName).GetComponent<PlatformAchievementsScreen>();
        // The rows follow the service's registered ids, not the two rows of the test table, so
        // achievements without a table row are listed as well.
        Assert.Equal(PlatformGameService.RegisteredAchievementIds.Count, screen.Rows.Count);
        Assert.Equal(("Rookie Detective", "Unlocked"), (screen.Rows[0].Name.Text, screen.Rows[0].State.Text));
        Assert.Equal("0%", screen.Rows[1].State.Text);
        Assert.True(CommonIndicatorManager.IsShowIndicator);
        // The screen holds the indicator while open but is not on the popup stack, so code that
        // walks the stack will not find it.
        Assert.Empty(PopupUI.popupStack);

        s.Host.StepTime(0.35f);
        s.Host.Tap(PlatformAchievementsScreen.ObjectName + "/Box/OK");

        Assert.True(screen.IsDestroyed);
        Assert.Equal(0, CommonIndicatorManager.RetainCount);
    }
}
