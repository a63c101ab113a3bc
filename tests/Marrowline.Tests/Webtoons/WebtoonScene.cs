using Marrowline.Engine;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;
using static Marrowline.Story.WebtoonObject;

namespace Marrowline.Tests.Webtoons;

/// <summary>
/// A headless game over the shipped content in English: the texts, the webtoon popup and templates, and
/// a scene with a UI root and its UI manager, with "bgm_title" playing. Test strips are registered
/// beside the shipped ones through the same builder; the log is collected.
/// </summary>
sealed class WebtoonScene : IDisposable
{
    public const string PlayingMusic = "bgm_title";

    readonly Action<LogLevel, string> m_sink;

    public HeadlessHost Host { get; } = new();
    public List<string> Errors { get; } = new();
    public int Completions;

    public WebtoonScene()
    {
        GameTestReset.All();
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-webtoon-tests");
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        PlayerPrefs.SetInt("MusicOn", 1);
        PlayerPrefs.SetInt("SFXOn", 1);
        m_sink = (level, text) => { if (level == LogLevel.Error) Errors.Add(text); };
        EngineLog.AddSink(m_sink);

        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        LangPack.LoadTable(isLocal: true);
        UILayouts.Register(resources);
        WebtoonLayouts.Register(resources);
        Host.Runtime.Scenes.Register("Screen", scene => scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()))));
        Host.LoadScene("Screen");
        SoundManager.instance.PlayBgm(SoundManager.SoundType.bgm, PlayingMusic, 1f);
        Host.Step();
    }

    public static WebtoonTemplates.Page Pictures(params int[] panels) =>
        new(WebtoonType.Webtoon, panels.Select(n => WebtoonTemplates.PanelFile("WebtoonPrologue", n)).ToArray());

    public static WebtoonTemplates.Page Lines(params string[] keys) => new(WebtoonType.Text, keys);

    /// <summary>Registers a strip of <paramref name="pages"/> as the template <paramref name="name"/>.</summary>
    public void AddStrip(string name, params WebtoonTemplates.Page[] pages)
    {
        var resources = Host.Runtime.Resources;
        resources.RegisterTemplate(WebtoonPopup.TemplatePath(name), () => WebtoonLayouts.Webtoon(resources, name, pages));
    }

    /// <summary>Opens the webtoon the way its openers do, counting its completions.</summary>
    public WebtoonPopup Open(string template, string bgm = "")
    {
        var popup = (WebtoonPopup)PopupUI.ShowPopup(PopupType.WebtoonPopup, new WebtoonPopupData(template, bgm, () => Completions++));
        Host.Step();
        return popup;
    }

    public WebtoonPopup Popup => Host.Find("WebtoonPopup")?.GetComponent<WebtoonPopup>();

    public void Tap() => Host.Tap("WebtoonPopup/Background");

    /// <summary>The shown panels of every shown page, as "page:panel" (both from 1).</summary>
    public string Shown()
    {
        var layer = Popup?.m_WebtoonLayer;
        if (layer == null) return "closed";
        var shown = new List<string>();
        for (int p = 0; p < layer.m_webtoonObjects.Length; p++)
        {
            var page = layer.m_webtoonObjects[p];
            if (!page.SceneObject.ActiveSelf) continue;
            for (int i = 0; i < page.m_objects.Length; i++)
                if (page.m_objects[i].ActiveSelf) shown.Add(FormattableString.Invariant($"{p + 1}:{i + 1}"));
        }
        return string.Join(" ", shown);
    }

    /// <summary>The music the backend has been asked to start, in order.</summary>
    public List<string> MusicStarts => Host.Audio.Calls.Where(c => c.StartsWith("music bgm/", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        EngineLog.RemoveSink(m_sink);
        GameTestReset.All();
    }
}
