using System.Globalization;
using System.Text;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// Bare screens that drive one live-ops manager each, for checking its counters by hand: a status text
/// redrawn every frame over a column of keys. No game screen leads to them; a development build
/// reaches them with <c>--scene NAME</c>. The texts are developer English, not player texts.
/// </summary>
public abstract class DevTestScreen : QNBehaviour
{
    public Label m_statusLabel;

    /// <summary>The keys of the screen: object name, caption, action.</summary>
    public abstract IEnumerable<(string Name, string Caption, Action Action)> Keys();

    public abstract string Status();

    protected override void Update()
    {
        if (m_statusLabel != null) m_statusLabel.Text = Status();
    }

    protected static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    protected static string Balances() =>
        F("Gold {0}  Diamond {1}  Heart {2}", Wealth.Instance.Gold, Wealth.Instance.Diamond, Wealth.Instance.Heart);

    /// <summary>Every saved preference goes, then every manager reloads from the empty save.</summary>
    protected static void ResetSave()
    {
        PlayerPrefs.DeleteAll();
        MWUser.LoadDatas();
    }
}

/// <summary>Rolls reward pool 5001 into the wallet and shows what it gave.</summary>
public sealed class RewardPoolTestScreen : DevTestScreen
{
    public const int PoolID = 5001;
    public const int PieceCharacterA = 1, PieceCharacterB = 3;

    public override IEnumerable<(string Name, string Caption, Action Action)> Keys()
    {
        yield return ("Roll", "Roll pool 5001", Roll);
    }

    public static void Roll() => ClaimNotices.ShowRewardPopup(RewardPoolTable.OnRewardPool(PoolID, 1f));

    public override string Status() => Balances() + "\n" + F("Pieces #{0} {1}  #{2} {3}",
        PieceCharacterA, Wealth.Instance.GetCostumePiece(PieceCharacterA), PieceCharacterB, Wealth.Instance.GetCostumePiece(PieceCharacterB));
}

/// <summary>The attendance calendar's counters, with claims, the next day and a fresh save.</summary>
public sealed class AttendanceTestScreen : DevTestScreen
{
    static AttendanceManager M => AttendanceManager.Instance;

    /// <summary>The row of the day the next claim pays.</summary>
    public static AttendanceData SelectedDay => AttendanceTable.GetData(Math.Min(M.DailyDay + 1, AttendanceManager.MAX_DAY));

    public override IEnumerable<(string Name, string Caption, Action Action)> Keys()
    {
        yield return ("Claim", "Claim", () => M.OnRewardDaily(SelectedDay, false, true));
        // The double as a video would pay it, without the video.
        yield return ("VideoClaim", "Video claim", () => M.OnRewardDaily(SelectedDay, true, true));
        yield return ("NextDay", "Next day", M.TempNextDay);
        yield return ("Reset", "Reset save", ResetSave);
        yield return ("Reload", "Reload", M.LoadDatas);
    }

    public override string Status() =>
        F("Day {0}  AdDay {1}\nValid {2}  ValidAd {3}\nSelect {4}  Complete {5}\nLast {6:yyyy-MM-dd HH:mm}\n",
            M.DailyDay, M.RewardAdDailyDay, M.ValidDaily, M.ValidAdDaily, SelectedDay?.Day ?? 0, M.isComplete, M.DailyLastRewardTime)
        + Balances();
}

/// <summary>The daily missions: every record, today's choice, counters and the claim.</summary>
public sealed class DailyMissionTestScreen : DevTestScreen
{
    static DailyMissionManager M => DailyMissionManager.Instance;

    public override IEnumerable<(string Name, string Caption, Action Action)> Keys()
    {
        foreach (var type in new[] { DailyMissionType.StageClear, DailyMissionType.WatchAD, DailyMissionType.UseHint })
            yield return ("Add" + type, type + " +1", () => M.AddValue(type, 1));
        yield return ("Claim", "Claim selected", () => M.SelectDailyMission?.onReward());
        yield return ("Reset", "Reset save", ResetSave);
    }

