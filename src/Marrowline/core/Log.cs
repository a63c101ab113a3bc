using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Category-tagged log lines of the game ("[Http] message"). Info lines go out at the engine log's
/// warning level, error lines at its error level. Error lines of a category can be muted with the
/// preference "LOG" + category name set to 0. Nothing is written outside development builds.
/// </summary>
public static class Log
{
    public enum Category
    {
        Default = 0,
        JSON = 1,
        JSONCommand = 2,
        JSONObject = 3,
        Http = 4,
        HttpResponse = 5,
        Loading = 6,
        Dialog = 7,
    }

    /// <summary>Prefix of the per-category switch of error lines ("LOGHttp").</summary>
    public const string CATEGORY_SWITCH_PREFIX = "LOG";

    /// <summary>Whether anything is written; follows <see cref="Config.DEVELOPMENT"/>.</summary>
    public static bool Enabled { get; internal set; } = Config.DEVELOPMENT;

    public static void i(Category category, string message)
    {
        if (!Enabled) return;
        EngineLog.Warning(Line(category.ToString(), message));
    }

    public static void i(string message) => i(Category.Default, message);

    /// <summary>Info line tagged with any object's text.</summary>
    public static void i(object category, string message)
    {
        if (!Enabled) return;
        EngineLog.Warning(Line(category?.ToString() ?? "", message));
    }

    public static void e(Category category, string message)
    {
        if (!Enabled || !IsErrorOn(category)) return;
        EngineLog.Error(Line(category.ToString(), message));
    }

    public static void e(string message) => e(Category.Default, message);

    /// <summary>Error lines of a category show while its switch is 1; a missing switch counts as on.</summary>
    public static bool IsErrorOn(Category category) =>
        PlayerPrefs.GetInt(CATEGORY_SWITCH_PREFIX + category.ToString(), 1) == 1;

    static string Line(string category, string message) => "[" + category + "] " + message;

    [ResetForTests]
    internal static void ResetForTests() => Enabled = Config.DEVELOPMENT;
}
