using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The two scenes before the title. "Prologue" is a dark screen under the prologue webtoon. "Opening"
/// draws the night city (content/scripts/make_opening_art.py) on a layer of its own, seen by a camera
/// that flies the routes; the far sky layer follows the camera at half its pace. The name card, the
/// skip area and the fade sit on the UI layer above, still while the camera moves.
/// </summary>
public static class OpeningLayout
{
    public const string ArtFolder = "story/art/opening", SkyPicture = "opening_sky", CityPicture = "opening_city";
    public const string SkyName = "Sky", CameraName = "FlyCamera", CardName = "NameCard", SkipName = "SkipOpening";

    /// <summary>The city's own layer, drawn by the flying camera only.</summary>
    public const int CityLayer = 9;
    /// <summary>The night at the pictures' rim, so the city's edges melt into the cleared screen.</summary>
    static readonly Color Night = Color.FromHex("101523");
    const float PictureWidth = 2400, PictureHeight = 1600, SkyParallax = 0.5f;

    const float CardX = -290, CardY = -340, CardWidth = 560, CardHeight = 176, CardRule = 8, CardInset = 30;
    const float CardOpenSeconds = 0.35f, CardFadeSeconds = 0.5f;

    /// <summary>
    /// The routes' control points P0..P3, in units from the picture's centre (y up). Each ends a little
    /// below its subject, so the subject stands above the card: the figure on the quay, the Blue Lantern,
    /// the Saint Alder, the customs office of Pier Nine, the ferry terminal; the last pulls back over the city.
    /// </summary>
    static readonly Vector2[][] Routes =
    {
        new Vector2[] { new(-700, 420), new(-600, 120), new(-360, -260), new(-150, -190) },
        new Vector2[] { new(-150, -190), new(60, -40), new(300, -40), new(480, -60) },
        new Vector2[] { new(480, -60), new(200, 180), new(-400, 160), new(-740, -170) },
        new Vector2[] { new(-740, -170), new(-620, 60), new(-420, 60), new(-330, -90) },
        new Vector2[] { new(-330, -90), new(0, 140), new(520, 160), new(860, 20) },
    };

    static readonly Vector2[] LastRoute = { new(860, 20), new(700, 140), new(300, 120), new(0, 0) };

    public static void Register(SceneManager scenes)
    {
        scenes.Register(PrologueUI.SceneName, BuildPrologue);
        scenes.Register(OpeningUI.SceneName, BuildOpening);
    }

    public static void BuildPrologue(Scene scene) =>
        scene.Add(Screen("PrologueScreen", Node("Prologue").With(new PrologueUI())));

    public static void BuildOpening(Scene scene)
    {
        var opening = new OpeningUI();
        var camera = new Camera { CullingMask = 1 << CityLayer, Depth = -1, ClearColor = Night };
        var follow = new BezierFollow { m_camera = camera };
        var cameraNode = Node(CameraName).With(camera).With(follow);

        var sky = Picture(SkyPicture, 1);
        var city = Picture(CityPicture, 2);
        var world = Node("City").With(new Panel())
            .Add(Widget(SkyName, sky).With(new OpeningParallax { m_camera = cameraNode.Transform, m_factor = SkyParallax }),
                Widget("Near", city))
            .OnLayer(CityLayer);

        var routes = Node("Routes");
        opening.m_routes = Routes.Select((points, i) => Route(routes, "Route_" + (i + 1), points)).ToArray();
        opening.m_lastRoute = Route(routes, "LastRoute", LastRoute);
        opening.m_BezierFollow = follow;
        cameraNode.Transform.LocalPosition = new Vector3(Routes[0][0], 0);

        var fade = new TweenAlpha { From = 1f, To = 0f, Duration = OpeningUI.FadeInSeconds, Enabled = false };
        fade.AddOnFinished(opening.FinishFadeOut);
        opening.m_blackTweenAlpha = fade;

        scene.Add(Root("OpeningScreen", (int)PopupFrame.ScreenHeight)
            .Add(world, routes, cameraNode, Card(opening),
                Widget(SkipName, new ColorRect { Width = PopupFrame.ScreenWidth, Height = PopupFrame.ScreenHeight, Alpha = 0f, Depth = 8 }),
                Widget("Fade", new ColorRect { Width = PopupFrame.ScreenWidth * 2, Height = PopupFrame.ScreenHeight * 2, Color = Night, Depth = 9 })
                    .With(fade),
                Node("Opening").With(opening)));
    }