    public override string Status()
    {
        var text = new StringBuilder(F("Now {0}", vkTime.LocalTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)));
        foreach (var m in M.Datas)
            text.Append(F("\nID:{0} {1} ({2}/{3}) \n{4} \nU:{5}\n", m.ID, m.Data?.DailyMissionType, m.value, m.Data?.Goal ?? 0, m.status,
                m.UpdateDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        text.Append(F("\n Select {0}", M.SelectDailyMission?.ID ?? 0));
        text.Append(F("\n{0}", M.SelectDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        return text.ToString();
    }
}

/// <summary>The local achievements: every record with its level and goal, and the first record to push and claim.</summary>
public sealed class AchievementTestScreen : DevTestScreen
{
    public const int Step = 10;

    /// <summary>The record the keys work on: the first of the list (the table's ids do not start at 1).</summary>
    public static Achievement Record => AchievementManager.Instance.Datas.FirstOrDefault();

    public override IEnumerable<(string Name, string Caption, Action Action)> Keys()
    {
        yield return ("Add", "First record +10", AddToRecord);
        yield return ("Claim", "Claim first record", () => Record?.onReward());
    }

    static void AddToRecord()
    {
        if (Record == null) return;
        Record.AddValue(Step);
        AchievementManager.Instance.saveAchievements();
    }

    public override string Status()
    {
        var text = new StringBuilder();
        foreach (var a in AchievementManager.Instance.Datas)
            text.Append(F("ID:{0}  St:{1}  Le:{2}  ({3}/{4})  {5}  {6}\n", a.ID, a.status, a.level, a.value, a.GetGoal(),
                a.Data?.AchievementType, a.Data?.RepeatType));
        return text.Append(Balances()).ToString();
    }
}

/// <summary>The developer test scenes by name, and their common screen.</summary>
public static class DevTestScenes
{
    public const string RewardPool = "RewardPoolTestScene", Attendance = "AttendanceTestScene",
        DailyMission = "DailyMissionTestScene", Achievement = "AchievementTestScene";

    const float ScreenWidth = 640, ScreenHeight = 1136;
    const float StatusWidth = 600, StatusHeight = 620, StatusY = 140;
    const float KeyWidth = 300, KeyHeight = 64, KeyStep = 72, KeysTopY = -220;

    // A fixed table: a read-only view so nothing can add a scene behind the option's back.
    static readonly IReadOnlyDictionary<string, Func<DevTestScreen>> s_screens = new Dictionary<string, Func<DevTestScreen>>(StringComparer.Ordinal)
    {
        [RewardPool] = () => new RewardPoolTestScreen(),
        [Attendance] = () => new AttendanceTestScreen(),
        [DailyMission] = () => new DailyMissionTestScreen(),
        [Achievement] = () => new AchievementTestScreen(),
    };

    public static IEnumerable<string> Names => s_screens.Keys;

    public static bool Has(string name) => name != null && s_screens.ContainsKey(name);

    /// <summary>Registers the scenes in development builds only; a player's build has none to load.</summary>
    public static void Register(SceneManager scenes)
    {
        if (!DevelopmentGate.Enabled) return;
        foreach (var (name, make) in s_screens) scenes.Register(name, scene => Build(scene, name, make()));
    }

    static void Build(Scene scene, string name, DevTestScreen screen)
    {
        var root = Root(name, (int)ScreenHeight, UITheme.Navy).With(screen).Add(
            Widget("Background", UITheme.Tinted(UITheme.Navy, width: ScreenWidth, height: ScreenHeight)),
            Widget("Title", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: StatusWidth, height: 50, depth: 2, text: name))
                .At(0, ScreenHeight / 2 - 60),
            Widget("Status", screen.m_statusLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: StatusWidth,
                height: StatusHeight, depth: 2, alignment: TextAlignment.Left)).At(0, StatusY));
        int row = 0;
        foreach (var (keyName, caption, action) in screen.Keys())
            root.Add(CheatPopupLayouts.Key(keyName, caption, action, KeyWidth, KeyHeight).At(0, KeysTopY - row++ * KeyStep));
        scene.Add(root);
    }
}
