using Marrowline.Engine;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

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
        var atlas = Resources.Load<Atlas>("ui/common");
        var greetings = LoadGreetings();
        var root = Root("StartScreen", 1136, Navy).Add(
            Widget("Background", new ColorRect { Width = 640, Height = 1136, Color = Navy }),
            Widget("Logo", new Sprite { Atlas = atlas, SpriteName = "logo", Width = 200, Height = 200, Depth = 2 })
                .At(0, 330)
                .With(new TweenScale { To = new(1.06f, 1.06f, 1), Duration = 1.2f, Style = TweenStyle.PingPong }),
            Text("Title", "Marrowline", 64, Amber, 80).At(0, 180));

        for (int i = 0; i < s_languages.Length; i++)
        {
            greetings.TryGetValue(s_languages[i], out var text);
            root.Add(Text("Greeting_" + s_languages[i], text ?? s_languages[i], 30, Cream, 40).At(0, 100 - i * 46));
        }

        var status = Text("Status", "", 24, Cream, 40).At(0, -500);
        int clicks = 0;
        root.Add(
            Widget("StartButton", new Sprite { Atlas = atlas, SpriteName = "button", Type = SpriteType.Sliced, Width = 320, Height = 96, Depth = 4 })
                .At(0, -420)
                .With(new PressScale())
                .OnClick(() =>
                {
                    clicks++;
                    status.GetComponent<Label>().Text = clicks == 1 ? "The case file is on its way." : $"The case file is on its way. ({clicks})";
                })
                .Add(Text("Caption", "Start", 36, Navy, 60, depth: 5)),
            status);
        scene.Add(root);
    }

    static SceneObject Text(string name, string text, int size, Color color, float height, int depth = 3) =>
        Widget(name, new Label { Text = text, FontSize = size, Color = color, Width = 600, Height = height, Depth = depth, Alignment = TextAlignment.Center });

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
