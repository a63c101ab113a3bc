/*
 * Reads the spot file once at registration and turns each stage entry into a template that builds
 * its scene objects on demand. Register needs the spot file to be loadable when it runs; textures
 * are loaded later, inside Build. Build makes two halves, hangs every spot under the half it
 * belongs to and collects the tweens and answer objects in a StageImageObject. File coordinates
 * are pixels from the top left of the whole picture, and ToLocal converts them to centred, y-up
 * units of one half.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The stage pictures "MW/Stage/{layout}", one per stage of content/story/stage_spots.json: two halves
/// that slide in, each with its image area and the answer spots it holds. One picture pixel is one
/// layout unit, so a spot sits where the picture shows it whatever the screen size.
/// </summary>
public static class StageImageLayouts
{
    public const string PathPrefix = "MW/Stage/";
    public const string SpotsPath = "story/stage_spots";
    public const string ArtFolder = "story/art/";
    public const string ImageAreaTag = "ImageArea";

    /// <summary>The picture draws above the stage screen's backdrop and below its bar, banner and popups.</summary>
    public const int PanelDepth = 10;

    /// <summary>Where the halves rest inside the picture (local units).</summary>
    public static readonly Vector3 TopPosition = new(0, 215, 0);
    /// <summary>
    /// The rest positions are 430 units apart, so the halves meet edge to edge at y 0 when
    /// halfHeight in the spot file is 430; change them together.
    /// </summary>
    public static readonly Vector3 BottomPosition = new(0, -215, 0);

    public const float SlideSeconds = 0.5f;
    const float FoundPopSeconds = 0.25f;
    const float HintPulseSeconds = 0.6f;
    const string RingSprite = "mark_ring";

    /// <summary>
    /// X and Y are pixels of the whole picture, so Y of a spot in the bottom half still counts from
    /// the top of the upper one.
    /// </summary>
    sealed record Spot(int Index, float X, float Y, float Width, float Height, bool InTop);

    sealed record Picture(string Layout, string TopTexture, string BottomTexture, float Width, float HalfHeight,
        Rect TopArea, Rect BottomArea, List<Spot> Spots);

    public static void Register(ResourceLibrary resources)
    {
        foreach (var picture in ReadPictures(resources))
        {
            var p = picture;
            // The factory captures the parsed record, so building a picture does not read the spot
            // file again.
            resources.RegisterTemplate(PathPrefix + p.Layout, () => Build(resources, p));
        }
    }

    static List<Picture> ReadPictures(ResourceLibrary resources)
    {
        var list = new List<Picture>();
        var text = resources.Load<TextAsset>(SpotsPath);
        // Without the file the list is empty and Register adds no templates.
        if (text == null)
        {
            Log.e(Log.Category.Loading, $"No stage spot file '{SpotsPath}': no stage picture layouts.");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(text.Text);
            var root = doc.RootElement;
            var pic = root.GetProperty("picture");
            // Size and image areas are read once and shared by all stages; an entry cannot
            // override them.
            float width = pic.GetProperty("width").GetSingle();
            float halfHeight = pic.GetProperty("halfHeight").GetSingle();
            var areas = root.GetProperty("imageArea");
            var topArea = ReadRect(areas.GetProperty("top"));
            var bottomArea = ReadRect(areas.GetProperty("bottom"));
            foreach (var stage in root.GetProperty("stages").EnumerateArray())
            {
                var spots = new List<Spot>();
                foreach (var s in stage.GetProperty("spots").EnumerateArray())
                {
                    float y = s.GetProperty("y").GetSingle();
                    // An explicit "half" wins over the position, which lets a spot near the seam
                    // be assigned by hand; any value but the exact "top" means bottom. Without it,
                    // a half height of 400 puts y 399 in the top half and y 400 in the bottom.
                    bool inTop = s.TryGetProperty("half", out var half)
                        ? string.Equals(half.GetString(), "top", StringComparison.Ordinal)
                        : y < halfHeight;
                    spots.Add(new Spot(s.GetProperty("index").GetInt32(), s.GetProperty("x").GetSingle(), y,
                        s.GetProperty("width").GetSingle(), s.GetProperty("height").GetSingle(), inTop));
                }
                list.Add(new Picture(stage.GetProperty("layout").GetString(), stage.GetProperty("top").GetString(),
                    stage.GetProperty("bottom").GetString(), width, halfHeight, topArea, bottomArea, spots));
            }
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.e(Log.Category.Loading, $"Stage spot file '{SpotsPath}' is unreadable: {ex.Message}");
            // One malformed entry drops the stages already read too, so a partly read file
            // registers nothing.
            list.Clear();
        }
        return list;
    }

    /// <summary>[x0, y0, x1, y1] in picture pixels.</summary>
    static Rect ReadRect(JsonElement e)
    {
        var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return Rect.FromMinMax(v[0], v[1], v[2], v[3]);
    }

    static SceneObject Build(ResourceLibrary resources, Picture p)
    {
        var image = new StageImageObject();
        var root = Node(p.Layout).With(new Panel { Depth = PanelDepth, SortingOrder = PanelDepth }).With(image);
        var top = Half("Top", resources, p, p.TopTexture, TopPosition, p.TopArea, 0, out image.m_topTweenTransform);
        var bottom = Half("Bottom", resources, p, p.BottomTexture, BottomPosition, p.BottomArea, p.HalfHeight, out image.m_bottomTweenTransform);
        // The top tween alone reports the end of the slide; both halves are created with the same
        // duration.
        image.m_topTweenTransform.SetOnFinished(image.FinishTweenPosition);
        foreach (var spot in p.Spots)
        {
            var half = spot.InTop ? top : bottom;
            // The bottom half's offset is removed before conversion. In a picture 1000 wide with
            // halves 400 high, a bottom spot at (600, 500) becomes (600, 100) in its half, then
            // (100, 100) in local units.
            var o = SpotObject(spot, ToLocal(p, spot.X, spot.Y - (spot.InTop ? 0 : p.HalfHeight)));
            half.Add(o);
            // Answer objects are listed in file order, which need not match their Index.
            image.m_answerObject.Add(o.GetComponent<AnswerObject>());
        }
        return root.Add(top, bottom);
    }

    /// <summary>A point of a half in pixels (origin top left, y down) to the half's local units (centre, y up).</summary>
    static Vector2 ToLocal(Picture p, float x, float y) => new(x - p.Width / 2, p.HalfHeight / 2 - y);

    static SceneObject Half(string name, ResourceLibrary resources, Picture p, string file, Vector3 position, Rect area,
        float areaTop, out TweenPosition tween)
    {
        string path = ArtFolder + StripExtension(file);
        var texture = resources.Load<Texture>(path);
        // A missing texture is logged but the half is still built, so its image area and spots
        // exist without a picture.
        if (texture == null) Log.e(Log.Category.Loading, $"Stage picture '{p.Layout}': no texture '{path}'.");
        var half = Widget(name, new UITexture { Texture = texture, Width = p.Width, Height = p.HalfHeight, Depth = 0 })
            .At(position.X, position.Y);
        // Still until the stage screen slides the picture in.
        tween = new TweenPosition { From = position, To = position, Duration = SlideSeconds, Curve = Ease.cubeOut, Enabled = false };
        // The same tween instance goes back to Build, which stores it in the StageImageObject.
        half.AddComponent(tween);

        // areaTop is 0 for the top half and the half height for the bottom one. A bottom area from
        // y 420 to 780 with halves of 400 has its centre at 600 - 400 = 200, which is local y 0.
        var centre = ToLocal(p, (area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2 - areaTop);
        var imageArea = Node("ImageArea").Tagged(ImageAreaTag).At(centre.X, centre.Y)
            .With(new BoxCollider2D { Size = new Vector2(area.Width, area.Height) });
        return half.Add(imageArea);
    }

    static SceneObject SpotObject(Spot spot, Vector2 local)
    {
        // The ring is a square around the longer side plus 20: a spot of 80 by 50 gets a ring of
        // 100, while its collider stays 80 by 50.
        float ring = MathF.Max(spot.Width, spot.Height) + 20;

        // Hidden with its tween off; once played, the tween shrinks the ring from 1.35 to its
        // normal size.
        var found = Widget("Found", UITheme.Sprite(RingSprite, width: ring, height: ring, depth: 2, type: SpriteType.Simple, color: UITheme.Amber))
            .With(new TweenScale { From = new Vector3(1.35f), To = Vector3.One, Duration = FoundPopSeconds, Curve = Ease.cubeOut, Enabled = false })
            .Inactive();

        // Drawn one depth above the found ring, and its scale and alpha swing back and forth with
        // the same period, so they stay in step.
        var hint = Widget("Hint", UITheme.Sprite(RingSprite, width: ring, height: ring, depth: 3, type: SpriteType.Simple, color: UITheme.Cream))
            .With(new TweenScale { From = Vector3.One, To = new Vector3(1.18f), Duration = HintPulseSeconds, Style = TweenStyle.PingPong, Curve = Ease.sineInOut })
            .With(new TweenAlpha { From = 1f, To = 0.35f, Duration = HintPulseSeconds, Style = TweenStyle.PingPong, Curve = Ease.sineInOut })
            .Inactive();

        var answer = new AnswerObject { Index = spot.Index, m_successObject = found, m_hintObject = hint };
        return Node("AnswerObject_" + spot.Index.ToString(CultureInfo.InvariantCulture))
            .Tagged(AnswerObject.ColliderTag)
            .At(local.X, local.Y)
            .With(answer)
            .With(new BoxCollider2D { Size = new Vector2(spot.Width, spot.Height) })
            .Add(found, hint);
    }

    static string StripExtension(string file)
    {
        // A dot counts as an extension mark after the last slash: "a/pic.png" gives "a/pic", while
        // "a.b/pic" and a name without a dot stay whole.
        int dot = file.LastIndexOf('.');
        int slash = file.LastIndexOf('/');
        return dot > slash ? file[..dot] : file;
    }
}
