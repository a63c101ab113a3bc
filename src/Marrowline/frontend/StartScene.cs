using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline;

/// <summary>
/// The temporary first screen until the splash and title exist: the logo, a greeting in every
/// language of the game, and a button with press feedback.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    static readonly string[] s_languages = { "KOR", "ENG", "JPN", "CHI_S", "CHI_T", "THA", "ESP", "ITA", "GER" };

    static readonly Color Navy = Color.FromHex("1b2233");
    static readonly Color Amber = Color.FromHex("e8a93c");
    static readonly Color Cream = Color.FromHex("f3ead8");

    public static void Build(Scene scene)
    {
        var root = new SceneObject("StartScreen") { Layer = 5 };
        root.AddComponent(new UIRoot { ManualHeight = 1136 });
        root.AddComponent(new Panel());
        var camObj = root.AddChild(new SceneObject("UICamera") { Layer = 5 });
        camObj.AddComponent(new UICamera { CullingMask = 1 << 5, ClearColor = Navy });

        Child(root, "Background", new ColorRect { Width = 640, Height = 1136, Color = Navy, Depth = 0 }, Vector3.Zero);

        var atlas = Resources.Load<Atlas>("ui/common");
        var logo = Child(root, "Logo", new Sprite { Atlas = atlas, SpriteName = "logo", Width = 200, Height = 200, Depth = 2 }, new Vector3(0, 330, 0));
        var pulse = logo.AddComponent(new TweenScale { From = Vector3.One, To = new Vector3(1.06f, 1.06f, 1), Duration = 1.2f, Style = TweenStyle.PingPong });
        pulse.PlayForward();

        Child(root, "Title", new Label { Alignment = TextAlignment.Center, Text = "Marrowline", FontSize = 64, Color = Amber, Width = 600, Height = 80, Depth = 3 }, new Vector3(0, 180, 0));

        var greetings = LoadGreetings();
        for (int i = 0; i < s_languages.Length; i++)
        {
            string lang = s_languages[i];
            greetings.TryGetValue(lang, out var text);
            Child(root, "Greeting_" + lang, new Label { Alignment = TextAlignment.Center, Text = text ?? lang, FontSize = 30, Color = Cream, Width = 600, Height = 40, Depth = 3 },
                new Vector3(0, 100 - i * 46, 0));
        }

        var button = Child(root, "StartButton", new Sprite { Atlas = atlas, SpriteName = "button", Type = SpriteType.Sliced, Width = 320, Height = 96, Depth = 4 },
            new Vector3(0, -420, 0));
        button.AddComponent(new HitBox());
        button.AddComponent(new PressScale());
        Child(button, "Caption", new Label { Alignment = TextAlignment.Center, Text = "Start", FontSize = 36, Color = Navy, Width = 300, Height = 60, Depth = 5 }, Vector3.Zero);
        var status = Child(root, "Status", new Label { Alignment = TextAlignment.Center, Text = "", FontSize = 24, Color = Cream, Width = 600, Height = 40, Depth = 3 }, new Vector3(0, -500, 0));
        int clicks = 0;
        UIEventListener.Get(button).Click += () =>
        {
            clicks++;
            ((Label)status.GetComponent<Widget>()).Text = clicks == 1 ? "The case file is on its way." : $"The case file is on its way. ({clicks})";
        };

        scene.Add(root);
    }

    static SceneObject Child(SceneObject parent, string name, Widget widget, Vector3 position)
    {
        var o = new SceneObject(name) { Layer = 5 };
        o.AddComponent(widget);
        o.Transform.LocalPosition = position;
        parent.AddChild(o);
        return o;
    }

    /// <summary>Reads the "Greeting" row of texts/start; its columns after the key follow the language order.</summary>
    static Dictionary<string, string> LoadGreetings()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>("texts/start");
        if (asset == null) return result;
        var lines = asset.Text.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0) return result;
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            if (cells.Length == 0 || cells[0] != "Greeting") continue;
            for (int c = 1; c < cells.Length && c <= s_languages.Length; c++) result[s_languages[c - 1]] = cells[c];
        }
        return result;
    }
}
