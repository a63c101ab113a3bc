using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// The temporary first screen until the splash and title exist. It shows the game's texts in the stored
/// language (Tab switches language), a greeting in all nine languages, the shared widgets (buttons,
/// tabs, a toggle, a rolling number, a typewriter), a toast, the quit popup on Escape, and the scene
/// cover into a second screen and back.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    public const string CaseFileName = "CaseFile";
    static readonly string[] s_languages = { "KOR", "ENG", "JPN", "CHI_S", "CHI_T", "THA", "ESP", "ITA", "GER" };

    public static void Build(Scene scene)
    {
        var greetings = LoadGreetings();
        var root = Screen("StartScreen");
        root.Add(
            Widget("Logo", UITheme.Sprite("logo", 150, 150, 2, SpriteType.Simple)).At(0, 440)
                .With(new TweenScale { To = new(1.06f, 1.06f, 1), Duration = 1.2f, Style = TweenStyle.PingPong }),
            Text("Title", "Start_Title", 60, UITheme.Amber, 80).At(0, 320),
            Text("Greeting", "Start_Greeting", 30, UITheme.Cream, 44).At(0, 262));

        for (int i = 0; i < s_languages.Length; i++)
        {
            greetings.TryGetValue(s_languages[i], out var text);
            var label = UITheme.Label(text ?? s_languages[i], 24, UITheme.Cream, 200, 34, 3);
            label.Alpha = 0.85f;
            root.Add(Widget("Greeting_" + s_languages[i], label).At(-205 + i % 3 * 205, 200 - i / 3 * 40));
        }

        var caseText = UITheme.Label("", 24, UITheme.Cream, 560, 110, 3);
        caseText.Overflow = LabelOverflow.ClampContent;
        root.Add(Widget("CaseText", caseText).At(0, 20).With(new Typewriter { m_label = caseText }).With(new LocalisedTypewriter { key = "Start_CaseText" }));

        var score = UITheme.Label("", 34, UITheme.Amber, 400, 50, 3);
        var rolling = new vkColorRollingLabel { m_valueLabel = score, isColorAnimation = true, m_defaultColor = UITheme.Amber, m_animationColor = UITheme.Cream };
        root.Add(Widget("Score", score).At(0, -80).With(rolling));

        var tabs = new vkToggleButtonsB();
        var tabRow = Node("Tabs").At(0, -165).With(tabs);
        string[] tabKeys = { "Start_Tab_Scene", "Start_Tab_Suspects", "Start_Tab_Evidence" };
        tabs.m_buttons = new vkUIButton[tabKeys.Length];
        for (int i = 0; i < tabKeys.Length; i++)
        {
            var bg = UITheme.Sprite(UITheme.ButtonSprite, 180, 70, 4);
            var button = new vkUIButton { m_bgSprite = bg, m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite, Index = i };
            tabs.m_buttons[i] = button;
            tabRow.Add(Widget("Tab_" + i, bg).At(-195 + i * 195, 0).With(new HitBox()).With(button)
                .Add(Text("Caption", tabKeys[i], 26, UITheme.Ink, 50, depth: 5, width: 170)));
        }
        root.Add(tabRow);

        var onSprite = UITheme.Sprite(UITheme.ButtonSprite, 260, 70, 4);
        var offSprite = UITheme.Sprite(UITheme.ButtonPressedSprite, 260, 70, 4);
        var toggle = new ToggleSwitch { m_onSprite = onSprite, m_offSprite = offSprite };
        root.Add(Node("MusicToggle").At(0, -250).With(new HitBox { Size = new(260, 70) }).With(toggle).Add(
            Widget("On", onSprite), Widget("Off", offSprite),
            Text("Caption", "Start_Music", 28, UITheme.Ink, 50, depth: 5, width: 240)));

        root.Add(
            PopupFrame.Button("StartButton", "", () => OnStart(score.SceneObject), 320, 90).At(0, -345).Keep(out var start),
            PopupFrame.Button("CaseFileButton", "", () => Go(CaseFileName), 320, 90).At(0, -445).Keep(out var caseFile),
            Text("LanguageHint", "Start_LanguageHint", 22, UITheme.Cream, 34).At(0, -530));
        Localise(start, "Start_Button");
        Localise(caseFile, "Start_CaseFile");
        root.Add(Node("Controller").With(new StartScreenController { Tabs = tabs, Toggle = toggle, Score = rolling }));
        scene.Add(root);
    }

    /// <summary>The second screen, reached under the scene cover and left the same way.</summary>
    public static void BuildCaseFile(Scene scene)
    {
        var root = Screen("CaseFileScreen");
        var caseText = UITheme.Label("", 30, UITheme.Cream, 540, 400, 3);
        caseText.Overflow = LabelOverflow.ClampContent;
        root.Add(
            Widget("Folder", UITheme.Sprite(UITheme.WindowSprite, 600, 640, 1)).At(0, 60),
            Text("CaseTitle", "Start_CaseTitle", 44, UITheme.Amber, 60).At(0, 320),
            Widget("CaseText", caseText).At(0, 40).With(new Typewriter { m_label = caseText }).With(new LocalisedTypewriter { key = "Start_CaseText" }),
            PopupFrame.Button("BackButton", "", () => Go(Name), 300, 90).At(0, -400).Keep(out var back),
            Node("Controller").With(new StartScreenController()));
        Localise(back, "Start_Back");
        scene.Add(root);
    }

    static SceneObject Screen(string name) =>
        Root(name, 1136, UITheme.Navy).Add(
            Widget("Background", new ColorRect { Width = 640, Height = 1136, Color = UITheme.Navy }),
            Node("UIManager").With(new UIManager()),
            UILayouts.Toast());

    static SceneObject Text(string name, string key, int size, Color color, float height, int depth = 3, float width = 600) =>
        Widget(name, UITheme.Label(LangPack.Get(key), size, color, width, height, depth)).With(new LangPackUI { key = key });

    static void Localise(SceneObject button, string key)
    {
        var caption = button.Find("Caption");
        caption.GetComponent<Label>().Text = LangPack.Get(key);
        caption.AddComponent(new LangPackUI { key = key });
    }

    static void OnStart(SceneObject score)
    {
        UISounds.PlaySound("btn_main");
        AlertManager.Instance?.Show(LangPack.Get("Start_Toast"));
        score.GetComponent<vkColorRollingLabel>()?.Play(score.GetComponent<vkColorRollingLabel>().m_currentValue + 1);
    }

    static void Go(string scene)
    {
        UISounds.PlaySound("btn_main");
        var cover = SceneTransitionManager.Instance;
        if (cover == null) { EngineRuntime.Current.Scenes.LoadScene(scene); return; }
        cover.Show(() =>
        {
            EngineRuntime.Current.Scenes.LoadScene(scene);
            cover.HideDelay(0.2f, null);
        });
    }

    /// <summary>Reads the "Greeting" row of texts/start; its columns after the key follow the language order.</summary>
    static Dictionary<string, string> LoadGreetings()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>("texts/start");
        if (asset == null) return result;
        foreach (var line in asset.Text.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells[0] != "Greeting") continue;
            for (int c = 1; c < cells.Length && c <= s_languages.Length; c++) result[s_languages[c - 1]] = cells[c];
        }
        return result;
    }
}
