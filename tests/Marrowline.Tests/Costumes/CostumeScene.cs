using System.Globalization;
using Marrowline.Engine;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Costumes;

/// <summary>
/// A fresh headless game for the costume and badge managers: an empty memory preference store, a
/// device clock and a server clock that only the test moves, empty tables, the wallet loaded, and a
/// lobby with its UI manager and toast. The shop popup and analytics hooks record what they are asked.
/// </summary>
sealed class CostumeScene : IDisposable
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly string m_dataFolder = Path.Combine(Path.GetTempPath(), "marrowline-costumes-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; } = new();
    public DateTime DeviceNow { get; set; } = new(2031, 6, 12, 15, 0, 0);
    public TimeSpan ServerElapsed { get; set; }
    public List<WealthType> InducePopups { get; } = new();
    public List<string> AnalyticsEvents { get; } = new();

    public const string CostumeHeader =
        "ID\tName_ENG\tIconFileName\tBuiltin\tPrice\tWebtoonTemplate\tModel\tSkin\tAnalyticsText\tCharacterID\tPriceType";

    /// <summary>Three costumes of each lead: a built-in one, one for diamonds, one for pieces.</summary>
    public static readonly string[] Costumes =
    {
        "1\tCoat\tv1\t1\t0\t\tHero\tdefault\t\t1\tNone",
        "2\tNight\tv2\t0\t30\tWebtoonA\tHero\tnight\tbuy_night\t1\tDiamond",
        "3\tTweed\tv3\t0\t50\t-\tHero\ttweed\t-\t1\tCostumePiece",
        "1001\tJacket\tp1\t1\t0\t\tPartner\tdefault\t\t3\tNone",
        "1002\tLab\tp2\t0\t40\t\tPartner\tlab\tbuy_lab\t3\tCostumePiece",
        "1003\tGala\tp3\t0\t25\t\tPartner\tgala\t\t3\tDiamond",
    };

    public CostumeScene(bool loadRows = true)
    {
        GameTestReset.All();
        DataFolder.Override = m_dataFolder;
        CacheFolder.Override = Path.Combine(m_dataFolder, "cache");
        DeviceTime.Source = () => DeviceNow;
        vkTime.LocalZone = TimeZoneInfo.Utc;
        vkTime.MonotonicSource = () => ServerElapsed;
        if (loadRows) new CostumeTable().LoadText(Tsv(CostumeHeader, Costumes));
        Restart();

        Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(Host.Runtime.Resources);
        Host.Runtime.Scenes.Register("Lobby", scene =>
            scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast())));
        Host.LoadScene("Lobby");
    }

    /// <summary>What a new run sees: every manager made again and loaded from the preference store.</summary>
    public void Restart()
    {
        CostumeManager.ResetForTests();
        AchievementManager.ResetForTests();
        AchievementPlatformManager.ResetForTests();
        DailyMissionManager.ResetForTests();
        VK_Singleton<AttendanceManager>.ResetForTests();
        BadgeManager.ResetForTests();
        PlatformGameService.ResetForTests();
        PlatformGameService.ResetAchievementsForTests();
        Wealth.ResetForTests();
        EconomySeams.ShowShopInducePopup = InducePopups.Add;
        EconomySeams.SendAnalytics = AnalyticsEvents.Add;
        Wealth.Instance.LoadLocalDatas();
        CostumeManager.Instance.LoadDatas();
        AchievementManager.Instance.loadAchievements();
        AchievementPlatformManager.Instance.LoadDatas();
    }

    /// <summary>Makes the server time known at <paramref name="local"/> (the server clock's zone is UTC).</summary>
    public void SetServerTime(DateTime local)
    {
        ServerElapsed = TimeSpan.Zero;
        vkTime.timestamp = (long)(DateTime.SpecifyKind(local, DateTimeKind.Utc) - s_epoch).TotalSeconds;
    }

    public static string Tsv(string header, params string[] rows) => header + "\n" + string.Join("\n", rows) + "\n";

    public static long Diamonds => Wealth.Instance.Diamond;

    public static long StartDiamonds => long.Parse(Wealth.DEFAULT_DIAMOND, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_dataFolder, recursive: true); } catch (IOException) { }
    }
}