    static UITexture Picture(string name, int depth)
    {
        var texture = new UITexture { Width = PictureWidth, Height = PictureHeight, Depth = depth };
        Util.SetUITexture(texture, ArtFolder, name);
        return texture;
    }

    static BezierRoute Route(SceneObject parent, string name, Vector2[] points)
    {
        var route = new BezierRoute();
        var node = Node(name).With(route);
        route.controlPoints = points.Select((p, i) =>
        {
            var point = Node("P" + i).At(p.X, p.Y);
            node.Add(point);
            return point.Transform;
        }).ToArray();
        parent.Add(node);
        return route;
    }

    /// <summary>The name card: a night-blue band that opens from its amber edge, the job typed above the name.</summary>
    static SceneObject Card(OpeningUI opening)
    {
        var band = UITheme.Tinted(UITheme.Dim, width: 0, height: CardHeight, depth: 4, alpha: 0.82f);
        band.Pivot = Pivot.Left;
        var rule = UITheme.Tinted(UITheme.Amber, width: CardRule, height: CardHeight, depth: 5);
        rule.Pivot = Pivot.Left;
        var job = CardLabel(UITheme.HeadingSize, UITheme.Amber, 50);
        var name = CardLabel(UITheme.FigureSize, UITheme.Cream, 86);
        opening.m_nameBgTween = new TweenWidth { From = 0f, To = CardWidth, Duration = CardOpenSeconds, Curve = Ease.cubeOut, Enabled = false };
        var parts = new[] { Widget("Band", band).With(opening.m_nameBgTween), Widget("Rule", rule),
            Widget("Job", job).At(CardInset, CardHeight / 2 - 46), Widget("Name", name).At(CardInset, -26) };
        opening.m_nameTweenAlphas = parts.Select(p => p.With(new TweenAlpha { From = 1f, To = 0f, Duration = CardFadeSeconds, Enabled = false })
            .GetComponent<TweenAlpha>()).ToArray();
        opening.m_nameTypeWriters = new[] { new Typewriter { m_label = job }, new Typewriter { m_label = name } };
        parts[2].With(opening.m_nameTypeWriters[0]).With(new LangPackUI { isOnlyFontChange = true });
        parts[3].With(opening.m_nameTypeWriters[1]).With(new LangPackUI { isOnlyFontChange = true });
        return Node(CardName).At(CardX, CardY).Add(parts).Keep(out opening.m_nameObject).Inactive();
    }

    static Label CardLabel(int size, Color color, float height) =>
        UITheme.Label(size: size, color: color, width: CardWidth - CardInset - 20, height: height, depth: 6,
            alignment: TextAlignment.Left, pivot: Pivot.Left);

    /// <summary>A first screen of its own: night blue under <paramref name="content"/>, with the UI manager popups need.</summary>
    static SceneObject Screen(string name, params SceneObject[] content) =>
        Root(name, (int)PopupFrame.ScreenHeight, UITheme.Dim)
            .Add(content)
            .Add(Node("UIManager").With(new UIManager()), UILayouts.Toast(), TouchFeedbackLayout.Layer());
}

/// <summary>Keeps a far layer behind the flying camera by a share of its movement, so it seems to lie farther off.</summary>
public sealed class OpeningParallax : Component
{
    public Transform m_camera;
    /// <summary>0 moves with the picture, 1 stays with the camera.</summary>
    public float m_factor;

    protected override void Update()
    {
        if (m_camera == null || m_camera.IsDestroyed) return;
        var p = m_camera.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X * m_factor, p.Y * m_factor, 0);
    }
}
