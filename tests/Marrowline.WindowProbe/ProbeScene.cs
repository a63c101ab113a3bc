using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.WindowProbe;

/// <summary>
/// A fixed picture the window test knows by heart: coloured blocks at set places, a rotated block, a
/// clipped bar, two lines of text in several scripts, a sheared quad and an additive quad over a block.
/// Nothing moves, so any frame looks the same.
/// </summary>
public sealed class ProbeScene : Component, IDrawSource
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 1, 0);
    public static readonly Color Cyan = new(0, 1, 1);

    public const string LatinLine = "Marrowline 안녕하세요 こんにちは";
    public const string MixedLine = "สวัสดี 你好 歡迎 Grüß Gott";
    public const int TextSize = 34;

    public int SortGroup => 0;
    public int SortPrimary => 0;
    public int SortSecondary => 0;

    public static void Build()
    {
        var cam = SceneObject.Create("Camera", typeof(Camera));
        cam.Tag = Camera.MainCameraTag;
        cam.GetComponent<Camera>().ClearColor = Background;
        SceneObject.Create("Probe", typeof(ProbeScene));
    }

    protected override void OnEnable() => EngineRuntime.Current.RegisterDrawSource(this);
    protected override void OnDisable() => EngineRuntime.Current.UnregisterDrawSource(this);

    public void Draw(Camera camera, DrawList list)
    {
        Box(list, 40, 40, 260, 160, Red);
        Box(list, 340, 40, 260, 160, Green);
        Box(list, 40, 240, 260, 160, Blue);

        // A yellow square turned by 45 degrees around (470, 320).
        var c = new Vector2(470, 320);
        float r = 80;
        list.AddQuad(null, default, c + new Vector2(0, -r), c + new Vector2(r, 0), c + new Vector2(0, r), c + new Vector2(-r, 0), Yellow, null);

        // A white bar of which only the left half is inside the clip.
        list.AddQuad(null, default, new Vector2(40, 440), new Vector2(600, 440), new Vector2(600, 520), new Vector2(40, 520),
            Color.White, new Rect(40, 440, 280, 80));

        list.AddText(LatinLine, "SCDream5", TextSize, 1f, new Vector2(40, 600), Color.White, null);
        list.AddText(MixedLine, "NotoSans-Bold", TextSize, 1f, new Vector2(40, 680), Color.White, null);

        // A cyan parallelogram leaning left: its top edge runs from x 100 to 300, its bottom from 0 to 200.
        list.AddFreeQuad(null, default, new Vector2(100, 800), new Vector2(300, 800), new Vector2(200, 900), new Vector2(0, 900),
            Cyan, BlendMode.Normal, null);

        // Red added onto the middle of a blue block: magenta there, blue around it.
        Box(list, 400, 800, 200, 100, Blue);
        list.AddFreeQuad(null, default, new Vector2(450, 820), new Vector2(550, 820), new Vector2(550, 880), new Vector2(450, 880),
            Red, BlendMode.Additive, null);
    }

    static void Box(DrawList list, float x, float y, float w, float h, Color color) =>
        list.AddQuad(null, default, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), color, null);
}
