/*
 * Builds two plain screens, the start screen and the case file screen, and the moves between them.
 * Both begin with the local Screen method, which supplies the background, UI manager, toast and
 * touch layer, and both carry a StartScreenController. Build creates that controller first, and
 * the score, tab and toggle helpers put their components into its fields before the tree joins the
 * scene. Keys call Go with a scene name, and Go loads it under the cover if there is one. The
 * greetings come from a text table read when the start screen is built.
 */
using System.Globalization;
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
    /// <summary>
    /// Go passes these names to LoadScene, so the scenes have to be registered under the same
    /// strings.
    /// </summary>
    public const string Name = "Start";
    public const string CaseFileName = "CaseFile";
    /// <summary>
    /// The order is that of the language columns in texts/start: LoadGreetings pairs column c with
    /// entry c - 1, so a change here must be matched there.
    /// </summary>
    static readonly string[] s_languages = { "KOR", "ENG", "JPN", "CHI_S", "CHI_T", "THA", "ESP", "ITA", "GER" };

    const float TextWidth = 600;
    const float LogoY = 440, TitleY = 320, GreetingY = 262;
    /// <summary>The nine greetings stand in three rows of three under the greeting in the player's language.</summary>
    const float GreetingColumnStep = 205, GreetingsTopY = 200, GreetingRowStep = 40;
    /// <summary>
    /// Tabs 192 wide at a step of 202 leave 10 between them; the three span 2 * 202 + 192 = 596,
    /// inside the screen's 640.
    /// </summary>
    const float CaseTextY = 20, ScoreY = -80, TabsY = -165, TabStep = 202, MusicToggleY = -250;
    /// <summary>
    /// The two keys are 90 high and 100 apart, so 10 stays free between them.
    /// </summary>
    const float StartButtonY = -345, CaseFileButtonY = -445, LanguageHintY = -530;
    // Wide enough for "Open the case file" at the caption size, clear of the keys' ends.
    const float MenuButtonWidth = 360, MenuButtonHeight = 90, ToggleWidth = 260, ToggleHeight = 70, TabWidth = 192, TabHeight = 70;
    const float FolderY = 60, FolderTextY = 40, BackButtonY = -400;

    public static void Build(Scene scene)
    {
        var controller = new StartScreenController();
        var root = Screen("StartScreen").Add(
            Widget("Logo", UITheme.Sprite("logo", width: 150, height: 150, depth: 2, type: SpriteType.Simple)).At(0, LogoY)
                .With(new TweenScale { To = new(1.06f, 1.06f, 1), Duration = 1.2f, Style = TweenStyle.PingPong }),
            UITheme.Text("Title", "Start_Title", size: UITheme.DisplaySize, color: UITheme.Amber, width: TextWidth, height: 80, depth: 3).At(0, TitleY),
            UITheme.Text("Greeting", "Start_Greeting", size: UITheme.BodySize, color: UITheme.Cream, width: TextWidth, height: 44, depth: 3).At(0, GreetingY));
        root.Add(Greetings());
        // Score must come before the start key in this list: arguments are evaluated in order, and
        // the key's lambda captures the score variable that Keep assigns.
        root.Add(
            CaseText(size: UITheme.SmallSize, width: 560, height: 110).At(0, CaseTextY),
            Score(controller).At(0, ScoreY).Keep(out var score),
            Tabs(controller).At(0, TabsY),
            MusicToggle(controller).At(0, MusicToggleY),
            PopupFrame.Button("StartButton", "Start_Button", () => OnStart(score), width: MenuButtonWidth, height: MenuButtonHeight).At(0, StartButtonY),
            PopupFrame.Button("CaseFileButton", "Start_CaseFile", () => Go(CaseFileName), width: MenuButtonWidth, height: MenuButtonHeight)
                .At(0, CaseFileButtonY),
            UITheme.Text("LanguageHint", "Start_LanguageHint", size: UITheme.SmallSize, color: UITheme.Cream, width: TextWidth, height: 34, depth: 3).At(0, LanguageHintY),
            Node("Controller").With(controller));
        // Added last, when the controller's Score, Tabs and Toggle are set, because its Start
        // reads them and skips those that are null.
        scene.Add(root);
    }

    /// <summary>The second screen, reached under the scene cover and left the same way.</summary>
    public static void BuildCaseFile(Scene scene) =>
        scene.Add(Screen("CaseFileScreen").Add(
            Widget("Folder", UITheme.Sprite(UITheme.WindowSprite, width: 600, height: 640, depth: 1)).At(0, FolderY),
            UITheme.Text("CaseTitle", "Start_CaseTitle", size: UITheme.TitleSize, color: UITheme.Amber, width: TextWidth, height: 60, depth: 3).At(0, TitleY),
            CaseText(size: UITheme.BodySize, width: 540, height: 400).At(0, FolderTextY),
            PopupFrame.Button("BackButton", "Start_Back", () => Go(Name), width: 300, height: 90).At(0, BackButtonY),
            Node("Controller").With(new StartScreenController())));

    /// <summary>
    /// The root's height and the background share the 640 by 1136 measure; change them together, or
    /// the navy no longer covers the screen.
    /// </summary>
    static SceneObject Screen(string name) =>
        Root(name, 1136, UITheme.Navy).Add(
            Widget("Background", new ColorRect { Width = 640, Height = 1136, Color = UITheme.Navy }),
            Node("UIManager").With(new UIManager()),
            UILayouts.Toast(),
            TouchFeedbackLayout.Layer());

    /// <summary>The greeting in every language, each written in its own language.</summary>
    static SceneObject[] Greetings()
    {
        var greetings = LoadGreetings();
        var row = new SceneObject[s_languages.Length];
        for (int i = 0; i < s_languages.Length; i++)
        {
            // A language missing from the table shows its code instead, such as THA. An empty cell
            // is not null, so it gives an empty label.
            var label = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: 200, height: 34, depth: 3, text: greetings.GetValueOrDefault(s_languages[i]) ?? s_languages[i]);
            label.Alpha = 0.85f;
            // The row comes from whole-number division before the multiplication: ITA, index 7,
            // gets x = (1 - 1) * 205 = 0 and y = 200 - 2 * 40 = 120.
            row[i] = Widget("Greeting_" + s_languages[i], label).At((i % 3 - 1) * GreetingColumnStep, GreetingsTopY - i / 3 * GreetingRowStep);
        }
        return row;
    }

    /// <summary>The case's opening lines, typed out in the player's language.</summary>
    static SceneObject CaseText(int size, float width, float height)
    {
        // No text is set here; the typewriter writes into this label, and the component beside it
        // carries the key of the text. Both screens use this with their own size and box.
        var label = UITheme.Label(size: size, color: UITheme.Cream, width: width, height: height, depth: 3, overflow: LabelOverflow.ClampContent);
        return Widget("CaseText", label).With(new Typewriter { m_label = label }).With(new LocalisedTypewriter { key = "Start_CaseText" });
    }

    static SceneObject Score(StartScreenController controller)
    {
        // One label serves as the widget and as the rolling number's output. The component goes to
        // the controller for its first value and is found again by OnStart through the score
        // object.
        var label = UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: 400, height: 50, depth: 3);
        return Widget("Score", label).With(controller.Score = new vkColorRollingLabel
        {
            m_valueLabel = label, isColorAnimation = true, m_defaultColor = UITheme.Amber, m_animationColor = UITheme.Cream,
        });
    }

    static SceneObject Tabs(StartScreenController controller)
    {
        string[] keys = { "Start_Tab_Scene", "Start_Tab_Suspects", "Start_Tab_Evidence" };
        var tabs = controller.Tabs = new vkToggleButtonsB { m_buttons = new vkUIButton[keys.Length] };
        var row = Node("Tabs").With(tabs);
        for (int i = 0; i < keys.Length; i++)
        {
            var bg = UITheme.Sprite(UITheme.ButtonSprite, width: TabWidth, height: TabHeight, depth: 4);
            var button = tabs.m_buttons[i] = new vkUIButton { m_bgSprite = bg, m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite, Index = i };
            // Subtracting 1 centres exactly three tabs, at -202, 0 and 202; a fourth key would
            // stand at 404, off the screen.
            row.Add(Widget("Tab_" + i.ToString(CultureInfo.InvariantCulture), bg).At((i - 1) * TabStep, 0).With(new HitBox()).With(button)
                .Add(UITheme.ButtonText(keys[i], TabWidth, TabHeight, depth: 5, size: UITheme.LabelSize)));
        }
        return row;
    }

    static SceneObject MusicToggle(StartScreenController controller)
    {
        // Both faces have the same size, place and depth, so the switch has to show one at a time;
        // the caption at depth 5 stays above either.
        var on = UITheme.Sprite(UITheme.ButtonSprite, width: ToggleWidth, height: ToggleHeight, depth: 4);
        var off = UITheme.Sprite(UITheme.ButtonPressedSprite, width: ToggleWidth, height: ToggleHeight, depth: 4);
        // This node has no widget of its own to give a size, so the hit box states it.
        return Node("MusicToggle").With(new HitBox { Size = new(ToggleWidth, ToggleHeight) })
            .With(controller.Toggle = new ToggleSwitch { m_onSprite = on, m_offSprite = off })
            .Add(Widget("On", on), Widget("Off", off),
                 UITheme.ButtonText("Start_Music", ToggleWidth, ToggleHeight, depth: 5, size: UITheme.LabelSize));
    }

    static void OnStart(SceneObject score)
    {
        UISounds.PlaySound("btn_main");
        AlertManager.Instance?.Show(LangPack.Get("Start_Toast"));
        // The argument is evaluated only if the first lookup finds the component, so the second
        // lookup cannot be null here. Each tap asks for one more than the current value: 0 rolls
        // to 1.
        score.GetComponent<vkColorRollingLabel>()?.Play(score.GetComponent<vkColorRollingLabel>().m_currentValue + 1);
    }

    static void Go(string scene)
    {
        UISounds.PlaySound("btn_main");
        // Held in a local so that the callback hides the same cover it was shown on, even after
        // the scene has changed. With no cover the scene is loaded at once.
        var cover = SceneTransitionManager.Instance;
        if (cover == null) { EngineRuntime.Current.Scenes.LoadScene(scene); return; }
        cover.Show(() =>
        {
            // Loading inside Show's callback keeps the change of scene behind the cover; the cover
            // is told to go, after 0.2, only once the load call has returned.
            EngineRuntime.Current.Scenes.LoadScene(scene);
            cover.HideDelay(0.2f, null);
        });
    }

    /// <summary>Reads the "Greeting" row of texts/start; its columns after the key follow the language order.</summary>
    static Dictionary<string, string> LoadGreetings()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>("texts/start");
        // Without the table the result is empty, and Greetings falls back to the language codes.
        if (asset == null) return result;
        // Empty lines are dropped before the skip, so the header is the first line with content
        // even if blank ones precede it. Carriage returns go first, or the last cell would keep
        // one.
        foreach (var line in asset.Text.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1))
        {
            var cells = line.Split('\t');
            if (cells[0] != "Greeting") continue;
            // Stops at the shorter of the row and the language list: extra columns are ignored,
            // and a short row leaves its last languages out of the result. A second Greeting row
            // would overwrite the first.
            for (int c = 1; c < cells.Length && c <= s_languages.Length; c++) result[s_languages[c - 1]] = cells[c];
        }
        return result;
    }
}
