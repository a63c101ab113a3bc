using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Platform;

namespace Marrowline.Frontend;

/// <summary>
/// The first scene of every run: the run-wide switches, the maker's logo fading in and out, the
/// analytics service's dependency check, then the texts in the stored (else the system) language and
/// the next scene.
/// </summary>
public sealed class SplashUI : Component
{
    public const string SceneName = "Splash";
    public const string PrologueSceneName = "Prologue", OpeningSceneName = "Opening", TitleSceneName = "Title";

    /// <summary>The logo's fade; it plays forward by itself when the scene starts.</summary>
    public TweenAlpha m_logo1;
    public SceneObject m_quorlanLogoObject;

    int m_fadeEnds;

    protected override void Start()
    {
        // The player's build drops every log line for the whole run.
        EngineLog.Enabled = Config.DEVELOPMENT;
        if (m_logo1 != null)
        {
            m_quorlanLogoObject?.SetActive(true);
            m_logo1.AddOnFinished(PlayLogoAnimation);
        }
        else Log.e(Log.Category.Loading, "SplashUI: no logo fade; the splash cannot move on.");
        CheckAnalyticsDependencies();
    }

    // The fade hand-over: the first end turns the fade round; the second moves on.
    void PlayLogoAnimation()
    {
        m_fadeEnds++;
        if (m_fadeEnds == 1) m_logo1.PlayReverse();
        else if (m_fadeEnds == 2) GoToLobby();
    }

    /// <summary>Nothing waits for the answer; it arrives on a worker thread and only writes the flag.</summary>
    public static Task CheckAnalyticsDependencies() =>
        AnalyticsService.CheckDependenciesAsync().ContinueWith(t =>
        {
            int status = t.IsCompletedSuccessfully ? t.Result : -1;
            Config.IsAnalyticsEnabled = status == AnalyticsService.DependencyAvailable;
            Log.i(Log.Category.Default, "Analytics dependency status: " + status.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, TaskScheduler.Default);

    /// <summary>The texts (on the first run in the system language, stored), then the next scene.</summary>
    public void GoToLobby()
    {
        LangPack.LoadLocalTable(LangPack.TABLE_NAME);
        EngineRuntime.Current.Scenes.LoadScene(NextScene(EngineRuntime.Current.Scenes));
    }

    /// <summary>The prologue on the very first run, the opening afterwards; the title while either is not built.</summary>
    public static string NextScene(SceneManager scenes)
    {
        string wanted = PlayerPrefs.GetInt(Config.SAVE_PROLOGUE_KEY, 0) == 0 ? PrologueSceneName : OpeningSceneName;
        return scenes.IsRegistered(wanted) ? wanted : TitleSceneName;
    }
}
