using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.FrontEnd;

/// <summary>
/// The game booted headless with no options, as <c>./play.sh</c> starts it: the real content over a
/// memory preference store and a temporary data folder, from the splash on.
/// </summary>
sealed class TitleGame : IDisposable
{
    public const int Patience = 600;

    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-title-" + Guid.NewGuid().ToString("N"));

    /// <summary>A save with a stored language (none: the system language decides).</summary>
    public static MemoryPreferenceStore Save(LangPack.LangType? language = LangPack.LangType.ENG)
    {
        var prefs = new MemoryPreferenceStore();
        if (language.HasValue) prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)language.Value);
        return prefs;
    }

    public TitleGame(MemoryPreferenceStore prefs = null, string systemLanguage = "en", Action<ResourceLibrary> beforeStart = null)
    {
        GameTestReset.All();
        Prefs = prefs ?? Save();
        Directory.CreateDirectory(m_root);
        PlayerPrefs.Store = Prefs;
        DataFolder.Override = Path.Combine(m_root, "data");
        Directory.CreateDirectory(DataFolder.Override);
        CacheFolder.Override = Path.Combine(m_root, "cache");
        SystemLanguage.Provider = () => systemLanguage;
        Host = new HeadlessHost();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content);
        beforeStart?.Invoke(Host.Runtime.Resources);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }

    public string SceneName => Host.Runtime.Scenes.ActiveScene.Name;
    public bool Shows(string name) => Host.Find(name) != null;
    public PopupUI TopPopup => PopupUI.popupStack.Count > 0 ? PopupUI.popupStack[^1] : null;

    /// <summary>Runs the splash through to the title's first frame.</summary>
    public TitleGame ToTitle()
    {
        for (int i = 0; i < Patience && SceneName != SplashUI.TitleSceneName; i++) TapThroughFrontScenes(Host);
        Assert.True(SceneName == SplashUI.TitleSceneName, "The splash did not hand over to the title; at " + SceneName);
        Host.Step(2);
        return this;
    }

    /// <summary>One frame on the way to the title: a tap on the prologue's webtoon or the opening, when one shows.</summary>
    public static void TapThroughFrontScenes(HeadlessHost host)
    {
        if (host.Find("WebtoonPopup/Background") != null) host.Tap("WebtoonPopup/Background");
        // One tap skips the opening; a second one could land on the title's start button.
        else if (host.Find("OpeningScreen/Opening")?.GetComponent<OpeningUI>()?.m_validTouch == true) host.Tap(OpeningLayout.SkipName);
        else host.Step();
    }

    public string Text(string name) => Host.Get(name).GetComponent<Label>().Text;

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
