using Marrowline.Engine;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Achievements;

/// <summary>
/// A fresh headless game for the mission and achievement managers: an empty memory preference store,
/// a data folder of its own (deleted afterwards), a device clock the test sets, empty tables, and a
/// scene with a UI root, its UI manager and a toast.
/// </summary>
sealed class EconomyScene : IDisposable
{
    readonly string m_dataFolder = Path.Combine(Path.GetTempPath(), "marrowline-achievements-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost Host { get; } = new();
    public DateTime Now { get; set; } = new(2024, 5, 14, 12, 0, 0);
    public string DataFolderPath => m_dataFolder;

    public EconomyScene()
    {
        GameTestReset.All();
        DataFolder.Override = m_dataFolder;
        CacheFolder.Override = Path.Combine(m_dataFolder, "cache");
        DeviceTime.Source = () => Now;
        Restart();
        new RewardPoolTable().LoadText(Pools);

        Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        UILayouts.Register(Host.Runtime.Resources);
        EconomyLayouts.Register(Host.Runtime.Resources);
        Host.Runtime.Scenes.Register("Lobby", scene =>
            scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast())));
        Host.LoadScene("Lobby");
    }

    /// <summary>Reward pools of the tests: 900 pays 50 gold, 901 pays 2 diamonds.</summary>
    public const string Pools =
        "ID\tRewardProvideType\tRewardTypes\tRewardIDs\tRewardValues\n" +
        "900\tNormal\tGold\t0\t50\n" +
        "901\tNormal\tDiamond\t0\t2\n";

    /// <summary>What a new run of the game starts with: no manager made yet, the wallet not loaded.</summary>
    public void Restart()
    {
        DailyMissionManager.ResetForTests();
        AchievementManager.ResetForTests();
        AchievementPlatformManager.ResetForTests();
        Wealth.ResetForTests();
        PlatformGameService.ResetForTests();
        PlatformGameService.ResetAchievementsForTests();
        Wealth.Instance.LoadLocalDatas();
    }

    public static string Tsv(string header, params string[] rows) => header + "\n" + string.Join("\n", rows) + "\n";

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_dataFolder, recursive: true); } catch (IOException) { }
    }
}
