using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Localisation;

/// <summary>
/// A fresh engine, an empty preference store and a reset <see cref="LangPack"/>, with the shipped
/// content behind the resources (fonts.json) and, when given, a test "Langs" table over it.
/// </summary>
sealed class LangScene : IDisposable
{
    public const string Table =
        "Key\tKOR\tENG\tJPN\tTHA\n" +
        "Hello\t안녕\tHello\tこんにちは\tสวัสดี\n" +
        "Case\t사건\tcase file\t事件\tคดี\n";

    readonly List<string> m_errors = new();
    readonly Action<LogLevel, string> m_sink;

    public LangScene(string langs = Table, string systemLanguage = "en")
    {
        GameTestReset.All();
        SystemLanguage.Provider = () => systemLanguage;
        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
        if (langs != null) Host.Runtime.Resources.Register("Langs", () => new TextAsset("Langs", System.Text.Encoding.UTF8.GetBytes(langs)));
        m_sink = (level, line) => { if (level == LogLevel.Error) m_errors.Add(line); };
        EngineLog.AddSink(m_sink);
        Log.Enabled = true;
        UI = Root("UI", 1136);
        Host.Runtime.Scenes.ActiveScene.Add(UI);
    }

    public HeadlessHost Host { get; }
    public SceneObject UI { get; }
    public IReadOnlyList<string> Errors => m_errors;

    /// <summary>Adds an object under the UI root and runs the frame that starts it.</summary>
    public SceneObject Add(SceneObject o)
    {
        UI.Add(o);
        Host.Step();
        return o;
    }

    public static void Store(LangPack.LangType lang) => PlayerPrefs.SetInt("LangType", (int)lang);

    public void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        GameTestReset.All();
    }
}
