using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// The stand-in game service's achievements: the achievements registered with the service, the
/// progress reported for them (kept in a JSON file beside the preference store) and the service's
/// achievements screen, shown as a list over the game. Reports answer at once on the caller's thread.
/// </summary>
public partial class PlatformGameService
{
    /// <summary>The file, in the data folder, that keeps the reported progress.</summary>
    public const string AchievementsFileName = "game-service-achievements.json";

    /// <summary>The ids registered with the service, in the order its screen lists them.</summary>
    public static readonly IReadOnlyList<string> RegisteredAchievementIds = new[]
    {
        "ACHIEVEMENT_STAGE_SUCCESS",
        "ACHIEVEMENT_STAGE_FAIL",
        "ACHIEVEMENT_ANSWER_SUCCESS",
        "ACHIEVEMENT_ANSWER_FAIL",
        "ACHIEVEMENT_HINT",
        "ACHIEVEMENT_INTERROGATION",
        "ACHIEVEMENT_ARREST_SUCCESS",
        "ACHIEVEMENT_ARREST_FAIL",
        "ACHIEVEMENT_COLLECT_COSTUME",
    };

    static Dictionary<string, AchievementEntity> s_achievements;
    static string s_achievementsPath;

    /// <summary>Test switch: every progress report fails.</summary>
    internal static bool SimulateReportFailure;

    /// <summary>Number of progress reports made this run (tests read it).</summary>
    internal static int ReportRequests;

    /// <summary>
    /// Reports progress (in percent; 100 or more unlocks) for the achievement <paramref name="achievementId"/>.
    /// <paramref name="onComplete"/> (may be null) hears whether the service took it. It fails while the
    /// player is not signed in, for an id the service does not know, and when the progress cannot be kept.
    /// </summary>
    public static void ReportProgress(string achievementId, double progress, Action<bool> onComplete)
    {
        ReportRequests++;
        bool ok = TryReport(achievementId, progress);
        if (onComplete != null) CallbackGuard.Run(() => onComplete(ok), nameof(PlatformGameService), nameof(ReportProgress));
    }

    static bool TryReport(string achievementId, double progress)
    {
        if (!IsSignedIn)
        {
            EngineLog.Warning("Game service: progress for " + achievementId + " refused, no player is signed in.");
            return false;
        }
        if (SimulateReportFailure)
        {
            EngineLog.Warning("Game service: progress for " + achievementId + " failed.");
            return false;
        }
        if (achievementId == null || !RegisteredAchievementIds.Contains(achievementId, StringComparer.Ordinal))
        {
            EngineLog.Warning("Game service: no achievement is registered as " + (achievementId ?? "(none)") + ".");
            return false;
        }
        if (double.IsNaN(progress)) return false;

        var state = LoadedAchievements();
        var entity = state.TryGetValue(achievementId, out var known) ? known.Clone() : new AchievementEntity(achievementId);
        entity.Reports++;
        entity.Percent = Math.Max(entity.Percent, Math.Clamp(progress, 0, 100));
        if (!entity.Unlocked && progress >= 100)
        {
            entity.Unlocked = true;
            entity.UnlockTime = DateTime.UtcNow;
        }

        // Kept only once it is on disk, so what the service says matches what it will say next run.
        var next = new Dictionary<string, AchievementEntity>(state, StringComparer.Ordinal) { [achievementId] = entity };
        if (!SaveAchievements(next)) return false;
        s_achievements = next;
        return true;
    }

    /// <summary>What the service holds for <paramref name="achievementId"/>, or null when nothing was reported.</summary>
    public static AchievementEntity GetAchievement(string achievementId) =>
        achievementId != null && LoadedAchievements().TryGetValue(achievementId, out var entity) ? entity.Clone() : null;

    /// <summary>Every registered achievement with its state, in the screen's order.</summary>
    public static List<AchievementEntity> GetAchievements()
    {
        var state = LoadedAchievements();
        var list = new List<AchievementEntity>(RegisteredAchievementIds.Count);
        foreach (string id in RegisteredAchievementIds)
            list.Add(state.TryGetValue(id, out var entity) ? entity.Clone() : new AchievementEntity(id));
        return list;
    }

    /// <summary>
    /// Opens the service's achievements screen over the game; <paramref name="onClosed"/> runs once when
    /// it closes (at once when it cannot open).
    /// </summary>
    public static void ShowAchievementsUI(Action onClosed)
    {
        if (IsSignedIn && OpenAchievementsScreen != null && OpenAchievementsScreen(onClosed)) return;
        if (!IsSignedIn) EngineLog.Warning("Game service: the achievements screen needs a signed-in player.");
        if (onClosed != null) CallbackGuard.Run(onClosed, nameof(PlatformGameService), nameof(ShowAchievementsUI));
    }

    /// <summary>
    /// Opens the service's own screen with the state of <see cref="GetAchievements"/>; false when it cannot.
    /// The game's UI installs it; the closing action runs once when the screen goes.
    /// </summary>
    public static Func<Action, bool> OpenAchievementsScreen { get; set; }

    static string AchievementsFilePath => Path.Combine(DataFolder.Path, AchievementsFileName);

    static Dictionary<string, AchievementEntity> LoadedAchievements()
    {
        string path = AchievementsFilePath;
        if (s_achievements != null && s_achievementsPath == path) return s_achievements;
        s_achievementsPath = path;
        s_achievements = ReadAchievements(path);
        return s_achievements;
    }

    static Dictionary<string, AchievementEntity> ReadAchievements(string path)
    {
        var state = new Dictionary<string, AchievementEntity>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return state;
            if (ParseObject(File.ReadAllText(path)) is not JsonObject json)
            {
                EngineLog.Warning("Game service: " + AchievementsFileName + " is not a JSON object; starting with no progress.");
                return state;
            }
            foreach (var (id, value) in json)
                if (value is JsonObject member) state[id] = AchievementEntity.FromJson(id, member);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Game service: " + AchievementsFileName + " could not be read (" + ex.GetType().Name + ").");
        }
        return state;
    }

    static JsonObject ParseObject(string text)
    {
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return null; }
    }

    // Through a temporary file so a crash never leaves half a file behind.
    static bool SaveAchievements(Dictionary<string, AchievementEntity> state)
    {
        var map = new JsonObject();
        foreach (string id in RegisteredAchievementIds)
            if (state.TryGetValue(id, out var entity)) map[id] = entity.ToJson();
        string path = AchievementsFilePath;
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, map.ToJsonString());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(string.Create(CultureInfo.InvariantCulture, $"Game service: progress could not be saved to {AchievementsFileName} ({ex.GetType().Name})."));
            return false;
        }
    }

    [ResetForTests]
    internal static void ResetAchievementsForTests()
    {
        s_achievements = null;
        s_achievementsPath = null;
        SimulateReportFailure = false;
        ReportRequests = 0;
        OpenAchievementsScreen = null;
    }
}
