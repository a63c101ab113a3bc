using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.TutorialPopups;

/// <summary>
/// A headless game over the shipped content in English: the story tables, the tutorial at a chosen saved
/// step, the story popups' layouts, and a scene with a UI root, its UI manager, a toast, optionally the
/// currency bar, a Start button carrying the tutorial marker of the lobby, and any control a test adds.
/// </summary>
sealed class TutorialPopupScene : IDisposable
{
    /// <summary>Where the marked control sits, away from the screen centre where background taps land.</summary>
    public const float MarkerX = 180, MarkerY = -330;

    public HeadlessHost Host { get; } = new();
    public List<TutorialData> Ended { get; } = new();

    public TutorialPopupScene(int savedStep = 0, int chapter = 0, bool withBar = false, bool withMarker = true, Func<SceneObject> control = null)
    {
        GameTestReset.All();
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-tutorialpopup-tests");
        PlayerPrefs.SetInt("LangType", (int)LangPack.LangType.ENG);
        PlayerPrefs.SetInt(Config.SAVE_TUTORIAL_KEY, savedStep);

        var resources = Host.Runtime.Resources;
        resources.SetContentRoot(RepoPaths.Content);
        LangPack.LoadTable(isLocal: true);
        new TutorialTable().loadDatas();
        new CharacterTable().loadDatas();
        new ProfileTable().loadDatas();
        new ChapterTable().loadDatas();
        Wealth.Instance.LoadLocalDatas();
        TutorialManager.Instance.LoadDatas();
        TutorialManager.EnteredChapterID = () => chapter;

        UILayouts.Register(resources);
        StoryPopupLayouts.Register(resources);
        Host.Runtime.Scenes.Register("Stage", scene =>
        {
            var root = Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()), UILayouts.Toast());
            if (withBar) root.Add(WealthUILayout.Build().At(0, 528));
            if (withMarker) root.Add(StartButton());
            if (control != null) root.Add(control());
            scene.Add(root);
        });
        Host.LoadScene("Stage");
        Host.Step();
    }

    static SceneObject StartButton()
    {
        var marker = Node("StartMarker").Inactive();
        var button = Widget("StartButton", UITheme.Sprite(UITheme.ButtonSprite, width: 200, height: 80, depth: 1)).At(MarkerX, MarkerY).Add(marker);
        button.AddComponent(new TutorialGuideObject { TutorialGuideTransformType = TutorialGuideTransformType.Lobby_StartButton, m_object = marker });
        return button;
    }

    public static TutorialManager Manager => TutorialManager.Instance;

    /// <summary>Asks for a step with an end action that records the row it ends with.</summary>
    public bool ShowStep(int id) => Manager.Show(id, Ended.Add);

    public TutorialPopup Popup => Host.Find("TutorialPopup")?.GetComponent<TutorialPopup>();

    public int ShownStep => Popup?.m_currentTutorialData?.id ?? 0;

    public void TapBackground() => Host.Tap("TutorialPopup/Background");

    public void TapPointer() => Host.Tap("TutorialPopup/GuideTap");

    /// <summary>Lets the show animation end and the sound's repeat guard pass.</summary>
    public void Settle() => Host.StepTime(0.35f);

    public int EffectStarts(string name) => Host.Audio.Calls.Count(c => c == "effect effect/" + name);

    public void Dispose() => GameTestReset.All();
}
